/*
 * Checks what overlays do to the height, displacement and clip flag of a wave query. The
 * constructor sets the sea level to 10, so an expected height is 10 plus the remaining waves plus
 * the overlays. Add registers an overlay around the origin, and Query updates the manager before
 * asking the ocean, because killed overlays are dropped only in that update. The tests share no
 * state, but within a test the same query object is reused by each call.
 */
using Ocean.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Rendering;
using Zelto;

namespace Ocean.Tests.Overlays;

/// <summary>Queries through the controller on a sea of known height 0.7 with horizontal displacement (3, −2).</summary>
public class OverlayQueryTests
{
    private const float Wave = 0.7f;

    private readonly Zelto.Ocean m_ocean;
    private readonly OverlayManager m_manager;
    private readonly WaveQuery m_query = new(0.0f, 0.0f);

    public OverlayQueryTests()
    {
        (_, m_ocean, TestSea sea) = TestSea.Create();
        sea.reportedDisplacement = new Vector2(3.0f, -2.0f);
        m_manager = m_ocean.OverlayManager!;
        m_ocean.level = 10.0f;
    }

    /// <summary>
    /// The overlay covers (1, 1), where Query asks by default, but not (6, 0). It is set up before
    /// it is registered, so the manager receives it complete.
    /// </summary>
    private WaveOverlay Add(Action<WaveOverlay> setUp)
    {
        var overlay = new WaveOverlay(Vector3.zero, 0.0f, new Vector2(5.0f, 5.0f), 0.0f);
        setUp(overlay);
        m_manager.Add(overlay);
        return overlay;
    }

    private WaveQueryResult Query(float x = 1.0f, float z = 1.0f, QUERY_MODE mode = QUERY_MODE.POSITION, bool overrideIgnore = false)
    {
        // Has to come before the query, so that changes to the list of overlays made since the
        // last call are taken in.
        m_manager.Update();
        m_query.posX = x;
        m_query.posZ = z;
        m_query.mode = mode;
        m_query.overrideIgnoreQuerys = overrideIgnore;
        m_ocean.QueryWaves(m_query);
        return m_query.result;
    }

    /// <summary>
    /// Call it before Query; it changes the sea that the constructor created, found again through
    /// its component.
    /// </summary>
    private void SetWave(float height) => m_ocean.GetComponent<TestSea>()!.baseHeight = height;

    [Fact]
    public void A_clip_only_overlay_changes_nothing_but_the_clip_flag()
    {
        SetWave(0.0f);
        Add(o => o.ClipTex.tex = OverlayTextures.Alpha(1.0f));
        WaveQueryResult r = Query();
        Assert.True(r.isClipped);
        Assert.Equal(10.0f, r.height);
        Assert.Equal(3.0f, r.displacementX);
        Assert.Equal(-2.0f, r.displacementZ);
        Assert.False(Query(6.0f, 0.0f).isClipped);
    }

    [Fact]
    public void Clip_coverage_adds_up_and_must_pass_a_half()
    {
        WaveOverlay a = Add(o => o.ClipTex.tex = OverlayTextures.Alpha(0.3f));
        Add(o => o.ClipTex.tex = OverlayTextures.Alpha(0.3f));
        // 0.3 + 0.3 = 0.6 passes the half, though neither overlay would on its own.
        Assert.True(Query(mode: QUERY_MODE.CLIP_TEST).isClipped);
        m_manager.Remove(a);
        a.ClipTex.tex = OverlayTextures.Alpha(0.2f);
        Assert.False(Query().isClipped); // 0.3 + nothing
        m_manager.Clear();
        // Exactly 0.5 is not enough; the comparison is strict.
        Add(o => o.ClipTex.tex = OverlayTextures.Alpha(0.5f));
        Assert.False(Query().isClipped);
    }

    /// <summary>
    /// The overlay's own height is 1 × 2 = 2; call the mask m. WAVES scales the waves by 1 - m and
    /// keeps the overlay whole. OVERLAY scales the overlay by m and keeps the waves.
    /// WAVES_AND_OVERLAY scales both by 1 - m. The BLEND mode scales the waves by 1 - m and the
    /// overlay by m. At m = 0.25 the last two give 1.5 + 0.525 and 0.5 + 0.525. The displacement is
    /// scaled like the waves.
    /// </summary>
    [Theory]
    [InlineData(OVERLAY_MASK_MODE.WAVES, 1.0f, 2.0f, 0.0f)]
    [InlineData(OVERLAY_MASK_MODE.OVERLAY, 1.0f, Wave + 2.0f, 1.0f)]
    [InlineData(OVERLAY_MASK_MODE.WAVES_AND_OVERLAY, 1.0f, 0.0f, 0.0f)]
    [InlineData(OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND, 1.0f, 2.0f, 0.0f)]
    [InlineData(OVERLAY_MASK_MODE.WAVES, 0.25f, 2.0f + 0.75f * Wave, 0.75f)]
    [InlineData(OVERLAY_MASK_MODE.OVERLAY, 0.25f, Wave + 0.5f, 1.0f)]
    [InlineData(OVERLAY_MASK_MODE.WAVES_AND_OVERLAY, 0.25f, 1.5f + 0.75f * Wave, 0.75f)]
    [InlineData(OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND, 0.25f, 0.5f + 0.75f * Wave, 0.75f)]
    public void Mask_modes_shape_the_height_and_the_displacement(OVERLAY_MASK_MODE mode, float maskValue, float height, float displacementScale)
    {
        SetWave(Wave);
        Add(o =>
        {
            o.HeightTex.tex = OverlayTextures.Alpha(1.0f);
            o.HeightTex.alpha = 2.0f;
            o.HeightTex.mask = OverlayTextures.Alpha(maskValue);
            o.HeightTex.maskMode = mode;
        });
        WaveQueryResult r = Query();
        Assert.Equal(10.0f + height, r.height, 4);
        Assert.Equal(3.0f * displacementScale, r.displacementX, 4);
        Assert.Equal(-2.0f * displacementScale, r.displacementZ, 4);
        // Takes the remaining waves off the total to leave the overlay's part. OVERLAY counts as
        // mask 0 here because it does not touch the waves. For the blend at 0.25: 1.025 - 0.525 =
        // 0.5.
        Assert.Equal(height - (1.0f - Math.Clamp(mode == OVERLAY_MASK_MODE.OVERLAY ? 0.0f : maskValue, 0.0f, 1.0f)) * Wave, r.overlayHeight, 4);
    }

    [Fact]
    public void Two_overlapping_masks_of_0_7_suppress_the_waves_completely()
    {
        SetWave(Wave);
        for (int i = 0; i < 2; i++)
        {
            Add(o =>
            {
                o.HeightTex.mask = OverlayTextures.Alpha(0.7f);
                o.HeightTex.maskMode = OVERLAY_MASK_MODE.WAVES;
            });
        }
        WaveQueryResult r = Query();
        // The masks add up to 1.4 and are limited to 1, so no wave is left. Multiplying the two
        // remainders would leave 0.09 of it, and an unlimited sum would turn the waves upside
        // down.
        Assert.Equal(10.0f, r.height, 5);
        Assert.Equal(0.0f, r.displacementX);
    }

    [Theory]
    [InlineData(-3.0f, 1.0f)]
    [InlineData(0.5f, 1.0f)]
    [InlineData(7.5f, 7.5f)]
    [InlineData(35.0f, 20.0f)]
    public void Height_strength_sets_the_displacement_margin_between_1_and_20(float alpha, float max)
    {
        SetWave(0.0f);
        Add(o =>
        {
            o.HeightTex.tex = OverlayTextures.Alpha(1.0f);
            o.HeightTex.alpha = alpha;
            o.HeightTex.maskMode = OVERLAY_MASK_MODE.WAVES;
        });
        Assert.Equal(10.0f + alpha, Query().height, 4);
        // Only the margin is limited, not the height: a strength of 35 is queried as 45 but gives
        // a margin of 20, and -3 is queried as 7 with a margin of 1.
        Assert.Equal(max, m_manager.MaxDisplacement);
        Assert.Equal(max, m_ocean.FindMaxDisplacement(true));
        Assert.Equal(0.0f, m_ocean.FindMaxDisplacement(false));
    }

    [Fact]
    public void Killed_hidden_and_ignoring_overlays_leave_queries()
    {
        SetWave(0.0f);
        Texture tex = OverlayTextures.Alpha(1.0f);
        // An overlay that is already killed is turned away by Add itself, without waiting for an
        // update.
        var refused = new WaveOverlay { Kill = true };
        refused.HeightTex.tex = tex;
        m_manager.Add(refused);
        Assert.Equal(0, m_manager.Count);

        WaveOverlay overlay = Add(o => { o.HeightTex.tex = tex; o.HeightTex.maskMode = OVERLAY_MASK_MODE.WAVES; });
        Assert.Equal(11.0f, Query().height);

        overlay.Hide = true;
        Assert.Equal(10.0f, Query().height);
        // Hiding takes the overlay out of queries but keeps it registered, so it can be shown
        // again without another Add.
        Assert.Equal(1, m_manager.Count);
        overlay.Hide = false;

        overlay.HeightTex.ignoreQuerys = true;
        Assert.Equal(10.0f, Query().height);
        Assert.Equal(11.0f, Query(overrideIgnore: true).height);
        Assert.False(m_manager.QueryableContains(1.0f, 1.0f, false));
        Assert.True(m_manager.QueryableContains(1.0f, 1.0f, true));
        overlay.HeightTex.ignoreQuerys = false;

        // Killed after adding: still queried until the next update drops it.
        overlay.Kill = true;
        // Query would update the manager and drop the overlay, so the ocean is asked directly.
        // m_query still holds the position (1, 1) from the call before.
        m_query.result.Clear();
        m_ocean.QueryWaves(m_query);
        Assert.Equal(11.0f, m_query.result.height);
        Assert.Equal(10.0f, Query().height);
        Assert.Equal(0, m_manager.Count);

        // From here on overlays are left out: the one added next would raise the height to 11, yet
        // 10 is read.
        m_ocean.SetQueryWavesSampling(false, true, true, false, false);
        Add(o => { o.HeightTex.tex = tex; o.HeightTex.maskMode = OVERLAY_MASK_MODE.WAVES; });
        m_manager.Update();
        Assert.Equal(10.0f, m_ocean.QueryWaves(1.0f, 1.0f));
    }

    [Fact]
    public void The_asked_position_is_used_not_the_displaced_one()
    {
        SetWave(0.0f);
        var overlay = new WaveOverlay(new Vector3(20.0f, 0.0f, 0.0f), 0.0f, new Vector2(1.0f, 1.0f), 0.0f);
        overlay.HeightTex.tex = OverlayTextures.Alpha(1.0f);
        overlay.HeightTex.maskMode = OVERLAY_MASK_MODE.WAVES;
        m_manager.Add(overlay);
        Assert.Equal(11.0f, Query(20.0f, 0.0f).height);
        // (23, -2) is (20, 0) moved by the displacement. If queries added the displacement, the
        // check above would miss the overlay; if they subtracted it, this one would hit.
        Assert.Equal(10.0f, Query(23.0f, -2.0f).height);
    }
}
