using System.Numerics;
using Murkmine.Core;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Threats;
using Murkmine.UI;
using Murkmine.VR;

namespace Murkmine.Tests.Threats;

/// <summary>While a scare plays the view is the scare's; it begins only where the player can see it.</summary>
public sealed class ScareStagingTests
{
    public static TheoryData<string> Scares => new(Murkmine.Scenes.ThreatsBuilder.ScareNames);

    private static ScareTemplate Template(ThreatNight t, string name) =>
        t.Monsters.killPrefabs.Concat(t.Monsters.scarePrefabs).Single(s => s.Name == name);

    /// <summary>The room a scare is watched in: the first it may play in, the hub for those that may play anywhere.</summary>
    private static GameRooms RoomOf(ThreatNight t, string name)
    {
        var scare = Template(t, name).Spawn();
        var rooms = scare.GetComponent<Monster>()?.availableRooms ?? scare.GetComponent<Scare>()?.availableRooms ?? scare.GetComponent<KillScare>()!.availableRooms;
        scare.Destroy();
        return rooms.Count > 0 ? rooms[0] : GameRooms.tunnels;
    }

    /// <summary>
    /// The night's own interface as the player's camera draws it this frame: every world canvas but the wrist
    /// display, the laser, its cursor, the vent's gauges and the mine's lettering (the bomb's own clock aside).
    /// </summary>
    private static List<string> InterfaceInView(ThreatNight t)
    {
        var p = t.World.Presentation;
        var camera = p.MainCamera!;
        var hud = HUD.Instance!.SceneObject.Transform;
        var bomb = t.Game.bombController.Transform;
        var seen = new List<string>();
        foreach (var c in p.Canvases)
            if (c.Mode == CanvasMode.World && !c.Transform.IsChildOf(hud) && camera.Draws(c.SceneObject.Layer)) seen.Add(c.SceneObject.Name);
        foreach (var l in p.Lines)
            if (l.Enabled && camera.Draws(l.SceneObject.Layer)) seen.Add(l.SceneObject.Name);
        foreach (var text in p.Texts)
            if (!text.Transform.IsChildOf(bomb) && camera.Draws(text.SceneObject.Layer)) seen.Add(text.SceneObject.Name);
        var laser = t.World.FindComponent<LaserPointer>()!;
        var gauges = t.World.Find("VentRoom/VentBoard")!.Transform;
        foreach (var r in p.Renderers)
            if ((r == laser.Cursor || r.Transform.IsChildOf(gauges)) && r.Enabled && camera.Draws(r.SceneObject.Layer)) seen.Add(r.SceneObject.Name);
        return seen;
    }

    /// <summary>
    /// Spawns the scare and plays the player's part it waits for: looks at its arming point, then away (a body takes
    /// its spot unseen), then at its trigger point, and for the wall's leaper breaks its stone; steps until it plays.
    /// </summary>
    private static SceneObject SpawnAndWatch(ThreatNight t, string name, Action<SceneObject>? eachFrame = null)
    {
        var scare = t.Monsters.Spawn(Template(t, name));
        scare.AddComponent<ScareRehearsal>();
        var monster = scare.GetComponent<Monster>();
        var eye = t.Night.Rig.CenterEyeAnchor.Transform;
        int frames = 0;
        bool playing = t.Night.Host.StepUntil(() =>
        {
            eachFrame?.Invoke(scare);
            if (ScareStage.Instance!.IsPlaying) return true;
            if (monster != null && !monster.IsReadyToScare)
            {
                var arm = monster.viewportActivationPosition;
                var at = arm != null && frames < 60 ? arm : monster.viewportPosition;
                if (arm != null && frames is >= 60 and < 90) eye.LookAt(eye.Position * 2f - monster.viewportPosition!.Transform.Position);
                else if (at != null) eye.LookAt(at.Transform.Position);
            }
            frames++;
            return false;
        }, 20 * 90);
        Assert.True(playing, name + " never played");
        return scare;
    }

    [Theory]
    [MemberData(nameof(Scares))]
    public void While_a_scare_plays_none_of_the_interface_is_in_view_and_afterwards_it_is_back(string name)
    {
        var t = new ThreatNight(2);
        var room = RoomOf(t, name);
        if (room != GameRooms.tunnels) t.Night.GoTo(room);
        t.Night.Step(10);
        var before = InterfaceInView(t);
        Assert.Contains("LaserPointer", before);
        Assert.Contains(before, n => n.EndsWith("RoomGUI", StringComparison.Ordinal));

        SpawnAndWatch(t, name);
        var stage = ScareStage.Instance!;
        for (int i = 0; i < 6 * 90 && stage.IsPlaying && t.Game.CurrentRoom != GameRooms.gameover; i++)
        {
            t.Night.Step();
            if (stage.IsPlaying) Assert.Equal("", string.Join(", ", InterfaceInView(t)));
        }

        if (t.Game.IsEnd)
        {
            // After a kill it all stays away until the game-over screen, which brings the laser back to aim with.
            Assert.True(t.Night.Host.StepUntil(() => t.Game.gameOverGUI.SceneObject.ActiveSelf, 20 * 90));
            t.Night.Step();
            var over = InterfaceInView(t);
            Assert.Contains("GameOverGUI", over);
            Assert.Contains("LaserPointer", over);
            AssertLevelAndInView(t, t.Game.gameOverGUI.Transform);
            Assert.Equal(t.Monsters.KillScareLine, t.Game.gameOverCause.Content);
            return;
        }
        Assert.True(t.Night.Host.StepUntil(() => !stage.IsPlaying, 10 * 90), name + " never ended");
        t.Night.Step();
        var after = InterfaceInView(t);
        Assert.Contains("LaserPointer", after);
        Assert.Contains(before.First(n => n.EndsWith("RoomGUI", StringComparison.Ordinal)), after);
    }

    /// <summary>The screen stands upright before the eye, and the view itself is not rolled or tipped.</summary>
    internal static void AssertLevelAndInView(ThreatNight t, Transform panel)
    {
        var camera = t.World.Presentation.MainCamera!;
        var at = camera.WorldToViewportPoint(panel.Position);
        Assert.True(at.Z > 0f && at.X is > 0.35f and < 0.65f && at.Y is > 0.3f and < 0.7f, $"the screen is at {at} in the view");
        Assert.InRange(Vector3.Dot(panel.Up, Vector3.UnitY), 0.999f, 1.001f);
        Assert.InRange(MathF.Abs(camera.Transform.Right.Y), 0f, 0.01f);
        var heading = camera.Transform.Forward with { Y = 0f };
        Assert.InRange(Vector3.Dot(panel.Forward, Vector3.Normalize(heading)), 0.999f, 1.001f);
    }

    [Theory]
    [MemberData(nameof(Scares))]
    public void No_scare_begins_before_its_room_is_reached_and_its_fog_open(string name)
    {
        var t = new ThreatNight(2);
        var room = RoomOf(t, name);
        // Spawned as the player sets off for its room from another one.
        if (room == GameRooms.tunnels)
        {
            t.Night.GoTo(GameRooms.vent);
            t.Night.Click(t.Game.OnClickButtonTunnelsRoom);
        }
        else
            t.Night.Click(room switch
            {
                GameRooms.tunnel1 => t.Game.OnClickButtonTunnel1,
                GameRooms.tunnel2 => t.Game.OnClickButtonTunnel2,
                GameRooms.tunnel3 => t.Game.OnClickButtonTunnel3,
                GameRooms.tunnel4 => t.Game.OnClickButtonTunnel4,
                GameRooms.vent => t.Game.OnClickButtonVentRoom,
                _ => t.Game.OnClickButtonDigRoom,
            });
        var render = t.World.Presentation.Render;
        (GameRooms Room, bool Moving, float Fog)? began = null;
        // Begun: armed, about to play; a screen scare may then close the fog round itself before it shows.
        static bool Armed(SceneObject s) => s.GetComponent<Monster>()?.IsReadyToScare ?? s.GetComponent<Scare>()?.IsReadyToScare ?? s.GetComponent<KillScare>()!.isReadyToScare;
        SpawnAndWatch(t, name, scare =>
        {
            if (began == null && (Armed(scare) || ScareStage.Instance!.IsPlaying)) began = (t.Game.cameraTransitions.targetRoom, t.Game.cameraTransitions.IsInTransition, render.FogEnd);
        });
        began ??= (t.Game.cameraTransitions.targetRoom, t.Game.cameraTransitions.IsInTransition, render.FogEnd);
        Assert.Equal(room, began.Value.Room);
        Assert.False(began.Value.Moving);
        float open = room is >= GameRooms.tunnel1 and <= GameRooms.tunnel4 ? 10f : 20f;
        Assert.InRange(began.Value.Fog, open * 0.95f, open);
    }

    [Fact]
    public void The_watcher_never_steps_onto_its_spot_in_view()
    {
        var t = new ThreatNight(2);
        t.Night.Step(10);
        var camera = t.World.Presentation.MainCamera!;
        bool offstage = true, arrivedInView = false, arrived = false;
        SpawnAndWatch(t, "Watcher", scare =>
        {
            var m = scare.GetComponent<Monster>()!;
            bool now = m.myGraphics.Transform.Position.Y < -40f;
            if (offstage && !now)
            {
                arrived = true;
                var v = camera.WorldToViewportPoint(m.spawnPosition.Transform.Position + Vector3.UnitY);
                arrivedInView = v.Z > 0f && v.X is > -0.1f and < 1.1f && v.Y is > -0.1f and < 1.1f;
            }
            offstage = now;
        });
        Assert.True(arrived);
        Assert.False(arrivedInView, "the Watcher came out of nothing in front of the player");
    }

    [Fact]
    public void Nothing_comes_during_the_opening_before_the_player_has_control()
    {
        var night = new GameCore.MineNight(1);
        var game = night.Game;
        Assert.True(night.Host.StepUntil(() => game.IsGame, 600));
        var lunge = game.monsterController!.Spawn(game.monsterController.killPrefabs.Single(k => k.Name == "Lunge")).GetComponent<Monster>()!;
        var eye = night.World.Find("CameraRig/TrackingSpace/CenterEyeAnchor")!.Transform;
        var render = night.World.Presentation.Render;
        Assert.True(night.Host.StepUntil(() =>
        {
            eye.LookAt(lunge.viewportPosition!.Transform.Position);
            if (!lunge.IsReadyToScare) return false;
            Assert.True(game.introOvr);
            Assert.InRange(render.FogEnd, 19f, 20f);
            return true;
        }, 20 * 90));
    }
}
