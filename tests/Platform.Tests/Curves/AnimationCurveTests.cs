/*
 * Checks AnimationCurve's values between its keys, its behaviour outside them, and its upkeep of
 * the key list. The tests build curves from a few Keyframes and compare Evaluate with values
 * worked out by hand.
 */
using Platform.Curves;

namespace Platform.Tests.Curves;

public sealed class AnimationCurveTests
{
    [Theory]
    // Flat tangents: the smoothstep 3s² − 2s³.
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.25f, 0.15625f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.5f, 0.5f)]
    // Out slope 2, in slope −1 over a 2 s span, half-way: h00·0 + h10·2·2 + h01·1 + h11·2·(−1) = 0.5 + 0.5 + 0.25.
    [InlineData(0f, 0f, 2f, 1f, 2f, -1f, 1f, 1.25f)]
    // Matching slopes make a straight line.
    [InlineData(1f, 3f, 3f, 7f, 2f, 2f, 1.5f, 4f)]
    public void Hermite_between_two_keys(float t0, float v0, float t1, float v1, float outTangent, float inTangent, float at, float expected)
    {
        // Only the first key's out slope and the second key's in slope shape the span between
        // them, so the outer slopes are left at zero.
        var curve = new AnimationCurve(new Keyframe(t0, v0, 0f, outTangent), new Keyframe(t1, v1, inTangent, 0f));
        Assert.Equal(expected, curve.Evaluate(at), 5);
    }

    [Fact]
    public void Clamps_or_loops_outside_the_keys()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 2f), new Keyframe(3f, 4f));
        Assert.Equal(2f, curve.Evaluate(-5f));
        Assert.Equal(4f, curve.Evaluate(10f));

        curve.preWrapMode = CurveWrapMode.Loop;
        curve.postWrapMode = CurveWrapMode.Loop;
        // The keys span 2 s, from 1 to 3, so 5.5 wraps back by two spans to 1.5, and 0.5 below
        // wraps forward by one to 2.5.
        Assert.Equal(curve.Evaluate(1.5f), curve.Evaluate(5.5f), 5);
        Assert.Equal(curve.Evaluate(2.5f), curve.Evaluate(0.5f), 5);
        Assert.Equal(3f, curve.Evaluate(4f), 5); // the middle of the second pass
    }

    [Fact]
    public void FoamSpawner_default_curve_rises_at_once_and_fades()
    {
        // The keys the ocean's foam trails and thrusters fade their patches with.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.012f, 0.98f), new Keyframe(0.026f, 1f), new Keyframe(1f, 0f));
        Assert.Equal(0.98f, curve.Evaluate(0.012f), 5);
        // 0.006 is the middle of the first span and 0.513 that of the last; with equal end slopes
        // the curve there is the mean of the two key values.
        Assert.Equal(0.49f, curve.Evaluate(0.006f), 5);
        Assert.Equal(0.5f, curve.Evaluate(0.513f), 5);
        Assert.Equal(0f, curve.Evaluate(1.5f));
    }

    [Fact]
    public void Keys_stay_sorted_and_replace_at_the_same_time()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 1f), new Keyframe(0f, 5f));
        // The keys were given as 2 then 0, so the constructor must have sorted them.
        Assert.Equal(0f, curve[0].time);
        Assert.Equal(1, curve.AddKey(1f, 9f));
        // AddKey returns the key's index. A second key at time 1 takes over the first one's place,
        // so the index is again 1 and the length stays 3.
        Assert.Equal(1, curve.AddKey(1f, 7f));
        Assert.Equal(3, curve.length);
        Assert.Equal(7f, curve.Evaluate(1f));
        // NaN has no place in a sorted list, so it is refused.
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 0f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }
}
