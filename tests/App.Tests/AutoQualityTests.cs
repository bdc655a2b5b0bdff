using App.Quality;
using Platform.Diagnostics;

namespace App.Tests;

/// <summary>The automatic choice driven by a fake clock: frames of a set cost, 60 a second of clock time, shown no faster than 60 a second.</summary>
public sealed class AutoQualityTests
{
    // Slow misses the budget by less than a rung saves, so it steps one rung at a time.
    private const double Slow = AutoQuality.TargetFrameSeconds * 1.1, Fast = 0.006, Steady = AutoQuality.TargetFrameSeconds * 0.8;
    private static readonly int s_top = AutoQuality.Ladder.Length - 1;

    /// <summary>Runs frames for <paramref name="seconds"/> from <paramref name="clock"/>, each costing what <paramref name="cost"/> says for the rung drawn; returns the rung after every change.</summary>
    private static List<int> Run(AutoQuality auto, ref double clock, double seconds, Func<int, double> cost)
    {
        var changes = new List<int>();
        for (double end = clock + seconds; clock < end; clock += 1.0 / 60.0)
        {
            int before = auto.RungIndex;
            double c = cost(before);
            // As a host capped at 60 a second shows them: a cheap frame waits for its turn.
            auto.Observe(c, Math.Max(c, AutoQuality.TargetFrameSeconds), clock);
            if (auto.RungIndex != before)
                changes.Add(auto.RungIndex);
        }
        return changes;
    }

    [Fact]
    public void Slow_frames_step_down_once_and_fast_frames_back_up_once_each_logged_once()
    {
        var lines = new LineSink();
        Log.AddSink(lines);
        try
        {
            var auto = new AutoQuality(s_top);
            double clock = 0.0;
            // Slow until a sample ends, so none mixes slow frames with fast ones.
            Assert.Equal([s_top - 1], Run(auto, ref clock, 2.5, _ => Slow));
            // The rung stepped down from waits before it is tried again, then it is, once.
            Assert.Empty(Run(auto, ref clock, AutoQuality.RetrySeconds - 4.0, _ => Fast));
            Assert.Equal([s_top], Run(auto, ref clock, 10.0, _ => Fast));
            Assert.Equal(new AutoQuality.Rung(QualityLevel.High, 1.0f), auto.Current);
            Assert.Equal(2, lines.Count("QUALITY: auto steps"));
            Assert.Equal(1, lines.Count("QUALITY: auto steps down to High at 85 %"));
        }
        finally
        {
            Log.RemoveSink(lines);
        }
    }

    [Fact]
    public void Slow_frames_walk_the_render_scale_before_the_level_at_most_one_change_in_two_seconds()
    {
        var auto = new AutoQuality(s_top);
        double clock = 0.0;
        List<int> changes = Run(auto, ref clock, 9.0, _ => Slow);
        Assert.Equal([s_top - 1, s_top - 2, s_top - 3, s_top - 4], changes);
        Assert.Equal(new AutoQuality.Rung(QualityLevel.Low, 0.7f), auto.Current);
        Assert.Equal(new AutoQuality.Rung(QualityLevel.Low, 0.5f), AutoQuality.Ladder[0]);
    }

    [Fact]
    public void Frames_far_over_the_budget_jump_to_the_rung_that_fits_in_one_change()
    {
        // Each rung up costs 30 % more; the one that holds 60 a second is four below the top.
        var auto = new AutoQuality(s_top);
        double clock = 0.0;
        Assert.Equal([s_top - 4], Run(auto, ref clock, 30.0, r => Steady * Math.Pow(1.3, r - (s_top - 4))));
    }

    [Fact]
    public void Every_other_frame_over_the_budget_steps_down_though_the_mean_fits()
    {
        var auto = new AutoQuality(s_top);
        double clock = 0.0;
        int frame = 0;
        Assert.Equal([s_top - 1], Run(auto, ref clock, 1.5, _ => frame++ % 2 == 0 ? AutoQuality.TargetFrameSeconds * 1.1 : AutoQuality.TargetFrameSeconds * 0.75));
    }

    [Fact]
    public void A_hitch_in_a_slow_second_steps_one_rung_not_many()
    {
        var auto = new AutoQuality(s_top);
        double clock = 0.0;
        int frame = 0;
        Assert.Equal([s_top - 1], Run(auto, ref clock, 1.5, _ => frame++ == 10 ? 2.0 : Slow));
    }

    [Theory]
    [InlineData(1.1, 1)]
    [InlineData(1.2, 1)]
    [InlineData(1.5, 2)]
    [InlineData(2.0, 4)]
    [InlineData(10.0, 11)]
    public void The_rungs_down_grow_with_how_far_over_the_budget_frames_are(double overBudget, int rungs) =>
        Assert.Equal(rungs, AutoQuality.RungsDown(AutoQuality.TargetFrameSeconds * overBudget));

    public static TheoryData<string, Func<int, double>> EdgeCosts()
    {
        int frame = 0;
        return new()
        {
            { "holding 60 a second with a margin", _ => Steady },
            { "just under the step-down threshold", _ => AutoQuality.SlowFrameSeconds - 0.0001 },
            { "just over the step-up threshold", _ => AutoQuality.FastFrameSeconds + 0.0001 },
            { "every frame waiting for the display in its swap", _ => AutoQuality.TargetFrameSeconds },
            { "one frame in twenty over the budget", _ => frame++ % 20 == 0 ? AutoQuality.TargetFrameSeconds * 1.5 : Steady },
            { "one frame in five leaving no room", _ => frame++ % 5 == 0 ? Steady : Fast },
        };
    }

    [Theory]
    [MemberData(nameof(EdgeCosts))]
    public void A_frame_time_on_the_edge_changes_nothing(string name, Func<int, double> cost)
    {
        var auto = new AutoQuality(3);
        double clock = 0.0;
        Assert.True(Run(auto, ref clock, 120.0, cost).Count == 0, name);
    }

    [Fact]
    public void A_rung_that_is_slow_right_after_being_stepped_up_to_is_not_tried_again()
    {
        // The top rung misses the budget, the one below has room to spare: the classic see-saw.
        var auto = new AutoQuality(s_top);
        double clock = 0.0;
        List<int> changes = Run(auto, ref clock, 300.0, r => r == s_top ? Slow : Fast);
        Assert.Equal([s_top - 1, s_top, s_top - 1], changes);
    }

    [Fact]
    public void Frames_just_after_a_change_do_not_count()
    {
        var auto = new AutoQuality(s_top);
        double clock = 0.0;
        Assert.Equal([s_top - 1], Run(auto, ref clock, AutoQuality.SampleSeconds + 0.02, _ => Slow));
        // The change-over hitch (a rebuild) is slow, what follows holds 60 a second.
        double changedAt = clock;
        Assert.Empty(Run(auto, ref clock, 20.0, _ => clock - changedAt < AutoQuality.SettleSeconds ? 0.3 : Steady));
    }

    [Fact]
    public void A_scenes_first_frames_do_not_count()
    {
        var auto = new AutoQuality(s_top);
        double clock = 0.0;
        auto.Resume(clock);
        Assert.Empty(Run(auto, ref clock, 10.0, _ => clock < AutoQuality.StartSettleSeconds ? 0.2 : Steady));
    }

    [Theory]
    [InlineData(true, QualityLevel.Medium)]
    [InlineData(false, QualityLevel.High)]
    public void A_software_rasteriser_starts_lower(bool software, QualityLevel level) =>
        Assert.Equal(level, AutoQuality.Ladder[AutoQuality.StartRung(software)].Level);

    private sealed class LineSink : ILogSink
    {
        private readonly List<string> m_lines = [];

        public void Write(LogLevel level, string line)
        {
            lock (m_lines)
                m_lines.Add(line);
        }

        public int Count(string fragment)
        {
            lock (m_lines)
                return m_lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
        }
    }
}
