using Murkmine.Engine;

namespace Murkmine.Progress;

/// <summary>An integer never held as itself in memory: its value XOR a salt that changes on every write.</summary>
public struct SecuredInt
{
    private static readonly Random random = new();
    private static readonly Lock syncObj = new();

    private int myValue;
    private int salt;

    public SecuredInt(int value)
    {
        salt = GenerateRandomNumber();
        myValue = value ^ salt;
    }

    public int Value
    {
        readonly get => myValue ^ salt;
        set
        {
            // int.MaxValue is the exclusive top of the engine's range.
            salt = Rng.Range(int.MinValue, int.MaxValue);
            myValue = value ^ salt;
        }
    }

    public static implicit operator SecuredInt(int value) => new(value);

    public static implicit operator int(SecuredInt secured) => secured.Value;

    public static SecuredInt operator ++(SecuredInt secured)
    {
        var next = new SecuredInt();
        next.Value = unchecked(secured.Value + 1);
        return next;
    }

    public static SecuredInt operator --(SecuredInt secured)
    {
        var next = new SecuredInt();
        next.Value = unchecked(secured.Value - 1);
        return next;
    }

    /// <summary>A salt from 1000 up to but not including 4000, drawn from the class-wide generator.</summary>
    public static int GenerateRandomNumber()
    {
        int draw;
        lock (syncObj) draw = random.Next(0, 3000);
        return draw + 1000;
    }
}
