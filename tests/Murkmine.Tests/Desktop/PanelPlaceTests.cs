using System.Numerics;
using Murkmine.Engine;
using Murkmine.Tests.Dig;

namespace Murkmine.Tests.Desktop;

/// <summary>A room's panel stands at the same place on the screen on every visit, whatever the head did before.</summary>
public class PanelPlaceTests
{
    /// <summary>Where the hub's DIG button stands in the view once the night's opening has arrived, the head tilted by
    /// <paramref name="turned"/> degrees one way and then the other while the rig glided in.</summary>
    private static Vector3 DigAfterTheOpening(float turned)
    {
        var n = new DigNight(0, desktop: true);
        n.World.Headset.Recenter(turned);
        n.Game.StartGame();
        n.StepSeconds(0.2f);
        // A player turning the head during the glide, by the window's edge or a drag.
        n.World.Headset.Recenter(-turned);
        n.Settle();
        var dig = n.Game.tunnelsRoomGUI.Transform.Find("ButtonDIG")!;
        return n.Rig.Eye.WorldToViewportPoint(dig.Position);
    }

    [Theory]
    [InlineData(35f)]
    [InlineData(-20f)]
    public void The_hub_s_panel_stands_where_it_always_does_after_the_opening_whatever_the_head_did(float turned)
    {
        var still = DigAfterTheOpening(0f);
        var turnedAbout = DigAfterTheOpening(turned);
        Assert.True(Vector2.Distance(new Vector2(still.X, still.Y), new Vector2(turnedAbout.X, turnedAbout.Y)) < 1e-3f,
            $"DIG at {turnedAbout} after a turned head, {still} after a still one");
    }
}
