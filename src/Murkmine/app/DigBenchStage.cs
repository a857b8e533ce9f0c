using System.Numerics;
using Murkmine.Core;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.App;

/// <summary>What <c>--bench-scene</c> stages in the dig room: stones bursting into tumbling pieces, the collapse's rocks
/// falling, or the win: the wall through, the bomb set and about to go off while the player waits in the hub.</summary>
public enum DigBenchScene
{
    Pieces,
    Avalanche,
    Escape,
}

/// <summary>
/// Puts the mine in a busy state for a measurement: play starts at once, the player is carried to the dig room, and
/// then the wall is broken stone after stone, or the collapse's rocks rain down round him again and again, or the
/// whole wall is broken, the bomb set and the player sent back to the hub to see it go off.
/// </summary>
public sealed class DigBenchStage : Behaviour
{
    private const float BreakEvery = 0.3f;
    private const float DropEvery = 0.1f;
    private const float RestAfterRocks = 2f;
    private const int LastLayer = 8;

    /// <summary>How long the bomb has left once the player is back in the hub.</summary>
    private const int EscapeFuse = 2;

    /// <summary>A moment with the bomb in hand before it is set, and time for it to glide into place before the player turns back.</summary>
    private const float HoldTime = 1.5f;
    private const float GlideTime = 1.2f;

    public DigBenchScene scene;

    private Game _game = null!;
    private readonly List<Rigidbody> _rocks = new();
    private readonly List<Vector3> _rockRest = new();
    private bool _arrived;
    private float _clock;
    private int _next;
    private EscapeStep _escape;

    private enum EscapeStep
    {
        Digging,
        Setting,
        Leaving,
        Waiting,
        Done,
    }

    protected override void Start()
    {
        SceneObject.World.Find("IntroAnimation")?.SetActive(false);
        _game = Game.Instance!;
        // The opening holds the fog shut until its title has gone; without it the fog opens at once.
        _game.cameraTransitionFogTarget = -1f;
        // The escape keeps the night's wall and bomb and shortens the fuse itself; elsewhere the bomb must not end the
        // measurement, so its count stands still (a count pushed past the night's own would run off its display).
        if (scene != DigBenchScene.Escape)
        {
            _game.blockController.targetBlockProgress = int.MaxValue;
            _game.bombController.Stop();
        }
        _rocks.AddRange(_game.avalancheBlocks);
        _game.avalancheBlocks.Clear();
        for (int i = 0; i < _rocks.Count; i++) _rockRest.Add(_rocks[i].Transform.Position);
        ViewArrival.Expect(SceneObject.World, GameRooms.dig);
        _game.StartGame();
    }

    protected override void Update()
    {
        if (!_arrived)
        {
            if (_game.isOnTransition || _game.cameraTransitions.IsInTransition) return;
            _arrived = true;
            _game.GoTo(GameRooms.dig);
            return;
        }
        if (scene == DigBenchScene.Escape)
        {
            Escape();
            return;
        }
        if (_game.CurrentRoom != GameRooms.dig || _game.isOnTransition) return;
        _clock += Time.DeltaTime;
        if (scene == DigBenchScene.Pieces) BreakStones();
        else DropRocks();
    }

    /// <summary>The wall broken stone by stone as fast as it opens, the bomb set, the hub, and a short fuse.</summary>
    private void Escape()
    {
        var bomb = _game.bombController;
        bool moving = _game.isOnTransition || _game.cameraTransitions.IsInTransition;
        switch (_escape)
        {
            case EscapeStep.Digging:
                if (bomb.IsReadyToSetBomb())
                {
                    _clock = 0f;
                    _escape = EscapeStep.Setting;
                }
                else if (_game.CurrentRoom == GameRooms.dig && !_game.isOnTransition) BreakOne(0);
                break;
            case EscapeStep.Setting:
                if (moving) break;
                _clock += Time.DeltaTime;
                if (_clock < HoldTime) break;
                bomb.SetBomb();
                _clock = 0f;
                _escape = EscapeStep.Leaving;
                break;
            case EscapeStep.Leaving:
                _clock += Time.DeltaTime;
                if (_clock < GlideTime) break;
                _game.GoTo(GameRooms.tunnels);
                _escape = EscapeStep.Waiting;
                break;
            case EscapeStep.Waiting:
                if (moving) break;
                bomb.bombTimer = EscapeFuse;
                _escape = EscapeStep.Done;
                break;
        }
    }

    /// <summary>Breaks the first stone that can be struck, counting round the wall from slot <paramref name="from"/>.</summary>
    private void BreakOne(int from)
    {
        var wall = _game.blockController;
        if (!wall.isActive) return;
        for (int j = 0; j < wall.activeBlocks.Count; j++)
        {
            var block = wall.activeBlocks[(j + from) % wall.activeBlocks.Count];
            if (block.isBroken || !wall.IsBlockActive(block)) continue;
            while (!block.isBroken)
            {
                block.hitTimeout = 0f;
                _game.pickAxe.HitBlock(block);
            }
            return;
        }
    }

    private void BreakStones()
    {
        var wall = _game.blockController;
        if (_clock < BreakEvery || !wall.isActive || wall.blockProgress >= LastLayer) return;
        _clock = 0f;
        BreakOne(_next++);
    }

    private void DropRocks()
    {
        if (_next < _rocks.Count)
        {
            if (_clock < DropEvery) return;
            _clock = 0f;
            var rig = _game.cameraTransitions.dig.Transform;
            var at = _game.tunnelingEffect.SceneObject.Transform.Position;
            var rock = _rocks[_next++];
            rock.SceneObject.SetActive(true);
            rock.Position = new Vector3(at.X, 0f, at.Z) + Rotation.Up * Rng.Range(3.5f, 4.15f) + rig.Forward * Rng.Range(0.5f, 3.35f) +
                            rig.Right * Rng.Range(-1.5f, 1.5f);
            rock.IsKinematic = false;
            return;
        }
        if (_clock < RestAfterRocks) return;
        _clock = 0f;
        _next = 0;
        for (int i = 0; i < _rocks.Count; i++)
        {
            _rocks[i].IsKinematic = true;
            _rocks[i].Position = _rockRest[i];
            _rocks[i].SceneObject.SetActive(false);
        }
    }
}
