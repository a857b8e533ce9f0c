using System.Numerics;
using Murkmine.Core;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.App;

/// <summary>What <c>--bench-scene</c> keeps busy in the dig room: stones bursting into tumbling pieces, or the collapse's rocks falling.</summary>
public enum DigBenchScene
{
    Pieces,
    Avalanche,
}

/// <summary>
/// Puts the mine in a busy state for a measurement: play starts at once, the player is carried to the dig room, and
/// then the wall is broken stone after stone, or the collapse's rocks rain down round him again and again.
/// </summary>
public sealed class DigBenchStage : Behaviour
{
    private const float BreakEvery = 0.3f;
    private const float DropEvery = 0.1f;
    private const float RestAfterRocks = 2f;
    private const int LastLayer = 8;

    public DigBenchScene scene;

    private Game _game = null!;
    private readonly List<Rigidbody> _rocks = new();
    private readonly List<Vector3> _rockRest = new();
    private bool _arrived;
    private float _clock;
    private int _next;

    protected override void Start()
    {
        World.Current.Find("IntroAnimation")?.SetActive(false);
        _game = Game.Instance!;
        // The opening holds the fog shut until its title has gone; without it the fog opens at once.
        _game.cameraTransitionFogTarget = -1f;
        _game.blockController.targetBlockProgress = int.MaxValue;
        // The bomb must not end the measurement.
        _game.bombController.bombTimer = int.MaxValue;
        _rocks.AddRange(_game.avalancheBlocks);
        _game.avalancheBlocks.Clear();
        for (int i = 0; i < _rocks.Count; i++) _rockRest.Add(_rocks[i].Transform.Position);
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
        if (_game.CurrentRoom != GameRooms.dig || _game.isOnTransition) return;
        _clock += Time.DeltaTime;
        if (scene == DigBenchScene.Pieces) BreakStones();
        else DropRocks();
    }

    private void BreakStones()
    {
        var wall = _game.blockController;
        if (_clock < BreakEvery || !wall.isActive || wall.blockProgress >= LastLayer) return;
        _clock = 0f;
        for (int j = 0; j < wall.activeBlocks.Count; j++)
        {
            var block = wall.activeBlocks[(j + _next) % wall.activeBlocks.Count];
            if (block.isBroken || !wall.IsBlockActive(block)) continue;
            while (!block.isBroken)
            {
                block.hitTimeout = 0f;
                _game.pickAxe.HitBlock(block);
            }
            break;
        }
        _next++;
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
