using Murkmine.Ambience;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Lighting;
using Murkmine.Progress;
using Murkmine.VR;

namespace Murkmine.GameCore;

// The four torches, the gas can's reserve and the wind that blows the torches out.
public sealed partial class Game
{
    public Torch torch1 = null!;
    public Torch torch2 = null!;
    public Torch torch3 = null!;
    public Torch torch4 = null!;
    public Wind wind = null!;

    private Torch[]? _torches;

    /// <summary>Torch 1 to 4 in order.</summary>
    public Torch[] Torches => _torches ??= [torch1, torch2, torch3, torch4];

    /// <summary>The torch of a tunnel room; none for any other room.</summary>
    public Torch? TorchOf(GameRooms room) => room is >= GameRooms.tunnel1 and <= GameRooms.tunnel4 ? Torches[(int)room - 1] : null;

    /// <summary>Each torch's capacity and burn, the wind's pauses and chance, and the fuel bars from the second night on.</summary>
    private void InitLightAndFuel(in NightSettings night)
    {
        torch1.fuelCapacity = night.torch1Capacity;
        torch1.fuelConsumption = night.torch1Consumption;
        torch2.fuelCapacity = night.torch2Capacity;
        torch2.fuelConsumption = night.torch2Consumption;
        torch3.fuelCapacity = night.torch3Capacity;
        torch3.fuelConsumption = night.torch3Consumption;
        torch4.fuelCapacity = night.torch4Capacity;
        torch4.fuelConsumption = night.torch4Consumption;
        wind.windTimeoutMin = night.torchOffDelayMin;
        wind.windTimeoutMax = night.torchOffDelayMax;
        wind.windChance = night.torchOffChance;
        bool bar = playerPrefs.CurrentNight > 0;
        foreach (var torch in Torches) torch.SetBarAvailable(bar);
    }

    private void RefillTorches()
    {
        if (variedStartFuel)
        {
            torch1.SetFuel(torchStartFuel1);
            torch2.SetFuel(torchStartFuel2);
            torch3.SetFuel(torchStartFuel3);
            torch4.SetFuel(torchStartFuel4);
        }
        else
        {
            foreach (var torch in Torches) torch.SetFuel(torchStartFuel);
        }
    }

    /// <summary>Pours this frame's share of the reserve into the torch of the tunnel the player stands in.</summary>
    public void AddFuel()
    {
        if (currentFuel <= 0f) return;
        float poured = TakeFuel();
        TorchOf(currentRoom)?.AddFuel(poured);
    }

    /// <summary>Whether the torch of the tunnel shown holds all it can; false outside the tunnels.</summary>
    public bool IsCurrentTorchFull() => TorchOf(currentRoom)?.IsFull ?? false;

    /// <summary>Pours this frame's share of the reserve on the ground.</summary>
    public void SpillFuel()
    {
        if (currentFuel > 0f) TakeFuel();
    }

    /// <summary>The last drop may take the reserve a little below zero.</summary>
    private float TakeFuel()
    {
        float f = fuelAddIncrement * Time.DeltaTime;
        currentFuel -= f;
        playerPrefs.IncreaseFireman(f);
        return f;
    }

    private void TurnOnTorches()
    {
        foreach (var torch in Torches) torch.TurnOn();
    }

    private void TurnOffTorches()
    {
        foreach (var torch in Torches) torch.TurnOff(false);
    }

    /// <summary>With the can in hand the back button only puts it down; a second press goes back.</summary>
    private bool DropHeldGascan()
    {
        var can = Gascan.Instance;
        if (can == null || !can.IsPicked()) return false;
        can.Drop();
        BasicVRHelper.SetControllerActive(true, ControllerType.both);
        return true;
    }
}
