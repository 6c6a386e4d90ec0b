namespace Plunge.Engine.Physics;

/// <summary>
/// Which of the 32 object layers interact: a symmetric matrix, every pair on by default. It drives solid contacts,
/// triggers alike; queries use their own layer masks. Changes take effect at the next physics step, ending contacts
/// that are no longer allowed.
/// </summary>
public static class PhysicsLayers
{
    private static readonly uint[] Matrix = NewMatrix();

    /// <summary>Bumped on every change, so the physics system knows to re-filter live contacts.</summary>
    internal static int Version { get; private set; }

    public static void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (Collides(a, b) == collide) return;
        if (collide)
        {
            Matrix[a] |= 1u << b;
            Matrix[b] |= 1u << a;
        }
        else
        {
            Matrix[a] &= ~(1u << b);
            Matrix[b] &= ~(1u << a);
        }
        Version++;
    }

    public static bool Collides(int a, int b) => (Matrix[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Turns every pair back on.</summary>
    public static void Reset()
    {
        Array.Fill(Matrix, uint.MaxValue);
        Version++;
    }

    private static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
