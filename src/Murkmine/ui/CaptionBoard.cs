using System.Numerics;

namespace Murkmine.UI;

/// <summary>
/// The lines of the captions: each sound heard is a line such as "[growl, behind you]", kept a little after the
/// sound ends so a short one can be read, newest last, at most <see cref="MaxLines"/>.
/// </summary>
public sealed class CaptionBoard
{
    public const int MaxLines = 3;

    /// <summary>Seconds a line stays after its sound was last heard.</summary>
    public const float HoldSeconds = 1.2f;

    // Each caption and direction is written once; after that a line costs no new string.
    private readonly Dictionary<(string, string?), string> _texts = new();
    private readonly string?[] _lines = new string?[MaxLines];
    private readonly float[] _left = new float[MaxLines];

    /// <summary>Where a sound lies in the head's axes (x right, y up, z ahead), in a caption's words; null with no place.</summary>
    public static string? Where(Vector3 direction)
    {
        if (direction == Vector3.Zero) return null;
        if (direction.Y > 0.75f) return "above";
        if (direction.Y < -0.75f) return "below";
        // A quarter round each way counts as ahead or behind, the rest as a side.
        float angle = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        return angle switch
        {
            > -45f and < 45f => "ahead",
            >= 45f and <= 135f => "right",
            <= -45f and >= -135f => "left",
            _ => "behind you",
        };
    }

    /// <summary>The line at a place on the board, oldest first; null where there is none.</summary>
    public string? Line(int index) => _lines[index];

    /// <summary>A sound with a caption is heard now, from a direction (null: no place).</summary>
    public void Hear(string caption, string? where)
    {
        if (!_texts.TryGetValue((caption, where), out var text))
            _texts[(caption, where)] = text = where == null ? $"[{caption}]" : $"[{caption}, {where}]";
        for (int i = 0; i < MaxLines; i++)
            if (ReferenceEquals(_lines[i], text)) { _left[i] = HoldSeconds; return; }
        // A new line goes last; when the board is full the oldest gives way.
        int free = Array.IndexOf(_lines, null);
        if (free < 0)
        {
            Shift(0);
            free = MaxLines - 1;
        }
        _lines[free] = text;
        _left[free] = HoldSeconds;
    }

    /// <summary>Moves time on: lines whose sound has not been heard for the hold time go.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < MaxLines; i++)
        {
            if (_lines[i] == null) continue;
            _left[i] -= dt;
            if (_left[i] <= 0f) Shift(i--);
        }
    }

    /// <summary>Empties the board.</summary>
    public void Clear() => Array.Clear(_lines);

    private void Shift(int from)
    {
        for (int i = from; i < MaxLines - 1; i++)
        {
            _lines[i] = _lines[i + 1];
            _left[i] = _left[i + 1];
        }
        _lines[MaxLines - 1] = null;
    }
}
