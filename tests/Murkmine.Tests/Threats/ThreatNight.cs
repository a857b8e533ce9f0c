using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Threats;

namespace Murkmine.Tests.Threats;

/// <summary>The real mine with play begun, torches that do not burn down, and the meter at its code defaults.</summary>
internal sealed class ThreatNight
{
    /// <summary>Meter seconds of one meter step at the fixed frame time.</summary>
    public const float Step = 4f * MineOptions.HeadlessFrame;

    public readonly MineFixture Night;

    public ThreatNight(int night)
    {
        Night = new MineFixture(new MineOptions
        {
            Night = night + 1,
            Seed = 11,
            Wind = false,
            Tune = prefs =>
            {
                ref var record = ref prefs.NightsSettings[night];
                record.torch1Consumption = record.torch2Consumption = record.torch3Consumption = record.torch4Consumption = 0f;
            },
        });
        Night.Step();
        Night.StartGame();
        // The frame that hands the player control after the opening.
        Night.Step();
        var m = Monsters;
        m.monsterMeterIncrement = 0.5f;
        m.monsterMeterTunnelsDecrement = 0.1f;
        m.monsterMeterTorchMinIncrement = 0.1f;
        m.monsterMeterTorchMaxIncrement = 1f;
        m.monsterMeterTorchTreshold = 80f;
        m.monsterMeterScareOff = 2f;
        m.monsterMeterScareOffBonus = 0f;
        m.monsterMeterScareOffDelay = 10f;
        m.monsterMeterScareTreshold = 90f;
        m.monsterMeterScareChance = 40f;
        m.monsterMeterScareTimer = 10f;
        // No ambient scare unless a test asks for one.
        m.ambientScareDelay = float.MaxValue;
        foreach (var torch in Game.Torches) torch.SetFuel(100f);
    }

    public Game Game => Night.Game;

    public MonsterController Monsters => Game.monsterController!;

    public World World => Night.World;

    /// <summary>Tonight's ambient scares are these, none seen yet.</summary>
    public void UseScares(params ScareTemplate[] scares)
    {
        Monsters.scarePrefabs.Clear();
        Monsters.scarePrefabs.AddRange(scares);
        Monsters.monsterPoolList.Clear();
        Night.Prefs.Scares.Clear();
        Monsters.FillPool(false);
    }

    /// <summary>Runs exactly one meter step in the next frame.</summary>
    public void MeterStep()
    {
        Monsters.frameCounter = 0;
        Night.Step();
    }

    /// <summary>A bare world scare with no looks to wait for, playing in <paramref name="rooms"/>.</summary>
    public static ScareTemplate Bare(string name, Action<Monster>? tune = null, params GameRooms[] rooms) => new(name, () =>
    {
        var root = new SceneObject(name);
        var monster = root.AddComponent<Monster>();
        monster.spawnPosition = new SceneObject("Spot", root.Transform);
        monster.myGraphics = new SceneObject("Body", root.Transform);
        monster.myAudio = root.AddComponent<AudioSource>();
        monster.availableRooms.AddRange(rooms.Length == 0 ? [GameRooms.tunnels] : rooms);
        monster.stopDelay = 1f;
        tune?.Invoke(monster);
        return root;
    });

    /// <summary>A kill template that builds only an empty object, for counting the rolls.</summary>
    public static ScareTemplate Marker(string name) => new(name, () => new SceneObject(name));

    /// <summary>A point straight ahead of the player's eye.</summary>
    public Vector3 Ahead(float distance, float right = 0f, float up = 0f)
    {
        var eye = Night.Rig.Eye.Transform;
        return eye.Position + eye.Forward * distance + eye.Right * right + eye.Up * up;
    }
}
