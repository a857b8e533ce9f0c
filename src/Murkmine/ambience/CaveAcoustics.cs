/*
 * Copies the current room's reverb time and hush into the world's mixer on each update, and lifts
 * the hush when destroyed.
 */
using Murkmine.Core;
using Murkmine.GameCore;
using Murkmine.Engine;

namespace Murkmine.Ambience;

/// <summary>The mine's room sound: the hub rings longer than the narrow tunnels, and the game-over screen falls quiet.</summary>
public sealed class CaveAcoustics : Behaviour
{
    public const float HubSeconds = 1.7f;
    public const float TunnelSeconds = 0.7f;
    public const float ChamberSeconds = 1.1f;

    /// <summary>
    /// The plural tunnels is the hub; a value inserted between tunnel1 and tunnel4 in the enum
    /// would also get 0.7.
    /// </summary>
    public static float ReverbOf(GameRooms room) => room switch
    {
        GameRooms.tunnels => HubSeconds,
        >= GameRooms.tunnel1 and <= GameRooms.tunnel4 => TunnelSeconds,
        _ => ChamberSeconds,
    };

    protected override void Update()
    {
        var game = Game.Instance;
        if (game == null) return;
        var mixer = SceneObject.World.Presentation.Mixer;
        mixer.ReverbSeconds = ReverbOf(game.CurrentRoom);
        mixer.Hushed = game.CurrentRoom == GameRooms.gameover;
    }

    protected override void OnDestroy()
    {
        // The mixer belongs to the world, so its hush must be cleared here; the reverb keeps its
        // last value.
        var mixer = SceneObject.World.Presentation.Mixer;
        mixer.Hushed = false;
    }
}
