using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;

namespace Murkmine.Dig;

/// <summary>The wall's six slots: the front block of each, the successors behind them, and how far the digging has come.</summary>
public sealed class BlockController : SceneSingleton<BlockController>
{
    public const int SlotCount = 6;

    /// <summary>The block template of each slot.</summary>
    public readonly List<BlockTemplate> blockPrefabs = new();

    /// <summary>The current front block of each slot; the first layer stands in the scene.</summary>
    public readonly List<Block> activeBlocks = new();

    /// <summary>From a block to the one behind it, for the upper row (slots 0 to 2) and the lower (3 to 5).</summary>
    public Vector3 blockOffsetUp;
    public Vector3 blockOffsetDown;

    public readonly List<Vector3> blockPositions = new();
    public readonly List<bool> activeBlockStates = new();
    public int currentBlockProgress;
    public int targetBlockProgress = 60;
    public int blockLives = 10;
    public int blockCrackEffect = 2;
    public int blockProgress;
    public bool isActive;

    private Game _game = null!;

    /// <summary>The last block of a layer has broken: the wall stops taking blows until it is opened again.</summary>
    public event Action? LayerCleared;

    public IReadOnlyList<Vector3> BlockPositions => blockPositions;

    protected override void Start()
    {
        _game = Game.Instance!;
        for (int j = 0; j < activeBlocks.Count; j++)
        {
            blockPositions.Add(activeBlocks[j].Transform.Position);
            activeBlockStates.Add(true);
            var block = activeBlocks[j];
            block.lives = block.currentLives = blockLives;
            block.crackEffect = blockCrackEffect;
        }
    }

    public void SetActive(bool state) => isActive = state;

    public bool IsBlockActive(Block block) => isActive && activeBlockStates[block.myID];

    public bool GetActiveBlockState(int slot) => activeBlockStates[slot];

    public int GetBlockProgress() => blockProgress;

    public void ResetActiveStates()
    {
        for (int j = 0; j < activeBlockStates.Count; j++) activeBlockStates[j] = true;
    }

    /// <summary>The pickaxe's pick-up gives the wall a moment before any strike counts.</summary>
    public void SetBlocksTimeout(float timeout)
    {
        for (int j = 0; j < activeBlocks.Count; j++) activeBlocks[j].hitTimeout = timeout;
    }

    /// <summary>The blast takes the front blocks away.</summary>
    public void ClearBlocks()
    {
        for (int j = 0; j < activeBlocks.Count; j++) activeBlocks[j].SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isActive || _game.IsPaused) return;
        for (int j = 0; j < activeBlocks.Count; j++)
        {
            if (!activeBlocks[j].isBroken) continue;
            var step = j < 3 ? blockOffsetUp : blockOffsetDown;
            blockPositions[j] += step;
            // The successor stands behind the broken one but waits for the rest of its layer.
            activeBlocks[j] = blockPrefabs[j].Spawn(blockPositions[j], blockLives, blockCrackEffect);
            currentBlockProgress++;
            activeBlockStates[j] = false;
        }
        for (int j = 0; j < activeBlockStates.Count; j++)
            if (activeBlockStates[j]) return;
        isActive = false;
        blockProgress++;
        LayerCleared?.Invoke();
    }
}
