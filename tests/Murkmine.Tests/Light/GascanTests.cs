/*
 * Covers the fuel can: where it stands, how it is taken, handed over and put down, and how its
 * roll pours the reserve into a torch or onto the floor. Many tests start from Holding, which
 * leaves the can in the right hand in tunnel 2, then aim the hand, step frames and read
 * game.currentFuel, the torch and the can's canvases. Aim only sets the hand's rotation, so the
 * can reacts on the next step. Torches are numbered from 1, while _torchPositions is indexed from
 * 0.
 */
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.Lighting;

public sealed class GascanTests
{
    /// <summary>Night 2 in tunnel 2 with the can in hand, pointed at the floor and held upright.</summary>
    private static TorchNight Holding(Action<Murkmine.Progress.PlayerPreferences>? tune = null)
    {
        var mine = new TorchNight(1, tune);
        // The order matters: the can is out of sight until a tunnel is shown, so the room change
        // has to come before the click that takes it.
        mine.StartGame();
        mine.GoTo(GameRooms.tunnel2);
        mine.Gascan.OnGascanClicked();
        mine.Aim(mine.Floor, 0f);
        // Long enough for the slosh of taking it to end and its pause to pass.
        mine.StepSeconds(1f);
        return mine;
    }

    [Fact]
    public void On_the_first_night_the_can_never_shows_whatever_the_rooms_do()
    {
        var mine = new TorchNight(0);
        mine.StartGame();
        foreach (var room in new[] { GameRooms.tunnel1, GameRooms.tunnels, GameRooms.tunnel4, GameRooms.tunnels, GameRooms.tunnel2 })
        {
            mine.GoTo(room);
            Assert.False(mine.Gascan.SceneObject.ActiveInHierarchy);
        }
        // Asks for the can directly instead of through a room change, and the first night refuses
        // that as well.
        mine.Gascan.SetActive(true, 1);
        Assert.False(mine.Gascan.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_can_stands_beside_the_shown_tunnels_torch_with_its_hint_the_first_time()
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        var can = mine.Gascan;
        Assert.False(can.SceneObject.ActiveInHierarchy);

        mine.GoTo(GameRooms.tunnel3);
        Assert.True(can.SceneObject.ActiveInHierarchy);
        // Index 2 is the place beside the torch of tunnel 3. The can is parented to it, so it
        // moves with whichever tunnel was entered last.
        Assert.Same(can._torchPositions[2].Transform, can.Transform.Parent);
        Assert.True(can._canvasHintGroup.SceneObject.ActiveSelf);
        Assert.True(can._canvasPickupGroup.SceneObject.ActiveSelf);

        mine.GoTo(GameRooms.tunnels);
        Assert.False(can.SceneObject.ActiveInHierarchy);
        mine.GoTo(GameRooms.tunnel1);
        Assert.Same(can._torchPositions[0].Transform, can.Transform.Parent);
    }

    [Fact]
    public void Taken_into_the_pointing_hand_the_other_hand_shows_and_the_drop_prompt_and_bar_appear()
    {
        var mine = Holding();
        var can = mine.Gascan;
        Assert.True(can.IsPicked());
        Assert.Same(mine.Hand, can.Transform.Parent);
        Assert.False(mine.Rig.RightHandAnchor.Transform.Find("RightController")!.SceneObject.ActiveSelf);
        Assert.True(mine.Rig.LeftHandAnchor.Transform.Find("LeftController")!.SceneObject.ActiveSelf);
        // The hidden hand holds the can by its handle, in a glove of its own.
        Assert.Equal((false, true), Gloves(can));
        Assert.True(can._canvasDropGroup[1].SceneObject.ActiveSelf);
        Assert.True(can._canvasBarGroup.SceneObject.ActiveSelf);
        Assert.False(can._canvasHintGroup.SceneObject.ActiveSelf);

        // Dropping undoes every part of the taking: the can goes back to its place beside torch 2,
        // the prompts swap, the right controller shows again and neither glove is drawn.
        can.OnGascanDropped();
        Assert.False(can.IsPicked());
        Assert.Same(can._torchPositions[1].Transform, can.Transform.Parent);
        Assert.False(can._canvasDropGroup[1].SceneObject.ActiveSelf);
        Assert.True(can._canvasPickupGroup.SceneObject.ActiveSelf);
        Assert.True(mine.Rig.RightHandAnchor.Transform.Find("RightController")!.SceneObject.ActiveSelf);
        Assert.Equal((false, false), Gloves(can));
    }

    /// <summary>Whether the left and the right glove on the can's handle are drawn.</summary>
    private static (bool Left, bool Right) Gloves(Murkmine.Lighting.Gascan can)
    {
        var grip = can.Transform.Find("Grip")!;
        // Reads the renderers' Enabled flags, not whether the glove objects are active. Both
        // gloves have to exist under Grip for this to work.
        return (grip.Find("LeftGlove")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled,
            grip.Find("RightGlove")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void The_pause_panel_takes_the_drop_prompt_and_the_bar_out_of_view_and_from_under_the_pointer_until_resumed()
    {
        var mine = Holding();
        var can = mine.Gascan;
        var drop = can._canvasDropGroup[1].SceneObject;
        var bar = can._canvasBarGroup.SceneObject;
        var face = drop.Transform.Forward;
        // Straight at the button from just before it, so nothing but the button can be met.
        var atButton = new Ray(drop.Transform.Position - face * 0.05f, face);
        // True when at least one camera draws the object's layer. It tells nothing about position
        // or about other things standing in front.
        bool Seen(SceneObject o) => mine.Game.ovrCameras.Exists(c => c.Draws(o.Layer));
        // The ray has to hit something, and the hit has to belong to the drop prompt's own
        // hierarchy, so a panel that catches the ray first counts as not pressable.
        bool Pressable() => mine.World.Pointer.Raycast(atButton, out var hit) && hit.Target.Transform.IsChildOf(drop.Transform);
        Assert.True(Seen(drop) && Seen(bar) && Pressable());

        mine.Game.OnClickButtonPause();
        mine.Step();
        Assert.False(Seen(drop) || Seen(bar) || Pressable());
        // Help opens on top of the pause, and moving between the two panels must not bring the
        // prompt or the bar back for a moment.
        mine.Game.OnClickButtonHelp();
        mine.Step();
        Assert.False(Seen(drop) || Seen(bar) || Pressable());

        // The way back runs in reverse order: help closes first, then the pause ends.
        mine.Game.OnClickButtonBackHelp();
        mine.Game.OnClickButtonResume();
        mine.Step();
        Assert.True(Seen(drop) && Seen(bar) && Pressable());
    }

    [Fact]
    public void Handing_the_pointer_over_takes_the_can_along_except_while_paused()
    {
        var mine = Holding();
        var can = mine.Gascan;
        mine.Game.OnClickButtonPause();
        // The primary trigger belongs to the left hand and the secondary to the right. Holding it
        // moves the pointer to the left, yet the can has to stay in the right hand while the game
        // is paused.
        mine.Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        mine.Step();
        Assert.Same(mine.Rig.RightHandAnchor.Transform, can.Transform.Parent);

        // The pointer went left while paused; back to the right and over to the left again.
        mine.Game.OnClickButtonResume();
        mine.Headset.Release(HeadsetButton.PrimaryIndexTrigger);
        mine.Headset.Hold(HeadsetButton.SecondaryIndexTrigger);
        mine.Step();
        mine.Headset.Release(HeadsetButton.SecondaryIndexTrigger);
        mine.Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        mine.Step();
        Assert.True(can.IsPicked());
        Assert.Same(mine.Rig.LeftHandAnchor.Transform, can.Transform.Parent);
        // The drawn glove changes sides with the can, and so does the hidden controller.
        Assert.Equal((true, false), Gloves(can));
        Assert.False(mine.Rig.LeftHandAnchor.Transform.Find("LeftController")!.SceneObject.ActiveSelf);
        Assert.True(mine.Rig.RightHandAnchor.Transform.Find("RightController")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The can pours between 60 and 170 degrees and again between 210 and 300. The samples half a
    /// degree to either side of each edge pin it to within one degree, and the gap around 180 shows
    /// that a can turned fully over does not pour.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(59.5f, false)]
    [InlineData(60.5f, true)]
    [InlineData(120f, true)]
    [InlineData(169.5f, true)]
    [InlineData(170.5f, false)]
    [InlineData(180f, false)]
    [InlineData(209.5f, false)]
    [InlineData(210.5f, true)]
    [InlineData(250f, true)]
    [InlineData(299.5f, true)]
    [InlineData(300.5f, false)]
    [InlineData(340f, false)]
    public void The_can_pours_the_full_rate_only_while_its_roll_lies_in_the_two_windows(float roll, bool pours)
    {
        var mine = Holding();
        var game = mine.Game;
        float reserve = game.currentFuel;
        mine.Aim(mine.Floor, roll);
        mine.Step(9);
        float poured = reserve - game.currentFuel;
        // fuelAddIncrement is a rate per second and a frame is a ninetieth of a second, so nine
        // frames pour a tenth of it. Outside the windows the reserve must not move at all.
        Assert.Equal(pours ? 9f * game.fuelAddIncrement / 90f : 0f, poured, 3);
        Assert.Equal(pours, mine.Gascan._gasParticles.IsPlaying);
    }

    [Fact]
    public void Pouring_away_from_the_torch_spends_the_reserve_and_helps_no_torch()
    {
        var mine = Holding();
        var torch = mine.Torch(2);
        float fireman = mine.Prefs.FiremanToUpdate;
        mine.Aim(mine.Floor, 90f);
        mine.StepSeconds(0.5f);
        // The can is tipped but aimed at the floor, so nothing may be waiting to enter the torch.
        Assert.Equal(0f, torch.targetFuel);
        Assert.True(mine.Game.currentFuel < mine.Game.fuelAmount - 5f);
        // The count in FiremanToUpdate follows the fuel poured, not the fuel a torch receives, so
        // spilling raises it too.
        Assert.True(mine.Prefs.FiremanToUpdate > fireman);
    }

    [Fact]
    public void Pouring_onto_the_flame_relights_the_torch_from_the_reserve()
    {
        var mine = Holding();
        var torch = mine.Torch(2);
        // Low enough that the pour does not fill it to the brim.
        torch.SetFuel(50f);
        // Blown out with fuel still inside, so it is the wind's mark that the pour has to clear,
        // not an empty tank.
        torch.TurnOff(byWind: true);
        mine.Step();
        Assert.True(torch.IsWinded);

        float before = torch.GetFuel();
        // A roll of 100 degrees lies inside the first pouring window, and the aim at the flame
        // makes the fuel reach the torch.
        mine.Aim(mine.Flame(2), 100f);
        mine.StepSeconds(0.5f);
        Assert.False(torch.IsWinded);
        Assert.True(torch.myParticles.IsPlaying);
        float poured = mine.Game.fuelAmount - mine.Game.currentFuel;
        Assert.True(poured > 5f);
        // Everything poured reached the torch, taken up or still on its way in, while it burnt on.
        Assert.Equal(before - 0.5f * torch.fuelConsumption + poured, torch.GetFuel(), 1);
    }

    /// <summary>
    /// With 50 in the tank there is room for half a second of pouring, so the wrist says POURING.
    /// At 100 there is none, so both the wrist and the torch's own label say FULL.
    /// </summary>
    [Theory]
    [InlineData(50f, "POURING", false)]
    [InlineData(100f, "FULL", true)]
    public void Pouring_into_a_full_torch_says_full_on_the_wrist_and_the_bar_and_still_spends_the_reserve(float fuel, string wrist, bool full)
    {
        var mine = Holding();
        var torch = mine.Torch(2);
        torch.SetFuel(fuel);
        mine.Aim(mine.Flame(2), 100f);
        mine.StepSeconds(0.5f);
        var flowing = mine.Game.hud._fuelFlowing!;
        Assert.True(flowing.ActiveSelf);
        Assert.Equal(wrist, flowing.GetComponent<UIText>()!.Content);
        Assert.Equal(full, torch.fullLabel!.ActiveSelf);
        // The reserve falls in both rows: a full torch does not stop the can.
        Assert.True(mine.Game.currentFuel < mine.Game.fuelAmount - 5f);

        // Held upright again, both go quiet.
        mine.Aim(mine.Flame(2), 0f);
        mine.StepSeconds(1f);
        Assert.False(flowing.ActiveSelf);
        Assert.False(torch.fullLabel.ActiveSelf);
    }

    [Fact]
    public void The_last_drop_may_take_the_reserve_below_zero_and_then_pouring_stops()
    {
        var mine = Holding();
        var game = mine.Game;
        // Less than one frame's pour. The frame still takes its full share instead of being cut
        // down to what is left, so the reserve ends slightly below zero.
        game.currentFuel = 0.05f;
        mine.Aim(mine.Floor, 90f);
        mine.Step();
        Assert.Equal(0.05f - game.fuelAddIncrement / 90f, game.currentFuel, 5);
        Assert.True(game.currentFuel < 0f);
        float left = game.currentFuel;
        // Further frames at the same roll must leave the reserve exactly where it was, because a
        // reserve at or below zero stops the pour.
        mine.StepSeconds(0.3f);
        Assert.Equal(left, game.currentFuel);
        Assert.False(mine.Gascan._gasParticles.IsPlaying);
        // A negative reserve has to read as an empty bar, with each segment fully transparent.
        Assert.All(mine.Gascan.fuelSegments, s => Assert.Equal(0f, s.Color.A, 3));
    }

    [Fact]
    public void Leaving_the_tunnel_with_the_can_in_hand_puts_it_back_beside_that_torch()
    {
        var mine = Holding();
        var can = mine.Gascan;
        // Start a pour first, so that the stopped particles at the end show that leaving ended it.
        mine.Aim(mine.Floor, 90f);
        mine.Step();
        Assert.True(can._gasParticles.IsPlaying);
        // The back button only puts the can down, so the tunnel is left here the way a fatal scare leaves it.
        mine.Game.Scared(false);
        mine.StepSeconds(0.6f);
        Assert.False(can.SceneObject.ActiveInHierarchy);
        Assert.False(can.IsPicked());
        Assert.Same(can._torchPositions[1].Transform, can.Transform.Parent);
        Assert.False(can._canvasDropGroup[1].SceneObject.ActiveSelf);
        Assert.False(can._gasParticles.IsPlaying);
    }

    [Fact]
    public void A_can_taken_away_while_touching_the_torch_does_not_come_back_touching_it()
    {
        var mine = Holding();
        var torch = mine.Torch(2);
        // Upright at the flame, the can touches the torch without pouring. That contact is the
        // state that must not survive the can being taken away.
        mine.Aim(mine.Flame(2), 0f);
        mine.Step(2);
        // What leaving the tunnel does to the can.
        mine.Gascan.SetActive(false, 0);
        mine.GoTo(GameRooms.tunnels);
        mine.GoTo(GameRooms.tunnel2);
        mine.Gascan.OnGascanClicked();
        mine.Aim(mine.Floor, 90f);
        float before = torch.GetFuel();
        mine.Step();
        // A contact left over from before would send this pour into the torch although the can
        // points at the floor. Burning may lower the fuel, so it only has to be no higher than
        // before.
        Assert.True(torch.GetFuel() <= before);
        Assert.Equal(0f, torch.targetFuel);
    }

    [Fact]
    public void Moving_the_can_sloshes_at_most_once_per_pause()
    {
        var mine = Holding();
        var audio = mine.Gascan._audioSource;
        // Counts the sounds with a clip that the source lists at this moment. Finished ones drop
        // out of the list, so this is not a running total.
        int Sloshes() => audio.OneShots.ToArray().Count(s => s.Clip != null);
        Assert.Equal(0, Sloshes());

        // A roll of 30 degrees is movement enough for a slosh but stays under the 60 degrees at
        // which pouring starts.
        mine.Aim(mine.Floor, 30f);
        mine.Step();
        Assert.Equal(1, Sloshes());
        for (int i = 0; i < 20; i++)
        {
            // Tips the can back and forth on each frame, so only the pause between sloshes can
            // keep the count at one.
            mine.Aim(mine.Floor, i % 2 == 0 ? 0f : 30f);
            mine.Step();
        }
        // 20 frames are 0.22 s, under the shortest pause.
        Assert.Equal(1, Sloshes());
        mine.StepSeconds(0.8f);
        // The loop ended at i = 19 with a roll of 30, so going to 0 is a real movement.
        mine.Aim(mine.Floor, 0f);
        mine.Step();
        Assert.True(Sloshes() >= 1);
        // The count alone could be met by the earlier slosh. A sound younger than 0.02 s, less
        // than two frames, must have begun with the step just taken.
        Assert.Contains(audio.OneShots.ToArray(), s => s.Clip != null && s.Time < 0.02f);
    }

    [Fact]
    public void With_the_can_in_hand_the_back_button_first_only_puts_it_down()
    {
        var mine = Holding();
        mine.Click(mine.Game.OnClickButtonTunnelsRoom);
        mine.Step();
        Assert.False(mine.Gascan.IsPicked());
        // The first click is used up by putting the can down, so the room has to be unchanged.
        Assert.Equal(GameRooms.tunnel2, mine.Game.CurrentRoom);
        Assert.True(mine.Rig.RightHandAnchor.Transform.Find("RightController")!.SceneObject.ActiveSelf);

        mine.GoTo(GameRooms.tunnels);
    }

    [Fact]
    public void Switching_the_pointing_hand_moves_the_can_into_the_new_hand()
    {
        var mine = Holding();
        // A tap is enough to change the pointing hand: RayOrigin moves to the left anchor and the
        // can follows it without being dropped.
        mine.Headset.Tap(HeadsetButton.PrimaryIndexTrigger);
        mine.Step(2);
        Assert.Same(mine.Rig.LeftHandAnchor, mine.World.Headset.RayOrigin);
        Assert.True(mine.Gascan.IsPicked());
        Assert.Same(mine.Rig.LeftHandAnchor.Transform, mine.Gascan.Transform.Parent);
        Assert.False(mine.Rig.LeftHandAnchor.Transform.Find("LeftController")!.SceneObject.ActiveSelf);
        Assert.True(mine.Rig.RightHandAnchor.Transform.Find("RightController")!.SceneObject.ActiveSelf);
    }
}
