using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Threats;

namespace Murkmine.App;

/// <summary>Measures one night as it is played, for the runs table: the lowest air, the time with a torch out, how it ended.</summary>
public sealed class RunWatch
{
    private Game? _game;
    private MonsterController? _monsters;
    private SceneObject? _setBomb;

    public float MinAir { get; private set; } = float.MaxValue;

    /// <summary>Game seconds during which at least one torch was dark.</summary>
    public float TorchOutSeconds { get; private set; }

    /// <summary>Game seconds of play, from the opening's end.</summary>
    public float PlaySeconds { get; private set; }

    /// <summary>Game seconds since the night ended; below 0 while it runs.</summary>
    public float EndedFor { get; private set; } = -1f;

    public bool Won { get; private set; }

    /// <summary>The highest the monster meter stood.</summary>
    public float PeakDread { get; private set; }

    /// <summary>The kill scare that took the night, if one did.</summary>
    public string? KillScare { get; private set; }

    /// <summary>Game seconds of play until the wall was through and the bomb came to hand; null if it never did.</summary>
    public float? BreakthroughSeconds { get; private set; }

    /// <summary>After every frame.</summary>
    public void Observe(World world)
    {
        _game ??= world.FindComponent<Game>();
        _monsters ??= world.FindComponent<MonsterController>();
        // The bomb's prompt comes up once the last layer of the wall is through.
        _setBomb ??= world.Find("SetBomb");
        var game = _game;
        if (game == null || !game.IsGame) return;
        float dt = world.Clock.DeltaTime;
        if (_monsters != null) PeakDread = MathF.Max(PeakDread, MathF.Min(100f, _monsters.monsterMeter));
        if (game.IsEnd)
        {
            Won = game.IsWin;
            KillScare ??= _monsters?.KillScareName;
            EndedFor = EndedFor < 0f ? 0f : EndedFor + world.Clock.UnscaledDeltaTime;
            return;
        }
        PlaySeconds += dt;
        if (BreakthroughSeconds == null && _setBomb is { ActiveSelf: true }) BreakthroughSeconds = PlaySeconds;
        MinAir = MathF.Min(MinAir, game.currentOxygen);
        foreach (var torch in game.Torches)
            if (torch.GetFuel() <= 0f || torch.IsWinded)
            {
                TorchOutSeconds += dt;
                break;
            }
    }
}
