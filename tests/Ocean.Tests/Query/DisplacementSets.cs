using Platform.Mathematics;
using Zelto;
using Zelto.Common.Containers.Interpolation;

namespace Ocean.Tests.Query;

/// <summary>Small hand-filled displacement sets: 8 × 8 texels, one world unit per texel with the unit scaling below.</summary>
internal static class DisplacementSets
{
    public const int N = 8;

    public static InterpolatedArray2f[] Create(Func<int, int, int, Vector3> texel, int grids = 4, int channels = 3)
    {
        var set = new InterpolatedArray2f[grids];
        for (int g = 0; g < grids; g++)
        {
            set[g] = new InterpolatedArray2f(N, N, channels, true);
            for (int y = 0; y < N; y++)
            {
                for (int x = 0; x < N; x++)
                {
                    Vector3 v = texel(g, x, y);
                    for (int c = 0; c < Math.Min(3, channels); c++)
                        set[g][x, y, c] = v[c];
                }
            }
        }
        return set;
    }

    /// <summary>Grid size 8 and scale 1 for every grid: texel i's centre is at world i + 0.5.</summary>
    public static QueryGridScaling UnitScaling(int numGrids = 4) => new()
    {
        invGridSizes = new Vector4(1 / 8.0f, 1 / 8.0f, 1 / 8.0f, 1 / 8.0f),
        scaleY = 1.0f,
        choppyness = Vector4.one,
        offset = Vector3.zero,
        numGrids = numGrids,
    };

    public static WaveQuery At(float x, float z, params bool[] grids)
    {
        var query = new WaveQuery(x, z);
        if (grids.Length == 4)
            query.sampleSpectrum = grids;
        return query;
    }
}
