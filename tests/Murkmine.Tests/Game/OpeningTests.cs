/*
 * Plays the mine's opening in simulated time and checks fog, camera rig, panels and sound at
 * points along it. Each test builds its own MineNight and lets nothing but its steps move the
 * clock. The waits add up, so changing one shifts every later check in that test.
 */
using System.Numerics;
using Murkmine.Engine;
using Murkmine.UI;
using Murkmine.VR;

namespace Murkmine.Tests.GameCore;

public class OpeningTests
{
    [Theory]
    [InlineData(0, "ESCAPE 1", "5 TO GO...")]
    [InlineData(3, "ESCAPE 4", "2 TO GO...")]
    public void Every_load_of_the_mine_opens_in_fog_shows_the_night_then_starts_play(int nightIndex, string title, string toGo)
    {
        var night = new MineNight(nightIndex);
        var game = night.Game;
        var render = night.World.Presentation.Render;
        var rig = night.Find("CameraRig");
        var pivot = night.Find("CameraStartPivot");
        // Fog that starts and ends at the same distance is the closed state, already set before a
        // frame has run.
        Assert.Equal(render.FogStart, render.FogEnd);

        night.Step(1);
        Assert.Same(pivot.Transform, rig.Transform.Parent);
        Assert.Equal(0f, game.cameraTransitionFogTarget);
        night.StepSeconds(0.45f);
        Assert.False(game.introGUI.SceneObject.ActiveSelf);
        // The checks at about 0.45 s and 0.55 s bracket the title's half-second delay without
        // tying it to an exact frame.
        night.StepSeconds(0.1f);
        Assert.True(game.introGUI.SceneObject.ActiveSelf);
        Assert.Equal(title, game.intro.Content);
        // How many nights are left is the wrist display's, not the intro's.
        Assert.Equal(title, HUD.Instance!._escape.Content);
        Assert.Equal(toGo, HUD.Instance._left.Content);
        night.StepSeconds(0.3f);
        Assert.Equal(1f, night.Find("IntroAudio").GetComponent<AudioSource>()!.Volume);

        night.StepSeconds(1.7f);
        Assert.InRange(render.FogEnd, 9.5f, 10f);
        Assert.False(game.IsGame);
        // The waits now total about 3.1 s. Play was still off at 2.55 s, so it has to start
        // between the two.
        night.StepSeconds(0.55f);
        Assert.True(game.IsGame);
        Assert.Null(rig.Transform.Parent);
        // Let go at the pivot, the rig glides on to the hub.
        var hub = night.Find("Viewpoints/tunnels").Transform.Position;
        Assert.True(CameraTransitions.Instance!.IsInTransition);
        // More than 0.01 from the hub means the glide is unfinished; at least 0.1 nearer than the
        // pivot means it has begun.
        Assert.InRange(Vector3.Distance(hub, rig.Transform.Position), 0.01f, Vector3.Distance(hub, pivot.Transform.Position) - 0.1f);
        Assert.Equal(-1f, game.cameraTransitionFogTarget);

        night.StepSeconds(0.8f);
        Assert.False(night.Find("IntroAnimation").ActiveSelf);
        Assert.False(night.Find("IntroHands").ActiveSelf);
        Assert.False(game.introGUI.SceneObject.ActiveSelf);
        Assert.True(game.mainGUI.SceneObject.ActiveSelf);
        night.NoErrors();
    }

    [Fact]
    public void The_openings_sound_fades_out_to_the_end_after_the_opening_has_switched_itself_off_and_then_stops()
    {
        var night = new MineNight(1);
        var rumble = night.Find("IntroAudio").GetComponent<AudioSource>()!;
        night.StepSeconds(4f);
        Assert.False(night.Find("IntroAnimation").ActiveSelf);
        // The fade is caught midway with IntroAnimation already inactive, so it has to carry on
        // without that object.
        Assert.InRange(rumble.Volume, 0.3f, 0.7f);
        Assert.True(rumble.IsPlaying);

        night.StepSeconds(0.8f);
        Assert.InRange(rumble.Volume, 0.05f, 0.4f);
        night.StepSeconds(1f);
        Assert.Equal(0f, rumble.Volume);
        Assert.False(rumble.IsPlaying);
        night.NoErrors();
    }
}
