namespace Murkmine.Engine;

/// <summary>Horizontal placement of text in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A line or block of text on a canvas.</summary>
public class UIText : UIElement
{
    private string _content = "";
    private float _fontSize = 32f;
    private TextAlign _align = TextAlign.Center;

    public string Content
    {
        get => _content;
        set
        {
            if (_content == value) return;
            _content = value ?? "";
            Changed();
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { _fontSize = value; Changed(); }
    }

    public TextAlign Align
    {
        get => _align;
        set { _align = value; Changed(); }
    }
}
