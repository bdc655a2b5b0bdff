namespace App.Scenes.Shared;

/// <summary>Smooth value noise of the plane, 0 to 1, the same for a seed on every machine; for generated textures.</summary>
internal static class Noise
{
    /// <summary>One octave: lattice values at whole coordinates, blended smoothly between.</summary>
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3.0f - 2.0f * fx);
        fy = fy * fy * (3.0f - 2.0f * fy);
        float a = Lattice(x0, y0, seed), b = Lattice(x0 + 1, y0, seed);
        float c = Lattice(x0, y0 + 1, seed), d = Lattice(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Four octaves, each twice as fine and half as strong.</summary>
    public static float Fractal(float x, float y, int seed)
    {
        float sum = 0.0f, weight = 0.5f, total = 0.0f;
        for (int octave = 0; octave < 4; octave++)
        {
            sum += weight * Value(x, y, seed + octave * 101);
            total += weight;
            x *= 2.0f;
            y *= 2.0f;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static float Lattice(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
