using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;

namespace Murkmine.Scenes;

/// <summary>Adds light and fuel to the built mine: burning torches, the gas can, the wind and the night's palette, handed to the night's Game.</summary>
public static class LightAndFuelWiring
{
    public static void Add(MineMaterials materials)
    {
        var world = World.Current;
        var game = world.FindWithTag(Game.Tag)?.GetComponent<Game>() ?? throw new InvalidOperationException("The mine has no Game.");
        var looks = new FireLooks();
        var torches = new Torch[4];
        for (int n = 1; n <= 4; n++)
        {
            var prop = world.Find($"Tunnels/Tunnel{n}/Torch{n}") ?? throw new InvalidOperationException($"The mine has no torch {n}.");
            torches[n - 1] = TorchWiring.Wire(prop, looks);
        }
        game.torch1 = torches[0];
        game.torch2 = torches[1];
        game.torch3 = torches[2];
        game.torch4 = torches[3];
        GascanBuilder.Build(torches, materials, looks);
        game.wind = WindBuilder.Build(torches, looks);
        ScenePalettes.Build(materials);
    }
}
