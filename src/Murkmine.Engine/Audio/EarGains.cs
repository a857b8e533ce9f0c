namespace Murkmine.Engine;

/// <summary>How one sound reaches the two ears: a gain for each and how much of its highs the head takes away (0 none, 1 all it can).</summary>
public readonly record struct EarGains(float Left, float Right, float Darkness)
{
    /// <summary>A sound with no place: the same in both ears.</summary>
    public static readonly EarGains Flat = new(1f, 1f, 0f);

    public EarGains Scaled(float gain) => new(Left * gain, Right * gain, Darkness);
}
