namespace Platform.Mathematics;

/// <summary>Float helpers used by game and ocean formulas.</summary>
public static class Mathf
{
    /// <summary>π as a float.</summary>
    public const float PI = MathF.PI;
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>The smallest positive float (denormal), not a tolerance.</summary>
    public const float Epsilon = float.Epsilon;
    /// <summary>Positive infinity.</summary>
    public const float Infinity = float.PositiveInfinity;

    /// <summary><paramref name="value"/> limited to <paramref name="min"/>..<paramref name="max"/>; expects min ≤ max.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    /// <summary>
    /// <paramref name="value"/> limited to <paramref name="min"/>..<paramref name="max"/>, and NaN, which no
    /// limit can place, replaced by <paramref name="ifNaN"/>: for settings, whose NaN would spread through every frame.
    /// </summary>
    public static float Clamp(float value, float min, float max, float ifNaN) => float.IsNaN(value) ? ifNaN : Clamp(value, min, max);
    /// <summary><paramref name="value"/> limited to <paramref name="min"/>..<paramref name="max"/>; expects min ≤ max.</summary>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    /// <summary><paramref name="value"/> limited to 0..1; NaN stays NaN.</summary>
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);
    /// <summary>Blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>Blend from <paramref name="a"/> to <paramref name="b"/>, extrapolating for t outside 0..1.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Where <paramref name="value"/> lies from <paramref name="a"/> (0) to <paramref name="b"/> (1), clamped; 0 when a
    /// equals b.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;
    /// <summary>
    /// Steps <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>,
    /// without overshooting.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// Blend from <paramref name="from"/> to <paramref name="to"/> easing in and out (3t² − 2t³), t clamped to 0..1.
    /// </summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }
    /// <summary><paramref name="t"/> wrapped into 0..<paramref name="length"/>, also for negative t.</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    /// <summary><paramref name="t"/> bouncing between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }
    /// <summary>
    /// The shortest signed difference in degrees from <paramref name="current"/> to <paramref name="target"/>, −180 to
    /// 180.
    /// </summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }
    /// <summary>Blends two angles in degrees along the shorter way round, t clamped to 0..1.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
    /// <summary>Whether two floats are equal within a relative tolerance of 1e-6.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    /// <summary>Whether <paramref name="value"/> is a positive power of two.</summary>
    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;
    /// <summary>The smallest power of two at or above <paramref name="value"/>; 1 for values of 1 or less.</summary>
    public static int NextPowerOfTwo(int value) => value <= 1 ? 1 : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value);
    /// <summary>Nearest integer, halves to even (2.5 gives 2).</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
    /// <summary>Largest integer at or below <paramref name="f"/>.</summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    /// <summary>Smallest integer at or above <paramref name="f"/>.</summary>
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    /// <summary>1 for zero and positive values, −1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;
}
