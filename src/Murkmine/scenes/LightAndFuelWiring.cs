using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;

namespace Murkmine.Scenes;

/// <summary>Adds light and fuel to the built mine: burning torches, the gas can, the wind and the night's palette, handed to the night's Game.</summary>
internal static class LightAndFuelWiring
{
    /// <summary>Wires light and fuel into the mine; returns the gas can.</summary>
    public static Gascan Add(MineParts parts)
    {
        var (game, materials) = (parts.Game, parts.Materials);
        var looks = new FireLooks();
        var torches = new Torch[4];
        for (int n = 0; n < 4; n++) torches[n] = TorchWiring.Wire(parts.Rooms.Tunnels[n].Torch, looks);
        game.torch1 = torches[0];
        game.torch2 = torches[1];
        game.torch3 = torches[2];
        game.torch4 = torches[3];
        var can = GascanBuilder.Build(torches, materials, looks);
        game.wind = WindBuilder.Build(parts.Rig, torches, looks);
        ScenePalettes.Build(materials);
        return can;
    }
}
