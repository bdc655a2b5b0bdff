/*
 * Renders small seas with flat-coloured solids around them and judges reflection, underwater view
 * and refraction by the pixels read back. A test builds a Sea in the shared window's world, adds
 * the components under test, poses the camera, runs frames with Step and reads the image;
 * Centroid, Mean and IsRed then turn pixels into positions, averages and counts. Frames have to
 * run after each change of pose or setting, before the image is read. Measurements go to the test
 * output, so a failure can be judged by its numbers.
 */
using System.Diagnostics;
using Platform.Desktop.Tests.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Xunit.Abstractions;
using Zelto;

namespace Platform.Desktop.Tests.Ocean;

[Collection(WindowFixture.Collection)]
public sealed class UnderwaterSeaTests
{
    private readonly RenderWindowFixture m_window;
    private readonly ITestOutputHelper m_output;

    public UnderwaterSeaTests(RenderWindowFixture window, ITestOutputHelper output)
    {
        m_window = window;
        m_output = output;
        window.Reset();
    }

    private static SceneObject Ball(World world, Vector3 position, Color color) =>
        Solid(world, "Ball", PrimitiveMeshes.Sphere(16, 8), position, Vector3.one * 4.0f, color);

    /// <summary>
    /// The unlit material keeps the given colour free of lighting, which the colour thresholds in
    /// the tests count on.
    /// </summary>
    private static SceneObject Solid(World world, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var solid = new SceneObject(world, name);
        solid.transform.position = position;
        solid.transform.localScale = scale;
        solid.AddComponent<MeshFilter>().sharedMesh = mesh;
        var material = new Material(Shader.Find("Platform/Unlit")!) { color = color };
        solid.AddComponent<MeshRenderer>().sharedMaterial = material;
        return solid;
    }

    private static UnderWater AddUnderWater(Sea sea)
    {
        UnderWater underWater = sea.Controller.sceneObject.AddComponent<UnderWater>();
        underWater.oceanMaskSdr = Shader.Find("Zelto/OceanMask");
        underWater.oceanDepthSdr = Shader.Find("Zelto/OceanDepth");
        underWater.copyDepthSdr = Shader.Find("Zelto/CopyDepth");
        underWater.oceanBottomSdr = Shader.Find("Zelto/OceanBottom");
        return underWater;
    }

    /// <summary>
    /// The time is only written to the test output and never checked, so a slow machine cannot fail
    /// a test through it.
    /// </summary>
    private void Step(Sea sea, int frames, string what)
    {
        var watch = Stopwatch.StartNew();
        sea.Frames(frames);
        m_output.WriteLine($"{what}: {frames} frames in {watch.ElapsedMilliseconds} ms");
    }

    [Fact]
    public void The_reflection_texture_holds_the_object_mirrored_in_the_sea()
    {
        var sea = new Sea(m_window.World, FOURIER_SIZE.LOW_32_CPU, 320, 180);
        sea.Spectrum.windSpeed = 2.0f;
        PlanarReflection reflection = sea.Controller.sceneObject.AddComponent<PlanarReflection>();
        reflection.reflectionResolution = REFLECTION_RESOLUTION.FULL;
        // Leaves the ball as the one red thing in the reflection.
        reflection.skyboxInReflection = false;
        Vector3 centre = new(0.0f, 6.0f, 40.0f);
        Ball(m_window.World, centre, Color.red);
        sea.Pose(new Vector3(0.0f, 3.0f, 0.0f), 8.0f, 0.0f);
        Step(sea, 3, "reflection");

        RenderTexture tex = sea.Controller.FindCameraData(sea.Camera).reflection!.tex!;
        Color[] pixels = RenderWindowFixture.Read(tex);
        (float cx, float cy, int count) = Centroid(pixels, tex.width, p => p.r > 0.5f && p.g < 0.2f && p.b < 0.2f);
        Assert.True(count > 20, $"only {count} red pixels in the reflection");
        float plane = reflection.clipPlaneOffset;
        // Mirroring at height p turns y into 2p − y: with p = 0 the centre at 6 goes to −6. The
        // reflection is laid out like the main view, so projecting the mirrored point with the
        // main camera gives its place in the texture, as fractions from 0 to 1.
        Vector3 expected = sea.Camera.WorldToViewportPoint(new Vector3(centre.x, 2.0f * plane - centre.y, centre.z));
        Vector3 direct = sea.Camera.WorldToViewportPoint(centre);
        m_output.WriteLine($"mirrored at ({cx / tex.width}, {cy / tex.height}), expected {expected}, direct {direct}");
        Assert.InRange(cx / tex.width, expected.x - 0.03f, expected.x + 0.03f);
        Assert.InRange(cy / tex.height, expected.y - 0.04f, expected.y + 0.04f);
        // Rules out a texture that merely repeats the direct view, which would put the ball at
        // direct.
        Assert.True(direct.y - cy / tex.height > 0.2f, "the mirror image lies well below the object");
    }

    [Fact]
    public void Under_the_surface_the_view_turns_to_the_murk_and_differs_from_above()
    {
        var sea = new Sea(m_window.World, FOURIER_SIZE.LOW_32_CPU, 320, 180);
        sea.Spectrum.windSpeed = 6.0f;
        sea.Grid.oceanUnderSideMat = new Material(Shader.Find("Zelto/OceanUnderSide")!);
        UnderWater underWater = AddUnderWater(sea);
        var murk = new Color(0.05f, 0.3f, 0.32f, 1.0f);
        underWater.belowInscatterModifier = new InscatterModifier(20.0f, 1.0f, INSCATTER_MODE.EXP, murk);
        UnderWaterPostEffect post = sea.Camera.sceneObject.AddComponent<UnderWaterPostEffect>();
        post.underWaterPostEffectSdr = Shader.Find("Zelto/UnderWaterPostEffect");
        post.controlUnderwaterMode = true;
        Ball(m_window.World, new Vector3(0.0f, -8.0f, 30.0f), Color.red);
        // A nearly white background, far from the dark murk, so the two mean colours differ
        // clearly.
        sea.Camera.backgroundColor = new Color(0.9f, 0.9f, 0.9f, 1.0f);

        sea.Pose(new Vector3(0.0f, 6.0f, 0.0f), 8.0f, 0.0f);
        Step(sea, 3, "above");
        Color[] above = RenderWindowFixture.Read(sea.Target);
        // The test never sets the mode itself: with controlUnderwaterMode on, the post effect
        // switches it by the camera's position, and the same check after diving expects the other
        // value.
        Assert.Equal(UNDERWATER_MODE.ABOVE_ONLY, underWater.underwaterMode);

        sea.Pose(new Vector3(0.0f, -8.0f, 0.0f), -12.0f, 0.0f);
        Step(sea, 3, "under");
        Color[] under = RenderWindowFixture.Read(sea.Target);
        Assert.Equal(UNDERWATER_MODE.ABOVE_AND_BELOW, underWater.underwaterMode);

        // Looking up from below, the mask marks the surface overhead as seen from below.
        Color[] mask = RenderWindowFixture.Read(sea.Controller.FindCameraData(sea.Camera).mask!.cam!.targetTexture!);
        int w = sea.Target.width, h = sea.Target.height, surface = 0, fromBelow = 0;
        // The upper quarter starts at row 135 of 180, as row 0 is the bottom: 14400 pixels at 320
        // wide. More than an eighth of the whole image, 7200 pixels, must show the surface, or the
        // share seen from below would mean little.
        for (int i = w * (h * 3 / 4); i < w * h; i++)
        {
            // Red marks the presence of the surface and green its underside; pixels without
            // surface are left out of the share.
            if (mask[i].r <= 0.0f)
                continue;
            surface++;
            if (mask[i].g > 0.5f)
                fromBelow++;
        }
        m_output.WriteLine($"upper quarter: {surface} surface pixels, {fromBelow} seen from below");
        Assert.True(surface > w * h / 8 && fromBelow > surface * 0.95f, $"{fromBelow} of {surface} surface pixels seen from below");

        Color aboveMean = Mean(above), underMean = Mean(under);
        m_output.WriteLine($"above {aboveMean}, under {underMean}");
        float difference = MathF.Abs(aboveMean.r - underMean.r) + MathF.Abs(aboveMean.g - underMean.g) + MathF.Abs(aboveMean.b - underMean.b);
        Assert.True(difference > 0.15f, $"the views differ by only {difference}");
        Assert.True(underMean.g > underMean.r && underMean.b > underMean.r, $"under water is not blue-green: {underMean}");
        // The red ball 30 m off in murk 20 m thick is faded to well under half its red.
        (_, _, int red) = Centroid(under, sea.Target.width, p => p.r > 0.5f && p.g < 0.2f);
        Assert.Equal(0, red);
    }

    [Theory]
    [InlineData(DEPTH_MODE.USE_OCEAN_DEPTH_PASS)]
    [InlineData(DEPTH_MODE.USE_DEPTH_BUFFER)]
    public void Seen_from_above_shallow_water_shows_the_bottom_and_nothing_above_the_water_bleeds_into_it(DEPTH_MODE mode)
    {
        var sea = new Sea(m_window.World, FOURIER_SIZE.LOW_32_CPU, 320, 180);
        sea.Spectrum.windSpeed = 4.0f;
        UnderWater underWater = AddUnderWater(sea);
        underWater.depthMode = mode;
        underWater.refractionIntensity = 1.0f;
        // A shift far beyond any sensible one, so a ball above the water would smear into it unless rejected.
        underWater.refractionDistortion = 6.0f;
        // A green floor 1.5 m down under the left of the view; the right is open sea.
        Solid(m_window.World, "Floor", PrimitiveMeshes.Cube(), new Vector3(-20.0f, -2.0f, 40.0f), new Vector3(40.0f, 1.0f, 80.0f), Color.green);
        Ball(m_window.World, new Vector3(-4.0f, 3.0f, 22.0f), Color.red);
        sea.Pose(new Vector3(0.0f, 6.0f, 0.0f), 20.0f, 0.0f);

        Step(sea, 3, "opaque");
        Color[] opaque = RenderWindowFixture.Read(sea.Target);
        SeaRefraction.Enable(sea.Surface);
        Step(sea, 1, "refracting");
        Color[] refracting = RenderWindowFixture.Read(sea.Target);

        // Mean colour of the 5 × 5 pixels around a world point. Index i runs through them row by
        // row: 0 is two left and two down, 12 the centre, 24 two right and two up. The point must
        // project at least two pixels inside the image.
        Color PatchAt(Color[] pixels, Vector3 world)
        {
            Vector3 v = sea.Camera.WorldToViewportPoint(world);
            int w = sea.Target.width, cx = (int)(v.x * w), cy = (int)(v.y * sea.Target.height);
            Color[] patch = [.. Enumerable.Range(0, 25).Select(i => pixels[(cy + i / 5 - 2) * w + cx + i % 5 - 2])];
            return Mean(patch);
        }
        // The floor spans x from −40 to 0, so the point at x = −10 lies over it and the one at x =
        // 12 over open water.
        Color shallowBefore = PatchAt(opaque, new Vector3(-10.0f, 0.0f, 16.0f)), shallow = PatchAt(refracting, new Vector3(-10.0f, 0.0f, 16.0f));
        Color deepBefore = PatchAt(opaque, new Vector3(12.0f, 0.0f, 16.0f)), deep = PatchAt(refracting, new Vector3(12.0f, 0.0f, 16.0f));
        int redBefore = Centroid(opaque, sea.Target.width, IsRed).Count, red = Centroid(refracting, sea.Target.width, IsRed).Count;
        m_output.WriteLine($"shallow {shallowBefore} -> {shallow}, deep {deepBefore} -> {deep}, red pixels {redBefore} -> {red}");

        Assert.True(shallow.g - shallowBefore.g > 0.25f && shallow.g > shallow.b, $"the floor does not show: {shallowBefore} -> {shallow}");
        Assert.True(MathF.Abs(deep.g - deepBefore.g) + MathF.Abs(deep.b - deepBefore.b) < 0.05f, $"the open sea changed: {deepBefore} -> {deep}");
        // Refraction smearing the ball into the water would add red pixels; 10 either way leaves
        // room for pixels along its edge.
        Assert.InRange(red, redBefore - 10, redBefore + 10);

        // Refraction has to be reversible: one frame after Disable, the green must be back within
        // 0.05 of the first image.
        SeaRefraction.Disable(sea.Surface);
        Step(sea, 1, "opaque again");
        Color shallowAgain = PatchAt(RenderWindowFixture.Read(sea.Target), new Vector3(-10.0f, 0.0f, 16.0f));
        Assert.True(MathF.Abs(shallowAgain.g - shallowBefore.g) < 0.05f, $"the opaque sea did not come back: {shallowBefore} -> {shallowAgain}");
    }

    [Fact]
    public void Poses_at_the_water_line_rolled_or_looking_straight_up_or_down_give_finite_images()
    {
        var sea = new Sea(m_window.World, FOURIER_SIZE.LOW_32_CPU, 320, 180);
        sea.Spectrum.windSpeed = 8.0f;
        sea.Grid.oceanUnderSideMat = new Material(Shader.Find("Zelto/OceanUnderSide")!);
        UnderWater underWater = AddUnderWater(sea);
        SeaRefraction.Enable(sea.Surface);
        UnderWaterPostEffect post = sea.Camera.sceneObject.AddComponent<UnderWaterPostEffect>();
        post.underWaterPostEffectSdr = Shader.Find("Zelto/UnderWaterPostEffect");
        post.controlUnderwaterMode = true;
        (float Y, float Pitch, float Roll)[] poses =
        [
            (0.0f, 2.0f, 0.0f), (1e-3f, 90.0f, 0.0f), (-1e-3f, -90.0f, 0.0f), (0.0f, 90.0f, 0.0f), (0.0f, -90.0f, 0.0f),
            (1e-3f, 0.0f, 90.0f), (-1e-3f, 10.0f, 35.0f), (0.0f, 0.0f, 180.0f), (1e-3f, 89.99f, 0.0f), (-1e-3f, -89.99f, 60.0f),
        ];
        // The poses sit on the water line or 1 mm off it, with the view level, vertical or rolled,
        // where projections and horizon lines can degenerate into divisions by zero.
        foreach ((float y, float pitch, float roll) in poses)
        {
            sea.Pose(new Vector3(0.0f, y, 0.0f), pitch, 20.0f, roll);
            Step(sea, 2, $"y {y}, pitch {pitch}, roll {roll}");
            Color[] image = RenderWindowFixture.Read(sea.Target);
            // One infinite or NaN channel makes the sum non-finite, so a single test covers all
            // three.
            Assert.All(image, p => Assert.True(float.IsFinite(p.r + p.g + p.b), $"y {y}, pitch {pitch}, roll {roll}: {p}"));
        }
        Assert.False(underWater.WasError);
    }

    /// <summary>
    /// Compares red with the other channels, so a darkened ball still counts while bright grey does
    /// not: (0.4, 0.1, 0.1) is red, (0.9, 0.9, 0.9) is not.
    /// </summary>
    private static bool IsRed(Color p) => p.r > 0.3f && p.r > 2.0f * p.g && p.r > 2.0f * p.b;

    /// <summary>
    /// Alpha is set to 1 and not averaged. The array must not be empty, as that would divide by
    /// zero.
    /// </summary>
    private static Color Mean(Color[] pixels)
    {
        float r = 0, g = 0, b = 0;
        foreach (Color p in pixels)
        {
            r += p.r;
            g += p.g;
            b += p.b;
        }
        return new Color(r / pixels.Length, g / pixels.Length, b / pixels.Length, 1.0f);
    }

    /// <summary>
    /// Mean position of the matching pixels, measured from the bottom left and through pixel
    /// centres: index 325 at width 320 is (5.5, 1.5). Without a match the result is all zeros, so
    /// Count has to be checked before the position is used.
    /// </summary>
    private static (float X, float Y, int Count) Centroid(Color[] pixels, int width, Func<Color, bool> match)
    {
        float x = 0, y = 0;
        int count = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            if (!match(pixels[i]))
                continue;
            x += i % width + 0.5f;
            y += i / width + 0.5f;
            count++;
        }
        return count == 0 ? (0, 0, 0) : (x / count, y / count, count);
    }
}
