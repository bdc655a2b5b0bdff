using System.Globalization;
using Platform.Diagnostics;

namespace App.Quality;

/// <summary>
/// The automatic choice: a ladder of rungs from the cheapest (Low at half the window) to the richest
/// (High at the window's size), stepping the render scale within a level first, then the level. It
/// watches what frames cost and steps down when more than a few of them miss 60 a second, up when
/// nearly all leave room. The hysteresis keeps it calm: frames just after a change are ignored (a change rebuilds buffers),
/// changes come at most every <see cref="MinSecondsBetweenChanges"/>, the up threshold sits well below
/// the down one, and a rung stepped down from is not tried again for a while, never again when it
/// failed right after being stepped up to.
/// </summary>
public sealed class AutoQuality
{
    /// <summary>One place on the ladder.</summary>
    public readonly record struct Rung(QualityLevel Level, float RenderScale);

    public const double TargetFrameSeconds = 1.0 / 60.0;

    /// <summary>A frame costing more than this leaves no margin: step down when more than <see cref="MissShare"/> of a sample's frames do and come late.</summary>
    public const double SlowFrameSeconds = TargetFrameSeconds * 0.95;

    /// <summary>
    /// A frame is late when it comes further than this after the one before. A frame that waits for
    /// the display (vsync) in its buffer swap costs a whole frame while on time, so cost alone cannot say slow.
    /// </summary>
    public const double LateFrameSeconds = TargetFrameSeconds * 1.05;

    /// <summary>Frames below this leave room for the next rung up, which costs up to about half as much again: step up when all but <see cref="MissShare"/> of a sample's frames are.</summary>
    public const double FastFrameSeconds = TargetFrameSeconds * 0.55;

    /// <summary>
    /// The share of a sample's frames that may miss a threshold. Frames are judged by their slow tail,
    /// not their mean: frames that vary by a few milliseconds around a mean just under the budget miss
    /// 60 a second every few frames, which a player sees as stutter.
    /// </summary>
    public const double MissShare = 0.1;

    /// <summary>What one rung down divides a frame's cost by, about; a measured frame is less pixel-bound than the scale alone says.</summary>
    public const double RungSaving = 1.25;

    public const double MinSecondsBetweenChanges = 2.0;

    /// <summary>Frames this long after a change are not counted: the change rebuilds buffers and meshes.</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>Frames this long after <see cref="Resume"/> are not counted: a scene's first frames compile shaders and fill buffers.</summary>
    public const double StartSettleSeconds = 1.0;

    /// <summary>Frames are judged together over this long.</summary>
    public const double SampleSeconds = 1.0;

    /// <summary>How long a rung stepped down from waits before it is tried again.</summary>
    public const double RetrySeconds = 10.0;

    /// <summary>Cheapest first; the fixed levels sit at their own preset's scale.</summary>
    public static readonly Rung[] Ladder =
    [
        new(QualityLevel.Low, 0.5f),
        new(QualityLevel.Low, 0.6f),
        new(QualityLevel.Low, QualityPreset.Low.RenderScale),
        new(QualityLevel.Medium, QualityPreset.Low.RenderScale),
        new(QualityLevel.Medium, QualityPreset.Medium.RenderScale),
        new(QualityLevel.High, QualityPreset.Medium.RenderScale),
        new(QualityLevel.High, QualityPreset.High.RenderScale),
    ];

    private readonly double[] m_barredUntil = new double[Ladder.Length];
    private int m_rung;
    private bool m_enteredByStepUp;
    private double m_changedAt = double.NegativeInfinity;
    private double m_countFrom = double.NegativeInfinity;
    private double m_sampleStart = double.NaN;
    private double m_sampleSum;
    private double m_sampleFastest = double.PositiveInfinity;
    private int m_slowCount;
    private int m_lateCount;
    private int m_notFastCount;
    private int m_sampleCount;

    /// <summary>Starts on <paramref name="startRung"/> (see <see cref="StartRung"/>).</summary>
    public AutoQuality(int startRung) => m_rung = Math.Clamp(startRung, 0, Ladder.Length - 1);

    /// <summary>Where a device starts: a software rasteriser pays for every pixel on the processor, so it starts at Medium, reduced.</summary>
    public static int StartRung(bool softwareRasterizer) => softwareRasterizer ? 3 : Ladder.Length - 1;

    public Rung Current => Ladder[m_rung];

    public int RungIndex => m_rung;

    /// <summary>
    /// Counts one frame that cost <paramref name="frameSeconds"/> to run and draw and came
    /// <paramref name="intervalSeconds"/> after the one before, shown at <paramref name="nowSeconds"/>
    /// on a steady clock; returns the rung to draw the next frame with.
    /// </summary>
    public Rung Observe(double frameSeconds, double intervalSeconds, double nowSeconds)
    {
        if (nowSeconds < m_countFrom || !(frameSeconds >= 0.0) || !(intervalSeconds >= 0.0))
            return Current;
        if (double.IsNaN(m_sampleStart))
            m_sampleStart = nowSeconds;
        m_sampleSum += frameSeconds;
        m_sampleFastest = Math.Min(m_sampleFastest, frameSeconds);
        m_slowCount += frameSeconds > SlowFrameSeconds ? 1 : 0;
        m_lateCount += intervalSeconds > LateFrameSeconds ? 1 : 0;
        m_notFastCount += frameSeconds >= FastFrameSeconds ? 1 : 0;
        m_sampleCount++;
        if (nowSeconds - m_sampleStart < SampleSeconds)
            return Current;
        double mean = m_sampleSum / m_sampleCount;
        double fastest = m_sampleFastest;
        double allowed = m_sampleCount * MissShare;
        bool slow = m_slowCount > allowed && m_lateCount > allowed;
        bool room = m_notFastCount <= allowed;
        ClearSample();
        // Too soon to change: the sample is dropped, so a change is judged only on the last second.
        if (nowSeconds - m_changedAt < MinSecondsBetweenChanges)
            return Current;
        if (slow && m_rung > 0)
        {
            // Failing straight after a step up means the rung does not fit here at all.
            m_barredUntil[m_rung] = m_enteredByStepUp && nowSeconds - m_changedAt < RetrySeconds ? double.PositiveInfinity : nowSeconds + RetrySeconds;
            // How far comes from the fastest frame: a hitch (a shader compiled, a buffer rebuilt) must not throw the ladder down.
            Change(Math.Max(0, m_rung - RungsDown(fastest)), false, mean, nowSeconds);
        }
        else if (room && m_rung < Ladder.Length - 1 && nowSeconds >= m_barredUntil[m_rung + 1])
            Change(m_rung + 1, true, mean, nowSeconds);
        return Current;
    }

    /// <summary>
    /// How many rungs down frames of <paramref name="frameSeconds"/> need, at least one: each rung
    /// saves about a fifth, so a scene far over the budget reaches its rung in one change, not a walk
    /// of slow seconds down the ladder.
    /// </summary>
    public static int RungsDown(double frameSeconds) =>
        Math.Max(1, (int)Math.Ceiling(Math.Log(frameSeconds / TargetFrameSeconds) / Math.Log(RungSaving)));

    /// <summary>Starts counting afresh at <paramref name="nowSeconds"/>, after a scene's first frames; the rung and what was learnt stay.</summary>
    public void Resume(double nowSeconds)
    {
        m_countFrom = nowSeconds + StartSettleSeconds;
        ClearSample();
    }

    private void ClearSample()
    {
        m_sampleStart = double.NaN;
        m_sampleSum = 0.0;
        m_sampleFastest = double.PositiveInfinity;
        m_slowCount = 0;
        m_lateCount = 0;
        m_notFastCount = 0;
        m_sampleCount = 0;
    }

    private void Change(int rung, bool up, double mean, double nowSeconds)
    {
        m_rung = rung;
        m_enteredByStepUp = up;
        m_changedAt = nowSeconds;
        m_countFrom = nowSeconds + SettleSeconds;
        Rung now = Current;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"QUALITY: auto steps {(up ? "up" : "down")} to {now.Level} at {now.RenderScale * 100.0f:F0} % render scale (frames took {mean * 1000.0:F1} ms)"));
    }
}
