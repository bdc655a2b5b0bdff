/*
 * Checks when UnderWaterPostEffect considers the sea visible from below, what it then draws, and
 * the frustum rays it works with. The constructor adds the effect to the stage's camera, gives it
 * two small shaders and sets the mode to ABOVE_AND_BELOW, since the effect stands aside in
 * ABOVE_ONLY. Pose places the camera; a test then either asks UnderWaterIsVisible at once or runs
 * frames and sorts the recorded draws by shader. HullSpectrum replaces the waves where a test
 * needs a certain crest height or a clipped region.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Underwater;

public sealed class UnderWaterPostEffectTests : IDisposable
{
    /// <summary>
    /// The order of the passes matters: the draws are told apart by pass index, 0 for Underwater
    /// and 1 for Composite.
    /// </summary>
    private static readonly Shader s_post = Shader.FromSource("""
        @shader "Test/Post"
        @pass "Underwater"
        @vertex
        void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        @pass "Composite"
        @vertex
        void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        """);

    private static readonly Shader s_blur = Shader.FromSource("""
        @shader "Test/PostBlur"
        @pass
        @vertex
        void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        """);

    private readonly UnderwaterStage m_stage = new(640, 360);
    private readonly UnderWaterPostEffect m_effect;

    public UnderWaterPostEffectTests()
    {
        m_effect = m_stage.Camera.sceneObject.AddComponent<UnderWaterPostEffect>();
        m_effect.underWaterPostEffectSdr = s_post;
        m_effect.blurShader = s_blur;
        m_stage.UnderWater.underwaterMode = UNDERWATER_MODE.ABOVE_AND_BELOW;
    }

    public void Dispose() => m_stage.Dispose();

    /// <summary>
    /// A positive pitch tilts the camera down and a negative one up.
    /// </summary>
    private void Pose(Vector3 position, float pitch)
    {
        m_stage.Camera.transform.position = position;
        m_stage.Camera.transform.rotation = Quaternion.Euler(pitch, 0.0f, 0.0f);
    }

    // A calm sea's highest crest is the overlay manager's margin of 1 above the level.
    [Theory]
    [InlineData(6.3f, 0.0f, false)]   // near-plane corners 0.13 above the crest
    [InlineData(6.3f, 45.0f, true)]   // tilted down: the lower corners dip under it
    [InlineData(5.9f, -30.0f, true)]  // the eye itself below the crest, looking up
    [InlineData(30.0f, 89.0f, false)]
    public void The_sea_is_seen_from_below_when_the_eye_or_a_near_plane_corner_is_under_the_highest_crest(float y, float pitch, bool expected)
    {
        // Level 5 plus the margin of 1 puts the crest at 6. From an eye at 6.3 the level view's
        // lower corners reach about 0.17 down, to 6.13, and stay clear; tilted by 45 degrees they
        // drop more than 0.3 and go under.
        m_stage.Controller.level = 5.0f;
        Pose(new Vector3(0.0f, y, 0.0f), pitch);

        Assert.Equal(expected, m_effect.UnderWaterIsVisible(m_stage.Camera));
    }

    [Fact]
    public void The_highest_crest_counts_not_the_sea_level()
    {
        var spectrum = m_stage.OceanObject.AddComponent<HullSpectrum>();
        spectrum.MaxDisplacement = new Vector2(0.0f, 2.0f);
        // At 1.5 the eye is above the sea level but below the crest that a displacement of 2
        // allows. An x of 20 keeps it outside the hull, where clipping would otherwise turn the
        // answer to false.
        Pose(new Vector3(20.0f, 1.5f, 0.0f), 0.0f);

        Assert.True(m_effect.UnderWaterIsVisible(m_stage.Camera));
    }

    [Fact]
    public void A_camera_inside_a_clip_hull_is_never_under_water_unless_told_to_ignore_clipping()
    {
        m_stage.OceanObject.AddComponent<HullSpectrum>();
        Pose(new Vector3(1.0f, -3.0f, 1.0f), -10.0f);

        Assert.False(m_effect.UnderWaterIsVisible(m_stage.Camera));
        m_effect.disableOnClip = false;
        Assert.True(m_effect.UnderWaterIsVisible(m_stage.Camera));
        m_effect.disableOnClip = true;
        // Only x changes, from 1 to 10, which takes the eye out of the hull at the same depth.
        // That shows the first answer came from clipping and not from the height.
        Pose(new Vector3(10.0f, -3.0f, 1.0f), -10.0f);
        Assert.True(m_effect.UnderWaterIsVisible(m_stage.Camera));
    }

    [Fact]
    public void Controlling_the_mode_follows_visibility()
    {
        // The constructor left the mode at ABOVE_AND_BELOW, so reading ABOVE_ONLY after the first
        // frame proves that the effect wrote it. The second pose shows that it is also switched
        // back.
        m_effect.controlUnderwaterMode = true;
        Pose(new Vector3(0.0f, 20.0f, 0.0f), 10.0f);
        m_stage.Frames();
        Assert.Equal(UNDERWATER_MODE.ABOVE_ONLY, m_stage.UnderWater.underwaterMode);

        Pose(new Vector3(0.0f, -2.0f, 0.0f), 0.0f);
        m_stage.Frames();
        Assert.Equal(UNDERWATER_MODE.ABOVE_AND_BELOW, m_stage.UnderWater.underwaterMode);
    }

    [Theory]
    [InlineData(ImageBlur.BLUR_MODE.OFF, 0)]
    [InlineData(ImageBlur.BLUR_MODE.DOWNSAMPLE_2, 4)]
    public void Under_water_the_image_is_made_blurred_as_set_and_composited(ImageBlur.BLUR_MODE mode, int blurDraws)
    {
        m_effect.blurMode = mode;
        Pose(new Vector3(0.0f, -2.0f, 0.0f), 0.0f);
        m_stage.Frames();
        // The first frame is dropped from the records, so the draws below belong to a single
        // frame.
        m_stage.Device.ResetRecords();
        m_stage.Frames();

        NullDraw[] post = [.. m_stage.Device.Draws.Where(d => d.Shader == s_post)];
        // Comparing the whole sequence also rules out a repeated pass: the image is made once and
        // composited once, in this order.
        Assert.Equal([0, 1], post.Select(d => d.Pass));
        Assert.Equal((640, 360), (post[0].Target!.width, post[0].Target!.height));
        Assert.Equal(blurDraws, m_stage.Device.Draws.Count(d => d.Shader == s_blur));
        Assert.NotSame(post[0].Target, post[1].Target);
        Matrix4x4 corners = UnderWaterPostEffect.FrustumCorners(m_stage.Camera);
        // The camera is level here, so the sign of y tells whether a ray goes up or down. Row 0
        // belongs to the top of the view and row 2 to the bottom.
        Assert.True(corners.GetRow(0).y > 0.0f && corners.GetRow(2).y < 0.0f, "top rows look up, bottom rows down");
    }

    [Fact]
    public void Above_water_or_above_only_the_effect_stands_aside_and_the_camera_draws_to_the_screen()
    {
        Pose(new Vector3(0.0f, 20.0f, 0.0f), 10.0f);
        m_stage.Frames(2);
        Assert.True(m_effect.PassesImageThrough);
        Assert.DoesNotContain(m_stage.Device.Draws, d => d.Shader == s_post);
        // With no blit recorded, the camera's image was not rendered aside and then copied over.
        Assert.DoesNotContain(m_stage.Device.Draws, d => d.Shader.name == "Hidden/Blit");

        Pose(new Vector3(0.0f, -2.0f, 0.0f), 0.0f);
        // The pose is now under water, so the mode alone must hold the effect back. Restoring the
        // mode below, with the pose untouched, brings the effect back and confirms this.
        m_stage.UnderWater.underwaterMode = UNDERWATER_MODE.ABOVE_ONLY;
        m_stage.Device.ResetRecords();
        m_stage.Frames(2);
        Assert.True(m_effect.PassesImageThrough);
        Assert.DoesNotContain(m_stage.Device.Draws, d => d.Shader == s_post);

        m_stage.UnderWater.underwaterMode = UNDERWATER_MODE.ABOVE_AND_BELOW;
        m_stage.Frames();
        Assert.False(m_effect.PassesImageThrough);
    }

    [Fact]
    public void The_frustum_rays_reach_the_far_plane_corners()
    {
        Camera cam = m_stage.Camera;
        // A position away from the origin makes the check sensitive to whether the rays are taken
        // relative to the eye.
        Pose(new Vector3(3.0f, 4.0f, 5.0f), 0.0f);
        Matrix4x4 corners = UnderWaterPostEffect.FrustumCorners(cam);

        // Bottom left: the far-plane corner at viewport (0, 0), relative to the eye.
        Vector3 expected = cam.ViewportToWorldPoint(new Vector3(0.0f, 0.0f, cam.farClipPlane)) - cam.transform.position;
        Vector4 row = corners.GetRow(3);
        // The tolerance scales with the length of the ray, because float error grows with the far
        // distance: a ray of 1000 may be off by 1.
        Assert.True((expected - new Vector3(row.x, row.y, row.z)).magnitude < 1e-3f * expected.magnitude, $"{expected} vs {row}");
    }

    /// <summary>A spectrum with flat water whose queries are clipped inside the hull |x|, |z| &lt; 5.</summary>
    private sealed class HullSpectrum : WaveSpectrumBase
    {
        public override Vector4 GridSizes => Vector4.one;
        public override Vector4 Choppyness => Vector4.one;
        public override float GridScale => 1.0f;
        public override Vector2 MaxDisplacement { get; set; }
        public override bool DisableReadBack => true;
        public override IDisplacementBuffer? DisplacementBuffer => null;
        public override int NumGrids => 1;

        /// <summary>
        /// The answer is written into the query's own result, and only the clip flag is touched.
        /// Height plays no part: x = 1, z = 1 is clipped at any depth, while x = 10 or exactly 5 is
        /// not.
        /// </summary>
        public override void QueryWaves(WaveQuery query) =>
            query.result.isClipped = MathF.Abs(query.posX) < 5.0f && MathF.Abs(query.posZ) < 5.0f;
    }
}
