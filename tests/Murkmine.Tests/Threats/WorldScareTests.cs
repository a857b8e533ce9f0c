/*
 * Plays scares in the real mine on the headless host and checks how they arm, trigger, freeze the
 * view, close the fog, kill and clean up. A test builds a ThreatNight, describes a scare with
 * ThreatNight.Bare, whose tuning callback runs when the scare's object is built, then steps frames
 * and reads what changed in the game, the rig or the monster. Several delays are bracketed by a
 * check shortly before and one shortly after they run out. The private Spawn runs one frame
 * itself, so the times stepped after it count from one frame into the scare.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Scenes;
using Murkmine.Threats;

namespace Murkmine.Tests.Threats;

public sealed class WorldScareTests
{
    /// <summary>
    /// Spawns through the controller, as the game does, and runs one frame so the monster has begun
    /// its work before the caller looks at it. The template must build an object with a Monster on
    /// its root, because the result is used without a null check.
    /// </summary>
    private static Monster Spawn(ThreatNight t, ScareTemplate template)
    {
        var monster = t.Monsters.Spawn(template).GetComponent<Monster>()!;
        t.Night.Step();
        return monster;
    }

    [Fact]
    public void The_mine_builds_each_ambient_scare_ahead_switched_off_and_its_first_spawn_switches_that_copy_on()
    {
        var t = new ThreatNight(2);
        // The list is taken before the first spawn, and inactive objects must be included because
        // the copies built ahead are switched off.
        var waiting = t.Night.World.FindComponents<Monster>(includeInactive: true).Select(m => m.SceneObject).ToList();
        Assert.NotEmpty(t.Monsters.scarePrefabs);
        foreach (var template in t.Monsters.scarePrefabs)
        {
            var ahead = Assert.Single(waiting, o => o.Name == template.Name);
            Assert.False(ahead.ActiveInHierarchy, template.Name);
            var first = t.Monsters.Spawn(template);
            Assert.Same(ahead, first);
            Assert.True(first.ActiveInHierarchy, template.Name);
            // The copy built ahead serves one spawn only; a second spawn of the same template has
            // to return another object.
            Assert.NotSame(first, t.Monsters.Spawn(template));
        }
    }

    [Fact]
    public void A_scare_whose_rooms_never_come_up_waits_for_ever_and_never_reports()
    {
        var t = new ThreatNight(2);
        // The player is never sent to the vent, so neither scare finds its room. Two are offered
        // so that the second could start if the first one's waiting did not block it.
        t.UseScares(ThreatNight.Bare("Vent", null, GameRooms.vent), ThreatNight.Bare("Vent2", null, GameRooms.vent));
        // Far above the scare threshold of 90 that ThreatNight sets, so a low meter cannot be why
        // no second scare follows.
        t.Monsters.monsterMeter = 200f;
        t.Monsters.AmbientScare();
        t.Night.StepSeconds(20f);
        Assert.False(t.Monsters.activeMonster!.IsReadyToScare);
        Assert.True(t.Monsters.isScareActive);
        // Still one after 20 seconds: the waiting scare keeps isScareActive set and the second
        // never gets its turn.
        Assert.Single(t.Monsters.ScaresPlayed);
    }

    /// <summary>
    /// How far ahead of the eye and where across the view the arming point sits, and whether that arms the scare
    /// although its trigger band is the whole view; behind the eye it is not looked at.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, true)]
    [InlineData(4f, 0.35f, false)]
    [InlineData(4f, -0.35f, false)]
    [InlineData(-4f, 0f, false)]
    public void The_arming_look_uses_fixed_bands_whatever_the_trigger_bands_hold(float ahead, float across, bool arms)
    {
        var t = new ThreatNight(2);
        // Turns a share of the half view into metres at a distance of 4, for a view 70 degrees
        // high and 16:9 wide. The half width is 4 * 0.700 * 1.778 = 4.98, so 0.35 lies 1.74 to the
        // side, at about 0.675 across a view that runs from 0 to 1.
        var at = t.Ahead(ahead, across * 4f * MathF.Tan(35f * Mathx.Deg2Rad) * 16f / 9f);
        var monster = Spawn(t, ThreatNight.Bare("Arm", m =>
        {
            m.viewportActivationPosition = new SceneObject("ArmAt", m.Transform);
            m.viewportActivationPosition.Transform.Position = at;
            // The trigger bands accept the whole view, so if arming used them the points at 0.35
            // and -0.35 would arm the scare as well.
            m.viewTresholdX = new Vector2(0f, 1f);
            m.viewTresholdY = new Vector2(0f, 1f);
        }));
        t.Night.Step(5);
        Assert.Equal(arms, monster.IsReadyToScare);
    }

    [Fact]
    public void Armed_it_triggers_only_when_its_point_is_looked_at_and_then_places_the_body_on_its_spot()
    {
        var t = new ThreatNight(2);
        // Five ahead and three to the right is about 31 degrees off the line of sight, which must
        // not count as looking at the point.
        var look = t.Ahead(5f, 3f);
        var monster = Spawn(t, ThreatNight.Bare("Look", m =>
        {
            m.viewportPosition = new SceneObject("LookAt", m.Transform);
            m.viewportPosition.Transform.Position = look;
        }));
        t.Night.Step(10);
        Assert.False(monster.IsReadyToScare);

        var eye = t.Night.Rig.Eye.Transform;
        // Turning the eye straight at the point puts it in the middle of the view; nothing else
        // about the scare changes between the two checks.
        eye.Rotation = Rotation.LookRotation(look - eye.Position);
        t.Night.Step(2);
        Assert.True(monster.IsReadyToScare);
        // Bare builds the body beside the spot, directly under the root, so having the spot as
        // parent shows that the trigger moved it there.
        Assert.Same(monster.spawnPosition.Transform, monster.myGraphics.Transform.Parent);
    }

    [Fact]
    public void With_the_player_already_turned_past_the_angle_the_freeze_comes_without_waiting()
    {
        var t = new ThreatNight(2);
        // The hub is seen facing back, a yaw of 180.
        var monster = Spawn(t, ThreatNight.Bare("Freeze", m =>
        {
            m.freezeCamera = true;
            // Five seconds could not pass in the three frames stepped below, so a freeze by then
            // can only come from the angle.
            m.freezeDelay = 5f;
            m.freezeCameraAngleY = true;
            m.freezeAngleY = 90f;
        }));
        t.Night.Step(3);
        Assert.False(t.Game.cameraTransitions.isActive);

        var waits = new ThreatNight(2);
        Spawn(waits, ThreatNight.Bare("Freeze", m =>
        {
            m.freezeCamera = true;
            m.freezeDelay = 1f;
            m.freezeCameraAngleY = true;
            // A yaw of 180 has not reached 270, so here the delay of one second decides: the
            // camera is still free at 0.9 and held at 1.1.
            m.freezeAngleY = 270f;
        }));
        waits.Night.StepSeconds(0.9f);
        Assert.True(waits.Game.cameraTransitions.isActive);
        waits.Night.StepSeconds(0.2f);
        Assert.False(waits.Game.cameraTransitions.isActive);
    }

    [Fact]
    public void A_shaking_scare_gives_the_rig_its_rotation_back()
    {
        var t = new ThreatNight(2);
        var rig = t.Night.Rig.Transform;
        var before = rig.LocalRotation;
        Spawn(t, ThreatNight.Bare("Shake", m => m.shakeCamera = true));
        t.Night.StepSeconds(0.3f);
        Assert.True(Rotation.Angle(rig.LocalRotation, before) > 0.5f, "the scare never shook the rig");
        // Long past the stop delay of one second that Bare sets, so the shaking has ended and the
        // rig must be back within 0.05 degrees.
        t.Night.StepSeconds(10f);
        Assert.True(Rotation.Angle(rig.LocalRotation, before) < 0.05f, $"left turned by {Rotation.Angle(rig.LocalRotation, before)} degrees");
    }

    /// <summary>Whether the fog the scare closed stays closed once the scare is over.</summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, -1f)]
    public void A_fog_fade_closes_the_fog_and_opens_it_again_a_second_later_unless_it_stays(bool stay, float fogAfter)
    {
        var t = new ThreatNight(2);
        Spawn(t, ThreatNight.Bare("Fog", m =>
        {
            m.shouldFogFadeOut = true;
            m.fogFadeoutDelay = 0.5f;
            m.fogFadeStay = stay;
        }));
        // The fade is due at 0.5 seconds, so at 0.7 the target must already be 0, the closed fog.
        t.Night.StepSeconds(0.7f);
        Assert.Equal(0f, t.Game.customFogTarget);
        // Now about 1.9 seconds in, past the reopening due at 0.5 + 1 = 1.5. A target of -1 means
        // that no scare is holding the fog; with fogFadeStay the 0 remains.
        t.Night.StepSeconds(1.2f);
        Assert.Equal(fogAfter, t.Game.customFogTarget);
    }

    [Fact]
    public void A_scare_s_first_cry_shakes_the_hand_that_points()
    {
        var t = new ThreatNight(2);
        var headset = t.Night.World.Headset;
        Assert.Equal(0f, headset.Rumble(HeadsetHand.Right));
        // 22050 samples at 22050 a second make one second of silence, so the rumble comes from the
        // cry being started and not from how loud it is, and the clip is still running when the
        // hand is read.
        Spawn(t, ThreatNight.Bare("Cry", m => m.myIntroClips.Add(new AudioClip("cry", new float[22050], 22050))));
        t.Night.Step(2);
        Assert.Equal(1f, headset.Rumble(HeadsetHand.Right));
    }

    [Fact]
    public void A_kill_scare_ends_the_night_at_once_and_shows_the_game_over_a_tenth_of_a_second_before_its_animation_ends()
    {
        var t = new ThreatNight(2);
        int deaths = t.Night.Prefs.DeathCount;
        var template = ThreatNight.Bare("Kill", m =>
        {
            m.isKillScare = true;
            var machine = m.spawnPosition.AddComponent<AnimationStateMachine>();
            // The clip's two seconds set the timing checked at the end: 2 - 0.1 = 1.9 seconds from
            // the death to the game over room.
            machine.AddState("main", new AnimationClip("main", 2f));
            machine.Enabled = false;
        });
        // Spawned without the helper, so that StepUntil sees the frame in which the night ends and
        // the clock is read right there.
        t.Monsters.Spawn(template);
        Assert.True(t.Night.Host.StepUntil(() => t.Game.IsEnd, 10));
        float started = Time.GameTime;
        Assert.Equal(deaths + 1, t.Night.Prefs.DeathCount);
        Assert.Equal("killed", t.Game.NightResult);
        Assert.False(t.Game.cameraTransitions.isActive);

        Assert.True(t.Night.Host.StepUntil(() => t.Game.CurrentRoom == GameRooms.gameover, 400));
        // Compared to one decimal, which leaves room for the frame in which the change of room
        // lands.
        Assert.Equal(1.9f, Time.GameTime - started, 1);
    }

    [Fact]
    public void Its_object_outlives_the_stop_until_two_seconds_have_passed_and_its_sound_has_ended()
    {
        var t = new ThreatNight(2);
        var monster = Spawn(t, ThreatNight.Bare("Loud", m =>
        {
            // Replaces the one second that Bare has set, since the tuning runs last. The stop then
            // falls at 0.5 and the two seconds of grace end at 2.5, while the four-second clip
            // sounds on until about 4.
            m.stopDelay = 0.5f;
            m.myClips.Add(new AudioClip("long", new float[22050 * 4], 22050));
        }));
        t.Night.StepSeconds(0.7f);
        Assert.False(monster.myGraphics.ActiveSelf);
        // At 2.9 seconds the grace is over but the clip still plays, so the object must remain; at
        // 4.4 both have ended and it must be gone.
        t.Night.StepSeconds(2.2f);
        Assert.False(monster.IsDestroyed);
        t.Night.StepSeconds(1.5f);
        Assert.True(monster.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_scare_that_finds_the_night_over_after_its_start_delay_removes_itself_and_touches_nothing()
    {
        var t = new ThreatNight(2);
        var monster = Spawn(t, ThreatNight.Bare("Late", m =>
        {
            m.isKillScare = true;
            m.startDelay = 1f;
            m.fogTarget = 3f;
        }));
        t.Night.StepSeconds(0.5f);
        t.Game.Scared(true);
        // Read after Scared has ended the night, so that only a death added by the late scare
        // itself could change it.
        int deaths = t.Night.Prefs.DeathCount;
        t.Night.StepSeconds(1f);
        Assert.True(monster.SceneObject.IsDestroyed);
        // A target of 3 would show that the scare had applied its fog before noticing that the
        // night was over.
        Assert.Equal(-1f, t.Game.customFogTarget);
        Assert.Equal(deaths, t.Night.Prefs.DeathCount);
    }

    [Fact]
    public void The_blast_spawns_its_template_flashes_once_and_throws_the_rocks_loose()
    {
        var t = new ThreatNight(2);
        // Filled in by the template's callback while Spawn builds the object, so both are set once
        // Spawn has returned.
        Rigidbody? rock = null;
        ExplosionLight? flash = null;
        var monster = Spawn(t, ThreatNight.Bare("Blast", m =>
        {
            m.explosionPrefab = ThreatNight.Marker("BlastCloud");
            m.explosionPivot = new SceneObject("Pivot", m.Transform);
            m.explosionPivot.Transform.Position = new Vector3(1f, 2f, 3f);
            m.explosionDelay = 0.2f;
            var stone = new SceneObject("Rock", m.Transform);
            stone.Transform.Position = t.Ahead(3f);
            stone.AddComponent<SphereCollider>();
            rock = stone.AddComponent<Rigidbody>();
            rock.IsKinematic = true;
            // Without gravity, only the blast can give the rock the speed measured below.
            rock.UseGravity = false;
            m.rigidbodies.Add(rock);
            m.explosionForce = new SceneObject("Centre", m.Transform);
            // Half a unit beyond the rock as the player sees it, near enough for the force to
            // reach it.
            m.explosionForce.Transform.Position = t.Ahead(3.5f);
            var light = new SceneObject("Flash", m.Transform);
            var image = light.AddComponent<UIImage>();
            flash = light.AddComponent<ExplosionLight>();
            flash.myLightImage = image;
            flash.speed = 0.5f;
            m.explosionLight = flash;
            light.SetActive(false);
        }));
        t.Night.StepSeconds(0.1f);
        Assert.Null(t.World.Find("BlastCloud"));
        // From 0.1 to 0.3 seconds, across the blast delay of 0.2.
        t.Night.StepSeconds(0.2f);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.World.Find("BlastCloud")!.Transform.Position);
        Assert.False(rock!.IsKinematic);
        Assert.True(flash!.IsActive);
        t.Night.Step(2);
        Assert.True(rock.Velocity.Length() > 0.1f);
        t.Night.StepSeconds(0.6f);
        // One pass, then the flash is gone for good.
        Assert.True(flash.SceneObject.IsDestroyed);
        // The monster is still there, so the flash removed its own object and did not merely go
        // down with its parent.
        Assert.False(monster.IsDestroyed);
    }

    [Fact]
    public void Every_ambient_template_is_a_world_scare_with_rooms_a_body_and_a_voice()
    {
        var t = new ThreatNight(2);
        Assert.True(t.Monsters.scarePrefabs.Count >= 6);
        // Every scare name must have landed in exactly one of the two lists as far as the totals
        // can tell; one left out of both would make the sum too small.
        Assert.Equal(ThreatsBuilder.ScareNames.Count(), t.Monsters.scarePrefabs.Count + t.Monsters.killPrefabs.Count);
        foreach (var template in t.Monsters.scarePrefabs)
        {
            // Builds straight from the template and not through the controller, so no copy made
            // ahead is used up; each object is destroyed before the next is built.
            var root = template.Spawn();
            var monster = root.GetComponent<Monster>()!;
            Assert.NotEmpty(monster.availableRooms);
            Assert.False(monster.isKillScare);
            Assert.NotEmpty(monster.myRenderers);
            Assert.True(monster.myClips.Count + monster.myIntroClips.Count > 0, template.Name);
            Assert.NotNull(monster.spawnPosition.GetComponent<AnimationStateMachine>());
            root.Destroy();
        }
        // Kill templates come in two kinds, one with a Monster on the root and one with a Scare.
        // The pattern also rejects a missing component, so a template of the other kind just does
        // not match.
        Assert.Contains(t.Monsters.killPrefabs, k => k.Spawn().GetComponent<Monster>() is { isKillScare: true });
        Assert.Contains(t.Monsters.killPrefabs, k => k.Spawn().GetComponent<Scare>() is { isKillScare: true });
    }
}
