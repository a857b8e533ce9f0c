namespace Murkmine.Engine;

/// <summary>How much of an image is shown by its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A coloured rectangle, optionally textured and partly filled.</summary>
public sealed class UIImage : UIElement
{
    private Texture? _texture;
    private float _fill = 1f;
    private FillMethod _method;

    public Texture? Texture
    {
        get => _texture;
        set { _texture = value; Changed(); }
    }

    /// <summary>0 to 1; the share shown when <see cref="Method"/> is not None.</summary>
    public float FillAmount
    {
        get => _fill;
        set { _fill = Mathx.Clamp01(value); Changed(); }
    }

    public FillMethod Method
    {
        get => _method;
        set { _method = value; Changed(); }
    }
}
