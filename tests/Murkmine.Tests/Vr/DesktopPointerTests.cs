/*
 * Checks that a held Tab key counts as one press when it passes the pointer between the hands. The
 * host's input callback copies the local flag to the key, so setting the flag and stepping is
 * enough to press or release it.
 */
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.Tests.VR;

public class DesktopPointerTests
{
    [Fact]
    public void Tab_hands_the_pointer_to_the_other_hand_once_per_press()
    {
        var world = new World();
        world.Logger.Sink = null;
        bool tab = false;
        var host = new HeadlessHost(world) { Input = w => w.Input.SetKey(Key.Tab, tab) };
        world.Headset = new DesktopHeadset(world, 1f, false);
        var facade = VRRig.Build();
        int changes = 0;
        facade.OnActiveControllerChanged += () => changes++;
        host.Step();
        Assert.False(facade.IsLeftHanded());

        tab = true;
        host.Step(5);
        Assert.True(facade.IsLeftHanded());
        Assert.Equal(ControllerType.left, facade.GetActiveTouch());
        Assert.Equal(1, changes);

        // A frame with the key up is needed before the next press can count.
        tab = false;
        host.Step();
        tab = true;
        host.Step(5);
        Assert.False(facade.IsLeftHanded());
        Assert.Equal(2, changes);
    }
}
