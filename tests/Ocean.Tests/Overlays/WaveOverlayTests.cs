/*
 * Pins down how a wave overlay places itself on the sea, how it ages and when an overlay texture
 * record counts as drawable. The overlay tests build one from plain numbers, let time pass only by
 * running frames of a test world, and read the outcome back through properties. Age and the
 * vertical extent of the bounding box depend on the static Ocean.Instance as well as on the
 * overlay. That is why one test creates an ocean first and another sets Instance to null before
 * building its overlay.
 */
using Ocean.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Overlays;

public class WaveOverlayTests
{
    /// <summary>
    /// u and v are 0.5 at the centre and reach 0 and 1 at the edges. In the fifth row the offset
    /// from the centre is (0.5, 3.5); at 90° that is local x −3.5 and local z 0.5, so u = 0.5 − 3.5
    /// / 8 = 0.0625 and v = 0.5 + 0.5 / 2 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 2.0f, 1.0f, 10.0f, 20.0f, true, 0.5f, 0.5f)]
    [InlineData(0.0f, 2.0f, 1.0f, 12.0f, 20.0f, false, 0, 0)] // on the right edge
    [InlineData(0.0f, 2.0f, 1.0f, 10.0f, 19.0f, false, 0, 0)] // on the near edge
    [InlineData(0.0f, 2.0f, 1.0f, 11.0f, 20.5f, true, 0.75f, 0.75f)]
    [InlineData(90.0f, 4.0f, 1.0f, 10.5f, 23.5f, true, 0.0625f, 0.75f)]
    [InlineData(90.0f, 4.0f, 1.0f, 13.5f, 20.5f, false, 0, 0)]
    public void Containment_is_strict_and_follows_the_rotation(float rotation, float hx, float hz, float x, float z, bool inside, float u, float v)
    {
        var overlay = new WaveOverlay(new Vector3(10.0f, 5.0f, 20.0f), rotation, new Vector2(hx, hz), 1.0f);
        Assert.Equal(inside, overlay.Contains(x, z, out float gotU, out float gotV));
        Assert.Equal(inside, overlay.Contains(x, z));
        if (inside)
        {
            Assert.Equal(u, gotU, 4);
            Assert.Equal(v, gotV, 4);
        }
    }

    [Fact]
    public void Corners_follow_the_rotation_turning_local_x_toward_minus_z()
    {
        var overlay = new WaveOverlay(new Vector3(10.0f, 5.0f, 20.0f), 90.0f, new Vector2(4.0f, 1.0f), 1.0f);
        // Local (1, 0, -1) scaled to (4, 0, -1), turned 90°: +x goes to -z, -z goes to -x.
        Vector4 c1 = overlay.Corners[1];
        Assert.Equal(9.0f, c1.x, 4);
        Assert.Equal(16.0f, c1.z, 4);
        // The overlay's own height of 5 reaches neither the corners nor the box.
        Assert.Equal(0.0f, c1.y);
        Bounds box = overlay.BoundingBox;
        Assert.Equal(new Vector3(10.0f, 0.0f, 20.0f), box.center);
        Assert.Equal(2.0f, box.size.x, 4);
        Assert.Equal(8.0f, box.size.z, 4);
        Assert.Equal(0.0f, box.size.y);
    }

    [Fact]
    public void Ages_run_on_the_ocean_clock_and_short_durations_become_a_millisecond()
    {
        (World world, Zelto.Ocean ocean, _) = TestSea.Create();
        ocean.level = 3.0f;
        // Time passes before any overlay exists, so an age of 0 after construction can only come
        // from subtracting the creation time.
        world.RunFrame(0.25f);
        foreach (float duration in new[] { 0.0f, -4.0f })
        {
            var overlay = new WaveOverlay(Vector3.zero, 0.0f, Vector2.one, duration);
            Assert.Equal(0.001f, overlay.Duration);
            Assert.Equal(0.0f, overlay.NormalizedAge);
            Assert.Equal(3.0f, overlay.BoundingBox.center.y);
            // The box spans the ocean level ± 30, here −27 to 33.
            Assert.Equal(60.0f, overlay.BoundingBox.size.y);
            world.RunFrame(0.001f);
            Assert.Equal(1.0f, overlay.NormalizedAge, 4);
            world.RunFrame(0.001f);
            // Twice the duration has passed by now, so the normalized age is capped at 1.
            Assert.Equal(1.0f, overlay.NormalizedAge);
        }
        var timed = new WaveOverlay(Vector3.zero, 0.0f, Vector2.one, 2.0f);
        world.RunFrame(0.25f);
        world.RunFrame(0.25f);
        Assert.Equal(0.5f, timed.Age, 4);
        Assert.Equal(0.25f, timed.NormalizedAge, 4);
    }

    [Fact]
    public void Without_an_ocean_age_counts_from_zero_and_the_box_is_flat_at_zero()
    {
        Zelto.Ocean.Instance = null;
        var overlay = new WaveOverlay { Position = new Vector3(1.0f, 7.0f, 1.0f) };
        overlay.UpdateOverlay();
        Assert.Equal(0.0f, overlay.Creation);
        Assert.Equal(0.0f, overlay.Age);
        Assert.Equal(Vector2.one, overlay.HalfSize);
        Assert.Equal(0.001f, overlay.Duration);
        Assert.Equal(new Bounds(new Vector3(1.0f, 0.0f, 1.0f), new Vector3(2.0f, 0.0f, 2.0f)), overlay.BoundingBox);
    }

    [Fact]
    public void A_record_is_drawable_when_it_contributes_anything()
    {
        Texture2D t = OverlayTextures.Alpha(1.0f);
        Assert.False(new OverlayHeightTexture().IsDrawable);
        Assert.True(new OverlayHeightTexture { tex = t }.IsDrawable);
        Assert.True(new OverlayHeightTexture { alpha = 0.0f, mask = t, maskAlpha = 0.5f }.IsDrawable);
        Assert.False(new OverlayHeightTexture { alpha = 0.0f, tex = t, mask = t, maskAlpha = 0.0f }.IsDrawable);
        Assert.True(new OverlayNormalTexture { alpha = 0.0f, mask = t }.IsDrawable);
        // A negative alpha still contributes, so the condition is "not zero" rather than
        // "positive".
        Assert.True(new OverlayFoamTexture { tex = t, alpha = -1.0f }.IsDrawable);
        Assert.False(new OverlayClipTexture { tex = t, alpha = 0.0f }.IsDrawable);
        Assert.True(new OverlayClipTexture { tex = t }.IsDrawable);
        Assert.Equal(OVERLAY_MASK_MODE.WAVES, new OverlayFoamTexture().maskMode);
        Assert.Equal(OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND, new OverlayNormalTexture().maskMode);
    }
}
