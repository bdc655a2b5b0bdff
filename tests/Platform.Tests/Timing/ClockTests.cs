/*
 * Checks the game clock alone for the values it refuses, and inside a running world for how it
 * feeds fixed steps. A FixedCounter counts the FixedUpdate calls, which shows how many steps each
 * frame ran.
 */
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Tests.Timing;

public sealed class ClockTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void A_huge_time_scale_runs_at_most_the_step_cap_and_keeps_fixed_time_level()
    {
        var t = new TestWorld();
        FixedCounter c = new SceneObject("c").AddComponent<FixedCounter>();
        // So far ahead that taking 0.02 s off the backlog no longer changes the float.
        t.World.Clock.timeScale = 1e8f;
        t.Frames(1);
        Assert.Equal(World.MaxFixedStepsPerFrame, c.Steps);
        GameClock clock = t.World.Clock;
        // Compared as a ratio, because at this scale neighbouring floats lie too far apart for a
        // fixed difference.
        Assert.InRange(clock.fixedTime / clock.time, 0.99999f, 1.00001f);

        clock.timeScale = 1f;
        t.Frames(1);
        // Just one more step: what the cap left over in the first frame was dropped, not carried
        // into this one.
        Assert.Equal(World.MaxFixedStepsPerFrame + 1, c.Steps);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_fixed_step_that_could_never_drain_is_refused(float step)
    {
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.fixedDeltaTime = step);
        // The refused value must leave the old one in place.
        Assert.Equal(GameClock.DefaultFixedDeltaTime, clock.fixedDeltaTime);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_below_zero_or_not_finite_is_refused(float scale)
    {
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.timeScale = scale);
        Assert.Equal(1f, clock.timeScale);
    }
}
