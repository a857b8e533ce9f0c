using System.Globalization;
using System.Numerics;
using Murkmine.Engine;
using Murkmine.Threats;

namespace Murkmine.Autoplay;

/// <summary>
/// What a player sees on the screen: the captions and buttons of the panels in view, the readings of the wrist
/// display, the warning signs, the torches' bars, the eyes in the dark and where things stand in the picture.
/// Nothing of the game's state.
/// </summary>
public sealed class PlayerSight
{
    // A panel fainter than this is still fading in or out: not yet something to press.
    private const float Readable = 0.6f;

    // Stones further than this behind the nearest one stand in a deeper layer of the wall.
    private const float LayerDepth = 0.8f;

    // Metres from the eye within which a stone of the wall can be struck: the near layer, also its lower corners.
    private const float Reach = 2.6f;

    private readonly World _world;
    private readonly SceneObject?[] _flames = new SceneObject?[4];
    private SceneObject? _ventButton;
    private SceneObject? _overload;
    private SceneObject? _powerBar;
    private SceneObject? _gascan;
    private SceneObject? _pickAxe;
    private SceneObject? _wall;
    private Scene? _scene;
    private readonly List<Eyes> _eyes = new();
    private readonly List<float> _depths = new();
    private double _eyesListedAt = double.MinValue;

    public PlayerSight(World world) => _world = world;

    public Vector2 Screen => _world.Input.ScreenSize;

    private Camera? Eye => _world.Presentation.MainCamera;

    /// <summary>Looks the mine's fixed things up once per scene: the torches, the vent's button and bars, the can.</summary>
    private void Know()
    {
        var scene = _world.Director.Active;
        if (_scene == scene) return;
        _scene = scene;
        for (int n = 1; n <= 4; n++)
        {
            _flames[n - 1] = _world.Find("Torch" + n)?.Transform.Find("Flame")?.SceneObject;
        }
        _ventButton = _world.Find("StartButton");
        _overload = _world.Find("VentOverloaded");
        _powerBar = _world.Find("PowerSegments");
        _gascan = _world.Find("Gascan");
        _pickAxe = _world.Find("PickAxe");
        _wall = _world.Find("DigRoom")?.Transform.Find("Wall")?.SceneObject;
        _eyes.Clear();
        _eyesListedAt = double.MinValue;
    }

    /// <summary>Where a world point falls on the screen, in window pixels from the top left; false behind the eye or off screen.</summary>
    public bool OnScreen(Vector3 world, out Vector2 pixel)
    {
        pixel = default;
        var eye = Eye;
        if (eye == null) return false;
        var v = eye.WorldToViewportPoint(world);
        if (v.Z <= 0.05f || v.X < 0.02f || v.X > 0.98f || v.Y < 0.02f || v.Y > 0.98f) return false;
        var s = Screen;
        pixel = new Vector2(v.X * s.X, (1f - v.Y) * s.Y);
        return true;
    }

    /// <summary>A button with that caption, lit well enough to press and in view.</summary>
    public bool Button(string caption, out Vector2 pixel) => Button(caption, out pixel, out _, out _);

    /// <summary>
    /// As <see cref="Button(string, out Vector2)"/>; <paramref name="warned"/> tells whether a warning sign glows on
    /// it, <paramref name="fill"/> how far its glow has filled under a held trigger.
    /// </summary>
    public bool Button(string caption, out Vector2 pixel, out bool warned, out float fill)
    {
        pixel = default;
        warned = false;
        fill = 0f;
        var canvases = _world.Presentation.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.Mode != CanvasMode.World) continue;
            var elements = canvas.Elements;
            for (int i = 0; i < elements.Count; i++)
            {
                if (elements[i] is not UIText text || text.Content != caption) continue;
                var plate = text.Transform.Parent?.SceneObject;
                if (plate?.GetComponent<UIButton>() == null) continue;
                var image = plate.GetComponent<UIImage>();
                if (image == null || image.Opacity() < Readable * image.Color.A || !image.IsInteractable()) continue;
                if (!OnScreen(plate.Transform.Position, out pixel)) continue;
                warned = Warned(plate.Transform);
                fill = plate.Transform.Find("Fill")?.SceneObject.GetComponent<UIImage>()?.FillAmount ?? 0f;
                return true;
            }
        }
        return false;
    }

    private static bool Warned(Transform button)
    {
        for (int i = 0; i < button.ChildCount; i++)
        {
            var child = button.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() == null) continue;
            var sign = child.GetComponentInChildren<UIImage>();
            if (sign != null && sign.IsActiveAndEnabled && sign.Opacity() > 0.1f) return true;
        }
        return false;
    }

    /// <summary>Whether a text with exactly that content, not a button's caption, is shown on a panel in front of the eye.</summary>
    public bool Sees(string content)
    {
        var canvases = _world.Presentation.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var elements = canvas.Elements;
            for (int i = 0; i < elements.Count; i++)
                if (elements[i] is UIText text && text.Content == content && text.Opacity() > 0.3f &&
                    text.Transform.Parent?.SceneObject.GetComponent<UIButton>() == null &&
                    (canvas.Mode == CanvasMode.Screen || OnScreen(text.Transform.Position, out _)))
                    return true;
        }
        return false;
    }

    /// <summary>A percent the wrist display shows under that label ("AIR", "FUEL", "DREAD"); null while it is not shown.</summary>
    public float? Reading(string label)
    {
        var canvases = _world.Presentation.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var elements = canvases[c].Elements;
            for (int i = 0; i < elements.Count; i++)
            {
                if (elements[i] is not UIText text || text.Content != label) continue;
                var value = text.Transform.Parent?.Find("Value")?.SceneObject.GetComponent<UIText>();
                if (value == null || !value.IsActiveAndEnabled) continue;
                var content = value.Content;
                if (content.EndsWith('%') &&
                    float.TryParse(content.AsSpan(0, content.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float percent))
                    return percent;
            }
        }
        return null;
    }

    /// <summary>The share of a visible bar's segments that are lit, from its canvas of that name in view; null when none is.</summary>
    public float? Bar(string canvasName)
    {
        var canvases = _world.Presentation.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.SceneObject.Name != canvasName || !OnScreen(canvas.Transform.Position, out _)) continue;
            var elements = canvas.Elements;
            int lit = 0, all = 0;
            for (int i = 0; i < elements.Count; i++)
            {
                if (elements[i] is not UIImage image || image.SceneObject == canvas.SceneObject) continue;
                all++;
                if (image.Opacity() > 0.5f) lit++;
            }
            if (all > 0) return (float)lit / all;
        }
        return null;
    }

    /// <summary>The number (1 to 4) of the torch nearest in view, or 0; with where its flame shows.</summary>
    public int TorchInView(out Vector2 flame)
    {
        Know();
        flame = default;
        var eye = Eye;
        if (eye == null) return 0;
        int best = 0;
        float nearest = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            var f = _flames[i];
            if (f == null || !f.ActiveInHierarchy || !OnScreen(f.Transform.Position, out var at)) continue;
            float d = Vector3.DistanceSquared(f.Transform.Position, eye.Transform.Position);
            if (d >= nearest) continue;
            nearest = d;
            best = i + 1;
            flame = at;
        }
        return best;
    }

    /// <summary>The tunnel (1 to 4) whose eyes glow in view the most, or 0 when no eyes show.</summary>
    public int EyesInView()
    {
        Know();
        if (_world.Clock.RealTime >= _eyesListedAt + 2.0)
        {
            // Pairs come and go from a pool; listing them now and then is enough for a glance.
            _eyesListedAt = _world.Clock.RealTime;
            _eyes.Clear();
            _eyes.AddRange(_world.FindComponents<Eyes>());
        }
        Span<int> seen = stackalloc int[4];
        foreach (var pair in _eyes)
        {
            if (pair.IsDestroyed || pair.SpawnIndex is < 0 or > 3) continue;
            var glow = pair.eyes.Count > 0 ? pair.eyes[0] : null;
            if (glow == null || !glow.IsActiveAndEnabled || glow.Material is not { Color.A: > 0.3f } ||
                !OnScreen(glow.Transform.Position, out _))
                continue;
            seen[pair.SpawnIndex]++;
        }
        int best = 0;
        for (int i = 0; i < 4; i++)
            if (seen[i] > 0 && (best == 0 || seen[i] > seen[best - 1])) best = i + 1;
        return best;
    }

    /// <summary>The vent engine's start button, while it is in view.</summary>
    public bool VentButton(out Vector2 pixel)
    {
        Know();
        pixel = default;
        return _ventButton is { ActiveInHierarchy: true } && OnScreen(_ventButton.Transform.Position, out pixel);
    }

    /// <summary>The vent's power bar, 0 to 1, counting its lit segments; null out of view.</summary>
    public float? Power()
    {
        Know();
        if (_powerBar is not { ActiveInHierarchy: true } || !OnScreen(_powerBar.Transform.Position, out _)) return null;
        var bar = _powerBar.Transform;
        int lit = 0;
        for (int i = 0; i < bar.ChildCount; i++)
            if (bar.GetChild(i).SceneObject.ActiveSelf) lit++;
        return bar.ChildCount == 0 ? null : (float)lit / bar.ChildCount;
    }

    /// <summary>The engine's overload sign glows.</summary>
    public bool Overloaded()
    {
        Know();
        return _overload is { ActiveInHierarchy: true };
    }

    /// <summary>The gas can standing in view, where the middle of its body shows.</summary>
    public bool Gascan(out Vector2 pixel)
    {
        Know();
        pixel = default;
        var body = _gascan?.Transform.Find("Mesh")?.SceneObject.GetComponent<MeshRenderer>();
        if (_gascan is not { ActiveInHierarchy: true } || body?.Mesh is not { } mesh) return false;
        return OnScreen(body.Transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f), out pixel);
    }

    /// <summary>The pickaxe in view, where the middle of its head and handle shows.</summary>
    public bool PickAxe(out Vector2 pixel)
    {
        pixel = default;
        return PickAxeMiddle() is Vector3 at && OnScreen(at, out pixel);
    }

    /// <summary>Where the pickaxe stands in the view, 0 to 1 across it, also when it is off to a side; false when it is not there.</summary>
    public bool PickAxeInView(out Vector2 viewport) => InView(PickAxeMiddle(), out viewport);

    private Vector3? PickAxeMiddle()
    {
        Know();
        var body = _pickAxe?.GetComponentInChildren<MeshRenderer>();
        if (_pickAxe is not { ActiveInHierarchy: true } || body?.Mesh is not { } mesh || !body.Enabled) return null;
        return body.Transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
    }

    private bool InView(Vector3? world, out Vector2 viewport)
    {
        viewport = default;
        var eye = Eye;
        if (world is not Vector3 at || eye == null) return false;
        var v = eye.WorldToViewportPoint(at);
        // Behind the eye the projection flips; what matters is which way to turn.
        viewport = v.Z > 0f ? new Vector2(v.X, v.Y) : new Vector2(v.X < 0.5f ? 2f : -1f, 0.5f);
        return true;
    }

    /// <summary>
    /// The standing stones of the wall's nearest layer in view, the upper row first and the middle of it first; a point
    /// low on each front face. Stones seen further back through a gap are out of reach and left out.
    /// </summary>
    public void Stones(List<Vector2> into)
    {
        Know();
        into.Clear();
        _depths.Clear();
        var eye = Eye;
        if (_wall is not { ActiveInHierarchy: true } || eye == null) return;
        var wall = _wall.Transform;
        float nearest = float.MaxValue;
        for (int i = 0; i < wall.ChildCount; i++)
        {
            var stone = wall.GetChild(i).SceneObject;
            if (!stone.ActiveInHierarchy || !stone.Name.StartsWith("Block", StringComparison.Ordinal)) continue;
            var face = stone.GetComponentInChildren<MeshRenderer>();
            // A hand's breadth below the middle of the face, where a chop coming down lands on it.
            var point = stone.Transform.Position - new Vector3(0f, 0.1f, 0f);
            if (face is not { Enabled: true } || !OnScreen(point, out var at)) continue;
            // A layer further on, seen through a gap, stands beyond the swing.
            if (Vector3.Distance(point, eye.Transform.Position) > Reach) continue;
            float depth = eye.WorldToViewportPoint(point).Z;
            nearest = MathF.Min(nearest, depth);
            into.Add(at);
            _depths.Add(depth);
        }
        for (int i = into.Count - 1; i >= 0; i--)
            if (_depths[i] > nearest + LayerDepth) into.RemoveAt(i);
        // The upper row first, where a chop from shoulder height lands; within a row the one nearest the middle.
        float middle = Screen.X * 0.5f, row = 0.05f * Screen.Y;
        into.Sort((a, b) => MathF.Abs(a.Y - b.Y) > row ? a.Y.CompareTo(b.Y) : MathF.Abs(a.X - middle).CompareTo(MathF.Abs(b.X - middle)));
    }

    /// <summary>Where the nearest standing stone within reach lies in the view, also when it is out of it; false when none does.</summary>
    public bool StoneInView(out Vector2 viewport)
    {
        Know();
        viewport = default;
        var eye = Eye;
        if (_wall is not { ActiveInHierarchy: true } || eye == null) return false;
        var wall = _wall.Transform;
        float best = Reach;
        bool found = false;
        for (int i = 0; i < wall.ChildCount; i++)
        {
            var stone = wall.GetChild(i).SceneObject;
            if (!stone.ActiveInHierarchy || !stone.Name.StartsWith("Block", StringComparison.Ordinal)) continue;
            if (stone.GetComponentInChildren<MeshRenderer>() is not { Enabled: true }) continue;
            var point = stone.Transform.Position - new Vector3(0f, 0.1f, 0f);
            float distance = Vector3.Distance(point, eye.Transform.Position);
            if (distance >= best || !InView(point, out var v)) continue;
            best = distance;
            viewport = v;
            found = true;
        }
        return found;
    }
}
