using System.Numerics;

namespace Murkmine.Engine;

/// <summary>A headset that tests and tools drive frame by frame; buttons, mounting and focus change at the next input step.</summary>
public sealed class ScriptedHeadset(World world) : HeadsetRuntime(world)
{
    private readonly bool[] _wanted = new bool[ButtonCount];
    private readonly bool[] _tapped = new bool[ButtonCount];
    private bool _mounted = true;
    private bool _focused = true;

    public void SetHeadset(HeadsetType headset) => Headset = headset;

    public void SetActiveController(HeadsetController controller) => ActiveController = controller;

    public void SetDominantHand(HeadsetHand hand) => DominantHand = hand;

    /// <summary>Held from the next frame on, until released.</summary>
    public void Hold(HeadsetButton button) => _wanted[(int)button] = true;

    public void Release(HeadsetButton button) => _wanted[(int)button] = false;

    /// <summary>Held for the next frame only.</summary>
    public void Tap(HeadsetButton button) => _tapped[(int)button] = true;

    public void ReleaseButtons()
    {
        Array.Clear(_wanted);
        Array.Clear(_tapped);
    }

    public void Mount() => _mounted = true;

    public void Unmount() => _mounted = false;

    public void Focus(bool focused) => _focused = focused;

    /// <summary>Turns a hand of the rig to point at a world point, at once.</summary>
    public void AimAt(HeadsetHand hand, Vector3 worldPoint)
    {
        var rig = Rig ?? throw new InvalidOperationException("No headset rig is live to aim.");
        rig.HandAnchor(hand).Transform.LookAt(worldPoint);
    }

    protected override void Poll(float unscaledDeltaTime)
    {
        SetMounted(_mounted);
        SetInputFocus(_focused);
        for (int i = 0; i < ButtonCount; i++)
        {
            SetHeld((HeadsetButton)i, _wanted[i] || _tapped[i]);
            _tapped[i] = false;
        }
    }
}
