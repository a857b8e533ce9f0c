/*
 * Spawns the kill templates GrizzSlash, GrizzoScareMaim, SpiderDigBlock and PelkoHeadJump in a
 * ThreatNight and follows them to the game over screen, checking timing, camera, blood and the
 * death count. A test usually moves the player to a room first, spawns the kill with SpawnKill,
 * then steps the night with SecondsUntil until a condition holds. Later tests drive the GameDebug
 * panel, from the headset and from the desktop, and check the eye glow and the command line.
 * Monsters, game, rig and preferences are shared through the ThreatNight, so each test creates its
 * own.
 */
using System.Numerics;
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Scenes;
using Murkmine.Threats;

namespace Murkmine.Tests.Threats;

/// <summary>The four scripted kills of the real mine, and the scare test panel.</summary>
public sealed class KillScareTests
{
    /// <summary>Spawns the mine's kill template of that name, as the monster controller does.</summary>
    private static SceneObject SpawnKill(ThreatNight t, string name) =>
        t.Monsters.Spawn(t.Monsters.killPrefabs.Single(k => k.Name == name));

    /// <summary>Breaks the front stone of a slot at once, as a critical blow of the pickaxe would.</summary>
    private static void Break(ThreatNight t, int slot)
    {
        // With one life left a single Hit is enough, and clearing hitTimeout keeps an earlier blow
        // from holding this one back.
        var block = t.Game.blockController.activeBlocks[slot];
        block.currentLives = 1;
        block.hitTimeout = 0f;
        block.Hit();
    }

    /// <summary>Game seconds from now until <paramref name="done"/> holds, at most <paramref name="limit"/>.</summary>
    private static float SecondsUntil(ThreatNight t, Func<bool> done, float limit = 20f)
    {
        float from = Time.GameTime;
        // The limit is turned into steps at 90 a second, so the default of 20 s allows 1800.
        // Running out of steps fails the test here, so a caller only gets a time for something
        // that did happen.
        Assert.True(t.Night.Host.StepUntil(done, (int)(limit * 90f)), "never happened");
        return Time.GameTime - from;
    }

    [Theory]
    [InlineData("GrizzSlash", GameRooms.tunnel2, "killed")]
    // The rock calls up the collapse's rubble to lie on.
    [InlineData("GrizzoScareMaim", GameRooms.vent, "avalancheDeath")]
    [InlineData("SpiderDigBlock", GameRooms.dig, "killed")]
    [InlineData("PelkoHeadJump", GameRooms.tunnel3, "killed")]
    public void Every_kill_ends_on_the_game_over_screen_with_one_death(string name, GameRooms room, string result)
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(room);
        // The count is kept in the preferences, so the test compares it with its value before the
        // kill instead of expecting exactly one.
        int deaths = t.Night.Prefs.DeathCount;
        var scare = SpawnKill(t, name);
        // The leaper is the one kill here that waits for the player to act; the other three run to
        // their end by themselves.
        if (scare.GetComponent<SpiderDigBlock>() is { } leaper)
        {
            // It watches its stone once the player can see the wall.
            Assert.True(t.Night.Host.StepUntil(() => leaper.isReadyToScare, 30));
            t.Night.Step(2);
            Break(t, leaper.blockID);
        }
        SecondsUntil(t, () => t.Game.CurrentRoom == GameRooms.gameover);
        Assert.True(t.Game.IsEnd);
        Assert.Equal(result, t.Game.NightResult);
        Assert.Equal(deaths + 1, t.Night.Prefs.DeathCount);
        Assert.Equal(name, t.Monsters.KillScareName);
        // Five more seconds on the game over screen show that the death is not counted a second
        // time.
        t.Night.StepSeconds(5f);
        Assert.Equal(deaths + 1, t.Night.Prefs.DeathCount);
        // A kill may hang the rig under its own objects, as the slash does, so the rig must
        // outlive the kill's removal.
        Assert.False(t.Night.Rig.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("GrizzSlash", GameRooms.tunnel2)]
    [InlineData("GrizzoScareMaim", GameRooms.vent)]
    public void After_the_blow_the_fog_closes_and_the_game_over_screen_comes_two_seconds_into_the_dark(string name, GameRooms room)
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(room);
        SpawnKill(t, name);
        // The clock starts only when the night has ended and the fog is told to close, so the time
        // before the blow, which differs from kill to kill, is left out.
        SecondsUntil(t, () => t.Game.IsEnd && t.Game.cameraTransitionFogTarget == 0f);
        // The precision of 1 compares to a tenth of a second, since a time measured in whole steps
        // seldom hits the value exactly.
        Assert.Equal(2f, SecondsUntil(t, () => t.Game.CurrentRoom == GameRooms.gameover), 1);
    }

    [Fact]
    public void Each_kill_has_rooms_of_its_own_and_together_they_reach_every_part_of_the_mine()
    {
        var t = new ThreatNight(2);
        var rooms = new Dictionary<string, List<GameRooms>>();
        foreach (var template in KillScares.All())
        {
            var o = template.Spawn();
            // The rooms come from the KillScare component where the template has one, and
            // otherwise from its Monster component, which must then be there.
            rooms[template.Name] = o.GetComponent<KillScare>()?.availableRooms ?? o.GetComponent<Monster>()!.availableRooms;
            Assert.NotEmpty(rooms[template.Name]);
            Assert.Contains(template.Name, t.Monsters.killPrefabs.Select(k => k.Name));
            o.Destroy();
        }
        var all = rooms.Values.SelectMany(r => r).ToList();
        // The counts agree only if no room is named twice, either by two kills or within one
        // kill's own list.
        Assert.Equal(all.Count, all.Distinct().Count());
        foreach (var room in new[] { GameRooms.vent, GameRooms.dig, GameRooms.tunnel1, GameRooms.tunnel3 }) Assert.Contains(room, all);
    }

    [Fact]
    public void The_slash_waits_out_a_running_room_change_and_draws_blood_half_a_second_after_the_blow()
    {
        var t = new ThreatNight(2);
        // The click starts a real room change, and the step after it gets the transition under way
        // before the slash is spawned.
        t.Night.Click(t.Game.OnClickButtonTunnel1);
        t.Night.Step();
        Assert.True(t.Game.cameraTransitions.isInTransition);
        var slash = SpawnKill(t, "GrizzSlash").GetComponent<GrizzSlash>()!;
        while (t.Game.cameraTransitions.isInTransition)
        {
            // As long as the camera is still moving between rooms the night must not be ended, so
            // this is checked before each step.
            Assert.False(t.Game.IsEnd);
            t.Night.Step();
        }
        SecondsUntil(t, () => slash.myAudioSlash.IsPlaying, 1f);
        Assert.True(t.Game.IsEnd);
        // The rig hangs under the slash's turning part, so the player's view turns along with it.
        Assert.Same(slash.rotationTransform.Transform, t.Night.Rig.Transform.Parent);
        var blood = t.Game.bloodGUI!;
        Assert.False(blood.SceneObject.ActiveSelf);
        // The wait is measured from the first frame on which the slash is heard.
        Assert.Equal(0.5f, SecondsUntil(t, () => blood.SceneObject.ActiveSelf, 1f), 1);
    }

    /// <summary>
    /// The two distances lie just either side of 2.5: at 2.4 the rock falls, at 2.6 it stays up.
    /// </summary>
    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    public void The_rock_falls_only_once_the_player_stands_within_two_and_a_half_of_it(float away, bool falls)
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.vent);
        var maim = SpawnKill(t, "GrizzoScareMaim").GetComponent<GrizzoScareMaim>()!;
        var rock = maim.avalancheBlock.GetComponentInChildren<Rigidbody>()!;
        t.Night.Step();
        // The block is shifted after the first step and along X alone, so its place changes by
        // exactly the distance under test.
        maim.avalancheBlock.Transform.Position += new Vector3(away, 0f, 0f);
        t.Night.StepSeconds(maim.startDelay + 0.5f);
        // The night ends in both cases; the distance only decides whether the rock is let go.
        Assert.True(t.Game.IsEnd);
        // A kinematic body is not moved by physics, so the rock hangs while IsKinematic is true
        // and falls once it is false.
        Assert.Equal(falls, !rock.IsKinematic);
        if (falls) return;
        // The night stays ended and the scare keeps waiting.
        t.Night.StepSeconds(20f);
        Assert.True(rock.IsKinematic);
        Assert.NotEqual(GameRooms.gameover, t.Game.CurrentRoom);
    }

    [Fact]
    public void The_rock_that_is_no_kill_still_reaches_the_game_over_screen_without_taking_the_night()
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.vent);
        int deaths = t.Night.Prefs.DeathCount;
        var maim = SpawnKill(t, "GrizzoScareMaim").GetComponent<GrizzoScareMaim>()!;
        // Cleared before the first step, so the scare runs its whole course as one that takes no
        // life.
        maim.isKillScare = false;
        var head = t.Night.Rig.CenterEyeAnchor.GetComponent<BoxCollider>()!;
        // The head's collider is off until the rock is let go, and is expected on in the same
        // check that finds the rock falling.
        Assert.False(head.Enabled);
        SecondsUntil(t, () => !maim.avalancheBlock.GetComponentInChildren<Rigidbody>()!.IsKinematic, 5f);
        Assert.True(head.Enabled);
        Assert.False(t.Game.IsEnd);
        SecondsUntil(t, () => !t.Game.cameraTransitions.isActive, 3f);
        var eyes = maim.eyesRenderers[0].Material!;
        SecondsUntil(t, () => t.Game.CurrentRoom == GameRooms.gameover);
        // The game over screen is reached although IsEnd was never set, so code that reads the
        // room alone cannot tell that a night was lost.
        Assert.False(t.Game.IsEnd);
        Assert.Equal(deaths, t.Night.Prefs.DeathCount);
        // The view lies on the floor; the eyes glow unfogged in the closed dark.
        Assert.InRange(t.Night.Rig.Eye.Transform.Position.Y, 0.1f, 0.6f);
        Assert.Equal(0f, eyes.GetFloat("_FogFactor"), 3);
        Assert.True(maim.grizzo.ActiveSelf);
    }

    [Fact]
    public void The_leaper_keeps_still_while_its_slot_stays_empty_and_leaps_when_a_stone_there_breaks()
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.dig);
        var wall = t.Game.blockController;
        var leaper = SpawnKill(t, "SpiderDigBlock").GetComponent<SpiderDigBlock>()!;
        int slot = leaper.blockID;
        // An empty slot must not set off the leap: it is a stone breaking that does, not a stone
        // being absent.
        wall.activeBlockStates[slot] = false;
        t.Night.StepSeconds(3f);
        Assert.False(t.Game.IsEnd);
        Assert.False(leaper.myGraphics.ActiveSelf);

        wall.activeBlockStates[slot] = true;
        // Two steps with the slot filled let the leaper take note of the stone before it breaks.
        // The check after them shows that a filled slot alone does not end the night either.
        t.Night.Step(2);
        Assert.False(t.Game.IsEnd);
        Break(t, slot);
        SecondsUntil(t, () => t.Game.IsEnd, 1f);
        Assert.True(leaper.myAudioScare.IsPlaying);
        Assert.False(t.Game.cameraTransitions.isActive);
        // The leaper's body is hung on the camera anchor, so it stays before the eyes however the
        // player turns the head.
        Assert.Same(t.Night.Rig.CenterEyeAnchor.Transform, leaper.myGraphics.Transform.Parent);
        var blood = t.Game.bloodGUI!;
        Assert.Equal(0.4f, SecondsUntil(t, () => blood.SceneObject.ActiveSelf, 1f), 1);
        t.Night.StepSeconds(0.3f);
        // By now 0.7 s have passed since the leap began, 0.4 up to the blood and 0.3 after it, and
        // the body must have arrived at its target exactly.
        Assert.Equal(leaper.cameraTarget, leaper.myGraphics.Transform.LocalPosition);
        Assert.Equal(0.74f, t.World.Presentation.VignetteGlobalStrength, 2);
    }

    [Fact]
    public void The_head_grabber_carries_the_view_its_animation_cries_out_and_its_removal_lets_the_rig_go()
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.tunnel3);
        var rig = t.Night.Rig.Transform;
        var jump = SpawnKill(t, "PelkoHeadJump").GetComponent<PelkoHeadJump>()!;
        // From here on the view follows the animated head pivot, because the whole rig is a child
        // of it.
        SecondsUntil(t, () => rig.Parent == jump._headPivot.Transform, 8f);
        Assert.True(t.Game.IsEnd);
        Assert.False(t.Game.cameraTransitions.isActive);
        SecondsUntil(t, () => jump._headSource.IsPlaying, 1f);

        SecondsUntil(t, () => t.Game.CurrentRoom == GameRooms.gameover, 8f);
        SecondsUntil(t, () => jump.SceneObject.IsDestroyed, 8f);
        // The rig must be unhooked before the monster is destroyed, as destroying a parent would
        // take its children along. A null parent and a living rig show that this order was kept.
        Assert.Null(rig.Parent);
        Assert.False(rig.SceneObject.IsDestroyed);
        Assert.True(t.Night.Rig.Eye.Enabled);
    }

    [Fact]
    public void The_panel_lists_ambient_scares_then_kills_and_a_kill_from_it_ends_the_night_as_usual()
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.tunnel1);
        var debug = GameDebug.Instance!;
        var names = new List<string>();
        var container = debug._scaresContainer.Transform;
        for (int i = 0; i < container.ChildCount; i++)
            names.Add(container.GetChild(i).Find("Text")!.SceneObject.GetComponent<UIText>()!.Content);
        // The order matters as well as the names: ambient scares come first and kills follow, each
        // in the order of its template list.
        Assert.Equal(t.Monsters.scarePrefabs.Select(s => s.Name).Concat(t.Monsters.killPrefabs.Select(s => s.Name)), names);

        int deaths = t.Night.Prefs.DeathCount;
        debug._canvas.SetActive(true);
        // The index counts within killPrefabs alone, not within the panel's joint list, where the
        // ambient scares come first.
        debug.SpawnKillScare(t.Monsters.killPrefabs.FindIndex(k => k.Name == "GrizzSlash"));
        Assert.False(debug._canvas.ActiveSelf);
        SecondsUntil(t, () => t.Game.CurrentRoom == GameRooms.gameover);
        Assert.Equal(deaths + 1, t.Night.Prefs.DeathCount);
        Assert.False(t.Monsters.IsActive);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_touchpad_shows_and_hides_the_panel_only_in_a_development_build(bool development, bool opens)
    {
        var t = new ThreatNight(2);
        t.World.App.IsDevelopmentBuild = development;
        var canvas = GameDebug.Instance!._canvas;
        t.Night.Headset.Tap(HeadsetButton.PrimaryTouchpad);
        t.Night.Step(2);
        Assert.Equal(opens, canvas.ActiveSelf);
        // The second tap closes an open panel and leaves a shut one shut, so the expected result
        // is the same for both builds.
        t.Night.Headset.Tap(HeadsetButton.PrimaryTouchpad);
        t.Night.Step(2);
        Assert.False(canvas.ActiveSelf);
    }

    [Fact]
    public void On_the_desktop_F2_opens_the_panel_and_pointing_and_pulling_on_a_button_spawns_its_scare()
    {
        var mine = new VR.DesktopMine(1);
        mine.StepSeconds(3f);
        mine.World.App.IsDevelopmentBuild = true;
        var debug = GameDebug.Instance!;
        mine.Tap(Key.F2);
        Assert.True(debug._canvas.ActiveSelf);
        var container = debug._scaresContainer.Transform;
        // The button is found by its label, not by position, so reordering the panel does no harm;
        // Single fails if the label is missing or appears twice.
        var button = Enumerable.Range(0, container.ChildCount).Select(container.GetChild)
            .Single(b => b.Find("Text")!.SceneObject.GetComponent<UIText>()!.Content == "Watcher");
        mine.PointAt(button.Position);
        // The steps between pointing and pressing give the pointer time to settle on the button.
        mine.Step(3);
        mine.Press(1.2f);
        Assert.False(debug._canvas.ActiveSelf);
        Assert.Equal(["Watcher"], MonsterController.Instance!.ScaresPlayed);
    }

    [Fact]
    public void The_eyes_take_less_haze_as_the_fog_closes_and_none_in_the_dark()
    {
        // The haze is full from OpenFogEnd outwards and shrinks in proportion below it: half the
        // distance gives half the haze, and zero gives none.
        Assert.Equal(EyeGlow.OpenHaze, EyeGlow.FogFactorFor(20f));
        Assert.Equal(EyeGlow.OpenHaze, EyeGlow.FogFactorFor(EyeGlow.OpenFogEnd));
        Assert.Equal(EyeGlow.OpenHaze / 2f, EyeGlow.FogFactorFor(EyeGlow.OpenFogEnd / 2f), 4);
        Assert.Equal(0f, EyeGlow.FogFactorFor(0f));
    }

    [Fact]
    public void Scare_on_the_command_line_takes_every_kill_by_name_and_a_wrong_name_lists_them()
    {
        // Putting another option after the name also shows that the name ends where it should and
        // the rest still parses.
        foreach (var kill in KillScares.All())
            Assert.Equal(kill.Name, CommandLine.Parse(["--scare", kill.Name, "--night", "2"], out _)!.Scare);
        // A wrong name gives no options at all, and the error must name every scare that would
        // have been accepted.
        Assert.Null(CommandLine.Parse(["--scare", "Nobody"], out string? error));
        foreach (var name in ThreatsBuilder.ScareNames) Assert.Contains(name, error);
    }
}
