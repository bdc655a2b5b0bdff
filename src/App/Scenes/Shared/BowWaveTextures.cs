using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>
/// The wave overlay textures of a ship, made at start-up: a V of bow waves opening behind the bow,
/// with feathered ripples along its arms and transverse waves inside it. The ship sits at the
/// texture's centre facing +v; the pattern fades to flat water toward the rim.
/// </summary>
public static class BowWaveTextures
{
    /// <summary>Where the bow sits on the ship's axis, in the texture's [-1, 1] coordinates.</summary>
    public const float BOW = 0.27f;

    /// <summary>Where the stern sits, likewise.</summary>
    public const float STERN = -0.27f;

    /// <summary>Half the opening angle of the V, as behind a displacement hull.</summary>
    private const float ARM_ANGLE = 19.5f * Mathf.Deg2Rad;

    /// <summary>Steepest slope of the pattern's crests.</summary>
    private const float SLOPE = 1.5f;

    /// <summary>
    /// A size × size tangent-space normal map, normal × 0.5 + 0.5 in rgb (z up); alpha is how much
    /// the pattern replaces the sea's own normals, 0 at the rim. <paramref name="seed"/> sets the ripples' phases.
    /// </summary>
    public static Texture2D Normals(int size, int seed)
    {
        var random = new Random(seed);
        float ripplePhase = (float)(random.NextDouble() * 2.0 * Math.PI);
        float transversePhase = (float)(random.NextDouble() * 2.0 * Math.PI);
        var heights = new float[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                heights[x + y * size] = Height(Coordinate(x, size), Coordinate(y, size), ripplePhase, transversePhase);
        }

        var pixels = new Color[size * size];
        float step = 2.0f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Central differences; the rim is flat, so clamping at the edge changes nothing.
                float dx = (heights[Math.Min(x + 1, size - 1) + y * size] - heights[Math.Max(x - 1, 0) + y * size]) / (2.0f * step);
                float dy = (heights[x + Math.Min(y + 1, size - 1) * size] - heights[x + Math.Max(y - 1, 0) * size]) / (2.0f * step);
                Vector3 n = new Vector3(-dx, -dy, 1.0f).normalized;
                float mask = Envelope(Coordinate(x, size), Coordinate(y, size));
                pixels[x + y * size] = new Color(n.x * 0.5f + 0.5f, n.y * 0.5f + 0.5f, n.z * 0.5f + 0.5f, mask);
            }
        }
        return GeneratedTexture.From("Zelto Demo Bow Wave Normals", size, pixels, TextureWrapMode.Clamp, mipmapped: true);
    }

    /// <summary>A size × size foam texture in alpha: white water along the arms near the bow and the churned wake behind the stern.</summary>
    public static Texture2D Foam(int size)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = Coordinate(x, size), v = Coordinate(y, size);
                float s = BOW - v, across = MathF.Abs(u);
                float arm = s > 0.0f ? Gauss(ArmDistance(across, s), 0.025f) * MathF.Exp(-s * 2.5f) : 0.0f;
                float behind = STERN - v;
                float wake = behind > 0.0f ? Gauss(across, 0.05f + behind * 0.12f) * MathF.Exp(-behind * 2.0f) : 0.0f;
                float hull = Gauss(across, 0.11f) * Smooth(STERN - 0.05f, STERN + 0.05f, v) * (1.0f - Smooth(BOW - 0.02f, BOW + 0.06f, v));
                float foam = Mathf.Clamp01(arm * 0.9f + wake + hull * 0.5f) * Rim(u, v);
                pixels[x + y * size] = new Color(1.0f, 1.0f, 1.0f, foam);
            }
        }
        return GeneratedTexture.From("Zelto Demo Bow Wave Foam", size, pixels, TextureWrapMode.Clamp, mipmapped: true);
    }

    /// <summary>Texel centre in [-1, 1].</summary>
    private static float Coordinate(int texel, int size) => (texel + 0.5f) / size * 2.0f - 1.0f;

    /// <summary>Signed distance from the V's arm, positive outside the V; <paramref name="s"/> is the distance behind the bow.</summary>
    private static float ArmDistance(float across, float s) => across * MathF.Cos(ARM_ANGLE) - s * MathF.Sin(ARM_ANGLE);

    /// <summary>The wave height of the pattern, its crests scaled to the slope it aims for.</summary>
    private static float Height(float u, float v, float ripplePhase, float transversePhase)
    {
        float s = BOW - v;
        if (s <= 0.0f)
            return 0.0f;
        float across = MathF.Abs(u);
        float d = ArmDistance(across, s);
        float along = s * MathF.Cos(ARM_ANGLE) + across * MathF.Sin(ARM_ANGLE);
        float decay = MathF.Exp(-s * 1.3f) * Smooth(0.0f, 0.04f, s);
        // A crest on each arm, feathered ripples crossing it, and waves across the ship's track inside the V.
        float crest = 0.012f * Gauss(d, 0.025f);
        float ripples = 0.004f * Gauss(d, 0.08f) * MathF.Sin(70.0f * (0.8f * along - 0.6f * d) + ripplePhase);
        float transverse = 0.004f * Smooth(0.0f, 0.06f, -d) * MathF.Sin(45.0f * s + transversePhase);
        return SLOPE * (crest + ripples + transverse) * decay * Rim(u, v);
    }

    /// <summary>Where the pattern shows: along the arms and inside the V behind the bow, none at the rim.</summary>
    private static float Envelope(float u, float v)
    {
        float s = BOW - v;
        if (s <= 0.0f)
            return 0.0f;
        float d = ArmDistance(MathF.Abs(u), s);
        float inside = Smooth(0.0f, 0.06f, -d) * 0.6f;
        float arm = Gauss(d, 0.1f);
        return MathF.Min(0.9f, MathF.Max(inside, arm)) * Smooth(0.0f, 0.04f, s) * Rim(u, v);
    }

    /// <summary>1 inside, falling smoothly to 0 over the outer eighth so the pattern meets the sea without an edge.</summary>
    private static float Rim(float u, float v) => Smooth(1.0f, 0.75f, MathF.Max(MathF.Abs(u), MathF.Abs(v)));

    private static float Gauss(float x, float width) => MathF.Exp(-(x * x) / (width * width));

    private static float Smooth(float from, float to, float x)
    {
        float t = Mathf.Clamp01((x - from) / (to - from));
        return t * t * (3.0f - 2.0f * t);
    }
}
