using System.Numerics;

namespace Murkmine.Desktop.Rendering;

/// <summary>One mesh to draw this frame, with where it is and how it looks.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public SurfaceLook Look;
    public Matrix4x4 Model;
    public Vector3 Min;
    public Vector3 Max;
    public float Distance;

    /// <summary>What the queue sorts by: the distance from the eye to the box's centre.</summary>
    public float Order;
    public int Layer;

    /// <summary>The scissor it is drawn under, from <see cref="SightClips.For"/>.</summary>
    public int Clip;

    public static float OrderOf(Vector3 eye, Vector3 min, Vector3 max) => Vector3.Distance(eye, (min + max) * 0.5f);
}

/// <summary>A reusable list of draws, read back in distance order without allocating.</summary>
internal sealed class DrawQueue
{
    private DrawItem[] _items = new DrawItem[256];
    private float[] _keys = new float[256];
    private int[] _order = new int[256];

    public int Count { get; private set; }

    /// <summary>The i-th draw in the order of the last sort (or of adding, before any sort).</summary>
    public ref DrawItem this[int i] => ref _items[_order[i]];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in DrawItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }
        _order[Count] = Count;
        _items[Count++] = item;
    }

    public void SortNearFirst() => Sort(1f);

    public void SortFarFirst() => Sort(-1f);

    // Sorting plain float keys with an index array keeps clear of comparer boxing and delegates.
    private void Sort(float sign)
    {
        for (int i = 0; i < Count; i++)
        {
            _keys[i] = _items[i].Order * sign;
            _order[i] = i;
        }
        _keys.AsSpan(0, Count).Sort(_order.AsSpan(0, Count));
    }
}
