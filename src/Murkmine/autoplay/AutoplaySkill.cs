namespace Murkmine.Autoplay;

/// <summary>How well the game's own player plays, from 0 (does nothing at all) to 1 (quick, sure and careful).</summary>
public readonly record struct AutoplaySkill
{
    public const float Default = 0.75f;

    public AutoplaySkill(float level) => Level = Math.Clamp(level, 0f, 1f);

    public float Level { get; }

    public bool Plays => Level > 0f;

    private float By(float weakest, float best) => weakest + (best - weakest) * Level;

    /// <summary>Seconds between looking and acting.</summary>
    public float Reaction => By(1.1f, 0.15f);

    /// <summary>Cursor speed in window heights per second.</summary>
    public float AimSpeed => By(0.8f, 3.2f);

    /// <summary>How far off the middle of a target the cursor settles, in pixels.</summary>
    public float AimError => By(28f, 3f);

    /// <summary>Share of pickaxe swings that miss the block.</summary>
    public float MissChance => By(0.6f, 0.05f);

    /// <summary>Air in percent at which the player goes to the vent.</summary>
    public float AirLow => By(22f, 55f);

    /// <summary>A torch's bar share below which the player goes to refuel it.</summary>
    public float RefuelAt => By(0.1f, 0.45f);

    /// <summary>The vent's power bar share at which the player lets go of the engine; a weak one holds on too long.</summary>
    public float PowerLetGo => By(0.1f, 0.35f);

    /// <summary>Dread in percent at which the player goes to drive the things in the dark back.</summary>
    public float DreadHigh => By(90f, 45f);

    /// <summary>Chance per decision of standing lost in thought for a few seconds.</summary>
    public float Distraction => By(0.35f, 0f);
}
