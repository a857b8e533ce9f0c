using Murkmine.Core;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Threats;

/// <summary>
/// A designer's aid for a scare spawned from the command line: plays the player's part that a scare waits for, so it
/// can be watched without playing. For the dig-wall leaper it breaks the stone the creature hides behind.
/// </summary>
public sealed class ScareRehearsal : Behaviour
{
    // Long enough for the leaper to be watching its stone, and for a look at the wall before it breaks.
    private const float StrikeAfter = 1f;

    private SpiderDigBlock? _leaper;
    private float _watching;

    protected override void Start() => _leaper = GetComponent<SpiderDigBlock>();

    protected override void Update()
    {
        if (_leaper == null || Game.Instance is not { } game) return;
        var wall = BlockController.Instance;
        if (wall == null || game.CurrentRoom != GameRooms.dig || game.isOnTransition || !wall.isActive || !_leaper.isReadyToScare) return;
        _watching += Time.DeltaTime;
        if (_watching < StrikeAfter) return;
        int slot = _leaper.blockID;
        if (!wall.GetActiveBlockState(slot)) return;
        var block = wall.activeBlocks[slot];
        if (block.isBroken) return;
        block.currentLives = 1;
        block.hitTimeout = 0f;
        block.Hit();
        Enabled = false;
    }
}
