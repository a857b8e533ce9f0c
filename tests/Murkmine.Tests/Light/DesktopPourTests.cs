using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Lighting;
using Murkmine.Tests.Dig;
using Murkmine.UI;

namespace Murkmine.Tests.Lighting;

/// <summary>On a flat screen the arm takes the can to the flame under the cursor, so the pour is seen going in.</summary>
public sealed class DesktopPourTests
{
    [Fact]
    public void Aimed_at_a_flame_the_can_is_brought_over_it_and_pours_in_and_on_a_button_it_stays_back()
    {
        var n = new DigNight(night: 1, desktop: true);
        var cursor = new Vector2(640f, 360f);
        n.Input = i => i.MousePosition = cursor;
        n.Step();
        n.Game.StartGame();
        n.Settle();
        n.Input = i => { i.MousePosition = cursor; i.SetMouse(MouseButton.Left, true); };
        n.Step();
        n.Game.OnClickButtonTunnel3();
        n.Input = i => i.MousePosition = cursor;
        n.Settle();
        var torch = n.Torch(3);
        torch.SetFuel(50f);
        var can = Gascan.Instance!;
        can.OnGascanClicked();
        var flame = torch.Transform.Find("FuelReach")!.Position;
        var eye = n.Rig.Eye;
        var onFlame = eye.WorldToViewportPoint(flame);
        cursor = new Vector2(onFlame.X * 1280f, (1f - onFlame.Y) * 720f);
        n.StepSeconds(1f);

        // Tipped with Q: the spout stands just over the flame, both in view, and the fuel goes into the torch.
        n.Input = i => { i.MousePosition = cursor; i.SetKey(Key.Q, true); };
        float before = torch.GetFuel();
        n.StepSeconds(1f);
        var spout = can.Transform.Find("Mesh/Stream")!.Position;
        var seen = eye.WorldToViewportPoint(spout);
        Assert.True(seen is { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f }, $"spout out of view at {seen}");
        Assert.InRange(spout.Y - flame.Y, 0.02f, 0.3f);
        Assert.True(new Vector2(spout.X - flame.X, spout.Z - flame.Z).Length() < 0.2f, $"spout {spout}, flame {flame}");
        Assert.True(torch.GetFuel() > before + 5f, $"torch {before} -> {torch.GetFuel()}");

        // On the drop button the arm comes back, so the can never stands over what is pressed.
        n.Input = i => i.MousePosition = cursor;
        n.StepSeconds(1f);
        var drop = can._canvasDropGroup.Single(g => g.SceneObject.ActiveSelf).SceneObject.GetComponentInChildren<ButtonView>()!;
        var onDrop = eye.WorldToViewportPoint(drop.Transform.Position);
        cursor = new Vector2(onDrop.X * 1280f, (1f - onDrop.Y) * 720f);
        // With a crate just behind the button, which the can would otherwise be brought to.
        var crate = new SceneObject("Crate");
        crate.Transform.Position = drop.Transform.Position + Vector3.Normalize(drop.Transform.Position - eye.Transform.Position) * 0.3f;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        n.StepSeconds(1f);
        var rest = n.Rig.TrackingSpace.Transform.TransformPoint(
            n.Rig.CenterEyeAnchor.Transform.LocalPosition + HeadsetRig.HandOffset(HeadsetHand.Right));
        Assert.True(Vector3.Distance(n.Hand.Position, rest) < 0.01f, $"hand {n.Hand.Position}, rest {rest}");
        n.NoErrors();
    }
}
