namespace Plunge.Game.Support;

/// <summary>
/// Three-dimensional simplex noise mapped to [0, 1]. Deterministic: the same point always gives the same value.
/// Used by the shake routine.
/// </summary>
public static class Noise
{
    private const double F3 = 1.0 / 3.0;
    private const double G3 = 1.0 / 6.0;

    // The classic 256-entry permutation, doubled so lookups need no wrap.
    private static readonly byte[] Permutation =
    [
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142, 8, 99, 37,
        240, 21, 10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32, 57, 177,
        33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165, 71, 134, 139, 48, 27, 166, 77, 146,
        158, 231, 83, 111, 229, 122, 60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54, 65, 25,
        63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89, 18, 169, 200, 196, 135, 130, 116, 188, 159, 86, 164, 100,
        109, 198, 173, 186, 3, 64, 52, 217, 226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212, 207, 206,
        59, 227, 47, 16, 58, 17, 182, 189, 28, 42, 223, 183, 170, 213, 119, 248, 152, 2, 44, 154, 163, 70, 221, 153,
        101, 155, 167, 43, 172, 9, 129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104, 218, 246,
        97, 228, 251, 34, 242, 193, 238, 210, 144, 12, 191, 179, 162, 241, 81, 51, 145, 235, 249, 14, 239, 107, 49,
        192, 214, 31, 181, 199, 106, 157, 184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93,
        222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
    ];

    private static readonly int[] Perm = BuildPerm();

    // The midpoints of a cube's edges.
    private static readonly sbyte[] Grad3 =
    [
        1, 1, 0, -1, 1, 0, 1, -1, 0, -1, -1, 0,
        1, 0, 1, -1, 0, 1, 1, 0, -1, -1, 0, -1,
        0, 1, 1, 0, -1, 1, 0, 1, -1, 0, -1, -1,
    ];

    /// <summary>The permutation table (256 entries), for checks.</summary>
    internal static ReadOnlySpan<byte> Table => Permutation;

    /// <summary>Simplex noise at (pX, pY, pZ), between 0 and 1.</summary>
    public static float GetNoise(double pX, double pY, double pZ)
    {
        double s = (pX + pY + pZ) * F3;
        int i = FastFloor(pX + s);
        int j = FastFloor(pY + s);
        int k = FastFloor(pZ + s);
        double t = (i + j + k) * G3;
        double x0 = pX - (i - t);
        double y0 = pY - (j - t);
        double z0 = pZ - (k - t);

        // Which of the six tetrahedra of the skewed cube holds the point.
        int i1, j1, k1, i2, j2, k2;
        if (x0 >= y0)
        {
            if (y0 >= z0) { i1 = 1; j1 = 0; k1 = 0; i2 = 1; j2 = 1; k2 = 0; }
            else if (x0 >= z0) { i1 = 1; j1 = 0; k1 = 0; i2 = 1; j2 = 0; k2 = 1; }
            else { i1 = 0; j1 = 0; k1 = 1; i2 = 1; j2 = 0; k2 = 1; }
        }
        else
        {
            if (y0 < z0) { i1 = 0; j1 = 0; k1 = 1; i2 = 0; j2 = 1; k2 = 1; }
            else if (x0 < z0) { i1 = 0; j1 = 1; k1 = 0; i2 = 0; j2 = 1; k2 = 1; }
            else { i1 = 0; j1 = 1; k1 = 0; i2 = 1; j2 = 1; k2 = 0; }
        }

        double x1 = x0 - i1 + G3, y1 = y0 - j1 + G3, z1 = z0 - k1 + G3;
        double x2 = x0 - i2 + 2 * G3, y2 = y0 - j2 + 2 * G3, z2 = z0 - k2 + 2 * G3;
        double x3 = x0 - 1 + 3 * G3, y3 = y0 - 1 + 3 * G3, z3 = z0 - 1 + 3 * G3;

        int ii = i & 255, jj = j & 255, kk = k & 255;
        double sum = Corner(Perm[ii + Perm[jj + Perm[kk]]] % 12, x0, y0, z0)
            + Corner(Perm[ii + i1 + Perm[jj + j1 + Perm[kk + k1]]] % 12, x1, y1, z1)
            + Corner(Perm[ii + i2 + Perm[jj + j2 + Perm[kk + k2]]] % 12, x2, y2, z2)
            + Corner(Perm[ii + 1 + Perm[jj + 1 + Perm[kk + 1]]] % 12, x3, y3, z3);
        return (float)((32.0 * sum + 1.0) * 0.5);
    }

    private static double Corner(int gi, double x, double y, double z)
    {
        double t = 0.6 - x * x - y * y - z * z;
        if (t < 0) return 0;
        t *= t;
        int g = gi * 3;
        return t * t * (Grad3[g] * x + Grad3[g + 1] * y + Grad3[g + 2] * z);
    }

    // The integer part, one less for values at or below 0 (so 0 maps to -1), as the reference floor does.
    private static int FastFloor(double x) => x > 0 ? (int)x : (int)x - 1;

    private static int[] BuildPerm()
    {
        int[] perm = new int[512];
        for (int i = 0; i < 512; i++) perm[i] = Permutation[i & 255];
        return perm;
    }
}
