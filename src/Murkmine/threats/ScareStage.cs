using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Threats;

/// <summary>
/// While a scare plays the view is the scare's: the night's panels, hints, labels, gauges, the laser and its cursor
/// leave the player's cameras, and come back when it is over. The pause panel takes the night's prompts out of the
/// view and from under the pointer the same way. A scare begins only where the player can see it:
/// play under way, the room arrived at and its fog open.
/// </summary>
public sealed class ScareStage : SceneSingleton<ScareStage>
{
    /// <summary>The layer of everything the game shows the player that is not the mine: panels, hints, labels, gauges.</summary>
    public const int InterfaceLayer = 6;

    /// <summary>What a playing scare takes out of the view: the interface, and the UI layer with the laser and its cursor.</summary>
    public static readonly int Hidden = Layers.Mask(InterfaceLayer) | Layers.Mask(Layers.UI);

    /// <summary>How near its room's distance the fog's end must be for the room to count as open.</summary>
    private const float OpenFogShare = 0.95f;

    private readonly List<object> _playing = new();

    /// <summary>True while any scare plays; a kill stays on until its game-over screen takes the view.</summary>
    public bool IsPlaying => _playing.Count > 0;

    /// <summary>A scare has begun to play.</summary>
    public void Enter(object scare)
    {
        if (!_playing.Contains(scare)) _playing.Add(scare);
    }

    /// <summary>A scare is over (or gone).</summary>
    public void Leave(object scare) => _playing.Remove(scare);

    /// <summary>
    /// Whether a scare may begin in <paramref name="room"/>: the player has been handed control after the opening,
    /// stands in that room with the camera at rest, and its fog has opened. Once the night is over every scare may go
    /// on, to find the night ended and leave.
    /// </summary>
    public static bool IsOpen(Game game, GameRooms room)
    {
        if (game.IsEnd) return true;
        if (!game.IsGame || !game.introOvr || game.cameraTransitions.IsInTransition || game.CurrentRoom != room) return false;
        return game.cameraTransitionFogTarget <= -1f &&
               game.SceneObject.World.Presentation.Render.FogEnd >= Game.RoomFogEnd(room) * OpenFogShare;
    }

    protected override void LateUpdate()
    {
        var game = Game.Instance;
        // The end screens set the cameras' layers themselves; paused, the pause panel needs the laser.
        if (game == null || game.CurrentRoom is GameRooms.gameover or GameRooms.victory) return;
        // Paused, the night's own prompts leave the view and the pointer too, so the pause panel is all there is.
        int hidden = game.IsPaused ? Layers.Mask(InterfaceLayer) : IsPlaying ? Hidden : 0;
        var cameras = game.ovrCameras;
        for (int i = 0; i < cameras.Count; i++)
            cameras[i].CullingMask = (cameras[i].CullingMask | Hidden) & ~hidden;
        SceneObject.World.Pointer.PassedLayers = game.IsPaused ? Layers.Mask(InterfaceLayer) : 0;
    }
}
