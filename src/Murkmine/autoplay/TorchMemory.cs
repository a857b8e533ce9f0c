namespace Murkmine.Autoplay;

/// <summary>What the player remembers of each torch's bar: the last share seen, when, and how fast it fell since.</summary>
public sealed class TorchMemory
{
    // A first guess at the burn, as a share of the bar per second, until two looks tell better.
    private const float GuessedBurn = 0.005f;

    private readonly float[] _level = [-1f, -1f, -1f, -1f];
    private readonly float[] _seen = new float[4];
    private readonly float[] _burn = [GuessedBurn, GuessedBurn, GuessedBurn, GuessedBurn];
    private readonly bool[] _poured = new bool[4];

    public void Saw(int torch, float level, float now)
    {
        int i = torch - 1;
        if (_level[i] >= 0f && !_poured[i] && now - _seen[i] > 5f && level < _level[i])
            _burn[i] = (_level[i] - level) / (now - _seen[i]);
        _level[i] = level;
        _seen[i] = now;
        _poured[i] = false;
    }

    /// <summary>The next look follows a pour, so it tells nothing of the burn.</summary>
    public void Poured(int torch) => _poured[torch - 1] = true;

    /// <summary>The share the torch should hold now; a torch never looked at counts as empty, so it gets a look.</summary>
    public float Guess(int torch, float now)
    {
        int i = torch - 1;
        return _level[i] < 0f ? 0f : _level[i] - _burn[i] * (now - _seen[i]);
    }
}
