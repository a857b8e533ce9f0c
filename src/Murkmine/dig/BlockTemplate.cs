using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Dig;

/// <summary>The block of one slot as a template: successors are made from it, and broken blocks return to it to be used again.</summary>
/// <remarks>A returned block waits far below the mine, still in the world, so bringing it back makes no physics bodies.</remarks>
public sealed class BlockTemplate(Func<Block> build)
{
    private static readonly Vector3 Parked = new(0f, -500f, 0f);

    private readonly Stack<Block> _free = new();

    /// <summary>An unbroken block at <paramref name="position"/>, with no rotation.</summary>
    public Block Spawn(Vector3 position, int lives, int crackEffect)
    {
        bool reused = _free.Count > 0;
        var block = reused ? _free.Pop() : build();
        block.pool = this;
        block.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        if (reused)
        {
            block.Restore(lives, crackEffect);
        }
        else
        {
            block.lives = block.currentLives = lives;
            block.crackEffect = crackEffect;
        }
        return block;
    }

    /// <summary>Takes a block out of the scene; the next successor of this slot may be it.</summary>
    internal void Release(Block block)
    {
        block.Park();
        block.Transform.Position = Parked;
        _free.Push(block);
    }
}
