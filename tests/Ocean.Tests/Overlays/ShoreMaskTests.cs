/*
 * Checks how shore masks are made from terrain heights and what they do to the sea. The first
 * tests call ShoreMaskGenerator directly with small height maps. The others put a component on an
 * object, run a frame so that it creates its textures and registers its overlay, and then read the
 * result through the ocean's queries. Later changes to a component also need a frame, except for
 * those made in a texture record that it shares with its overlay. Warnings are collected by a log
 * sink that lives as long as the test.
 */
using Ocean.Tests.Fixtures;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Terrain;
using Zelto;
using Zelto.Common.Containers.Interpolation;

namespace Ocean.Tests.Overlays;

public sealed class ShoreMaskTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// Log is static, so the sink also has to be removed in Dispose, or it would go on collecting
    /// lines from later tests.
    /// </summary>
    public ShoreMaskTests() => Log.AddSink(m_log);

    public void Dispose() => Log.RemoveSink(m_log);

    /// <summary>
    /// Filtered anew at each access, so it holds the warnings logged up to that moment.
    /// </summary>
    private string[] Warnings => [.. m_log.Lines.Select(l => l.Line).Where(l => l.Contains("Warning:</color>"))];

    [Fact]
    public void Mask_values_fall_over_the_spread_below_the_shore_and_the_clip_starts_above_its_offset()
    {
        float[] heights = [-5.0f, -12.0f, 3.0f, 4.5f];
        Texture2D mask = ShoreMaskGenerator.CreateMask(heights, 2, 0.0f, 10.0f, TextureFormat.ARGB32);
        // With the shore at 0 and a spread of 10, the mask is 1 + height / 10 held between 0 and
        // 1: -5 gives 0.5, -12 gives -0.2 and so 0, and all land gives 1.
        Assert.Equal([0.5f, 0.0f, 1.0f, 1.0f], mask.GetPixels().Select(c => c.a));
        Assert.All(mask.GetPixels(), c => Assert.Equal(c.r, c.a));
        Texture2D clip = ShoreMaskGenerator.CreateClipMask(heights, 2, 0.0f + 4.0f, TextureFormat.ARGB32);
        // The clip mask has no slope: 3 is below the limit of 4 and gives 0, 4.5 is above it and
        // gives 1.
        Assert.Equal([0.0f, 0.0f, 0.0f, 1.0f], clip.GetPixels().Select(c => c.a));

        // A spread of 0 reads as a hard shore line instead of dividing by zero.
        Texture2D hard = ShoreMaskGenerator.CreateMask(heights, 2, 0.0f, 0.0f, TextureFormat.ARGB32);
        Assert.Equal([0.0f, 0.0f, 1.0f, 1.0f], hard.GetPixels().Select(c => c.a));
    }

    [Fact]
    public void A_mask_of_another_size_resamples_the_height_map_corner_to_corner()
    {
        // Heights rise along x from -10 to 0: a 3-wide mask samples -10, -5 and 0.
        var map = new InterpolatedArray2f([-10.0f, 0.0f, -10.0f, 0.0f], 2, 2, 1, false);
        Texture2D mask = ShoreMaskGenerator.CreateMask(map, 3, 2, 0.0f, 10.0f, TextureFormat.ARGB32);
        // The first and last texels fall exactly on the edges of the map, so the middle one reads
        // -5, which is 0.5. The second row repeats the first because the heights do not change
        // along the other axis.
        Assert.Equal([0.0f, 0.5f, 1.0f, 0.0f, 0.5f, 1.0f], mask.GetPixels().Select(c => c.a));
    }

    private static (World World, Zelto.Ocean Ocean, TestSea Sea) Sea(float waveHeight)
    {
        (World world, Zelto.Ocean ocean, TestSea sea) = TestSea.Create();
        sea.baseHeight = waveHeight;
        return (world, ocean, sea);
    }

    /// <summary>An island of 100 × 100 at (−50, −8, −50): a cone from 20 above the terrain's base at the centre down to 0 at radius 50.</summary>
    private static SceneObject Island(World world)
    {
        var obj = new SceneObject(world, "Island");
        // Half of the size of 100 is taken off x and z, so the peak stands over the world origin,
        // at -8 + 20 = 12.
        obj.transform.position = new Vector3(-50.0f, -8.0f, -50.0f);
        var data = new TerrainData(65, new Vector3(100.0f, 20.0f, 100.0f));
        // u and v run from 0 to 1 and the height is a fraction of 20. The distance 0.5 from the
        // centre is 50 units, where the cone reaches 0; Max keeps the corners beyond it flat.
        data.SetHeights((u, v) => MathF.Max(0.0f, 1.0f - 2.0f * MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f))));
        obj.AddComponent<Terrain>().terrainData = data;
        return obj;
    }

    [Fact]
    public void An_auto_shore_mask_calms_the_waves_toward_the_coast_and_clips_the_land()
    {
        (World world, Zelto.Ocean ocean, _) = Sea(1.0f);
        SceneObject island = Island(world);
        AddAutoShoreMask shore = island.AddComponent<AddAutoShoreMask>();
        shore.resolution = 129;
        world.RunFrame(0.02f);

        WaveOverlay overlay = Assert.Single(shore.Overlays);
        // A terrain's position is its corner and an overlay's is its centre, so half the size is
        // added in x and z while the height of -8 is kept.
        Assert.Equal(new Vector3(0.0f, -8.0f, 0.0f), overlay.Position);
        Assert.Equal(new Vector2(50.0f, 50.0f), overlay.HalfSize);
        Assert.Equal(129, shore.HeightMask!.width);
        Assert.Equal(0.9f, overlay.HeightTex.maskAlpha);
        Assert.Same(shore.HeightMask, overlay.NormalTex.mask);
        Assert.Same(shore.EdgeFoam, overlay.FoamTex.tex);

        // Ground: -8 + 20·(1 − r/50); the sea level 0 crosses it at r = 30, 4 above at r = 20.
        static float Ground(float r) => -8.0f + 20.0f * MathF.Max(0.0f, 1.0f - r / 50.0f);
        // At 14 from the centre the ground is at 6.4, above the clip offset of 4.
        Assert.True(ocean.QueryWaves(14.0f, 0.0f, out bool clipped) < 1.0f && clipped);
        // At 25 the ground is at 2: above the sea, so the mask is full, but below the offset of 4,
        // so the land is not clipped.
        float land = ocean.QueryWaves(25.0f, 0.0f, out clipped);
        Assert.False(clipped);
        Assert.Equal(0.1f, land, 3); // on land the mask is 1: only (1 − 0.9) of the waves remain
        float atShore = ocean.QueryWaves(32.0f, 0.0f);
        float offShore = ocean.QueryWaves(40.0f, 0.0f);
        float farOut = ocean.QueryWaves(70.0f, 0.0f);
        // 70 lies outside the overlay's half size of 50, so the waves keep their full height.
        Assert.Equal(1.0f, farOut);
        Assert.True(land <= atShore && atShore < offShore && offShore < farOut, $"{atShore} {offShore} {farOut}");
        // Off shore the mask is 1 − (0 − ground) / 10, scaled by 0.9, and it suppresses the waves;
        // the height map and the mask are each read half a texel off their corners, about a metre here.
        float m = 0.9f * (1.0f + Ground(40.0f) / 10.0f);
        // At 40 the ground is at -4, so m = 0.9 × 0.6 = 0.54 and about 0.46 of the wave is left.
        Assert.InRange(offShore, 1.0f - m - 0.05f, 1.0f - m + 0.05f);
    }

    [Fact]
    public void Changing_a_generation_setting_regenerates_the_textures_and_others_apply_at_once()
    {
        (World world, _, _) = Sea(1.0f);
        AddAutoShoreMask shore = Island(world).AddComponent<AddAutoShoreMask>();
        shore.resolution = 20;
        world.RunFrame(0.02f);
        // A resolution below 32 is raised to 32, and the corrected value is written back to the
        // setting.
        Assert.Equal(32, shore.resolution);
        Texture2D first = shore.HeightMask!;

        shore.heightAlpha = 0.5f;
        shore.useClipMask = false;
        world.RunFrame(0.02f);
        Assert.Same(first, shore.HeightMask);
        Assert.Equal(0.5f, shore.Overlays[0].HeightTex.maskAlpha);
        // The clip mask is switched off through its alpha, which needs no new textures.
        Assert.Equal(0.0f, shore.Overlays[0].ClipTex.alpha);

        shore.heightSpread = 4.0f;
        world.RunFrame(0.02f);
        Assert.NotSame(first, shore.HeightMask);
        Assert.True(first.IsDestroyed);
        // The new set of textures follows the switch turned off earlier, so it has no clip mask.
        Assert.Null(shore.ClipMask);
        // Regeneration must not leave a second overlay behind in the manager.
        Assert.Equal(1, Zelto.Ocean.Instance!.OverlayManager!.Count);

        // The largest resolution is 4096; no texture is asked for, so nothing that big is made.
        shore.useHeightMask = shore.useNormalMask = shore.useFoamMask = shore.useEdgeFoam = false;
        shore.resolution = 5000;
        world.RunFrame(0.02f);
        Assert.Equal(4096, shore.resolution);
        Assert.Null(shore.HeightMask);

        Destroy(shore);
        // Two frames are run because Destroy is deferred and the manager drops a killed overlay
        // only at its own update.
        world.RunFrame(0.02f);
        world.RunFrame(0.02f);
        Assert.Equal(0, Zelto.Ocean.Instance!.OverlayManager!.Count);
    }

    private static void Destroy(EngineObject obj) => EngineObject.Destroy(obj);

    [Fact]
    public void Without_a_terrain_or_its_data_the_auto_shore_mask_warns_and_disables_itself()
    {
        (World world, _, _) = Sea(1.0f);
        AddAutoShoreMask bare = new SceneObject(world, "Bare").AddComponent<AddAutoShoreMask>();
        // This object has a Terrain without data, while the one before has no Terrain at all; each
        // case has its own warning.
        var empty = new SceneObject(world, "Empty");
        empty.AddComponent<Terrain>();
        AddAutoShoreMask noData = empty.AddComponent<AddAutoShoreMask>();
        world.RunFrame(0.02f);

        Assert.False(bare.enabled);
        Assert.False(noData.enabled);
        // Compares only the end of the line, since the log puts a prefix before the message.
        Assert.Contains(Warnings, l => l.EndsWith("The AddAutoShoreMask script must be attached to a component with a Terrain. The shore mask will not be created.", StringComparison.Ordinal));
        Assert.Contains(Warnings, l => l.EndsWith("The terrain data is null. The shore mask will not be created.", StringComparison.Ordinal));
        Assert.Equal(0, Zelto.Ocean.Instance!.OverlayManager!.Count);
    }

    [Fact]
    public void Fixed_sources_register_lazily_hide_when_disabled_and_die_with_their_object()
    {
        World world = new TestWorld().World;
        var obj = new SceneObject(world, "Patch");
        obj.transform.position = new Vector3(5.0f, 0.0f, 5.0f);
        obj.transform.rotation = Quaternion.Euler(0.0f, 30.0f, 0.0f);
        AddWaveOverlay source = obj.AddComponent<AddWaveOverlay>();
        source.heightTexture.tex = OverlayTextures.Alpha(1.0f);
        source.heightTexture.maskMode = OVERLAY_MASK_MODE.WAVES;
        source.rotation = 15.0f;
        // Runs a frame while the world has no ocean, so the source finds nothing to register with
        // and has to try again later.
        world.RunFrame(0.02f);

        var oceanObj = new SceneObject(world, "Ocean");
        Zelto.Ocean ocean = oceanObj.AddComponent<Zelto.Ocean>();
        oceanObj.AddComponent<TestSea>();
        world.RunFrame(0.02f);
        // The second frame gives the source an update with the ocean ready, whichever of the two
        // is updated first.
        world.RunFrame(0.02f);
        Assert.Equal(1, ocean.OverlayManager!.Count);
        // The object's yaw of 30 and the source's own 15 add up.
        Assert.Equal(45.0f, source.Overlays[0].Rotation, 3);
        Assert.Equal(1.0f, ocean.QueryWaves(5.0f, 5.0f));

        source.heightTexture.alpha = 3.0f; // shared record: seen without any re-registration
        Assert.Equal(3.0f, ocean.QueryWaves(5.0f, 5.0f));

        source.enabled = false;
        // Enabling and disabling reach the overlay only when a frame runs, unlike the change of
        // alpha above.
        world.RunFrame(0.02f);
        Assert.Equal(0.0f, ocean.QueryWaves(5.0f, 5.0f));
        source.enabled = true;
        world.RunFrame(0.02f);
        // The strength of 3 set before is still there, so disabling loses no settings.
        Assert.Equal(3.0f, ocean.QueryWaves(5.0f, 5.0f));

        Destroy(obj);
        world.RunFrame(0.02f);
        world.RunFrame(0.02f);
        Assert.Equal(0, ocean.OverlayManager.Count);
    }

    [Fact]
    public void Query_textures_that_cannot_be_read_are_reported_at_creation()
    {
        (World world, _, _) = Sea(0.0f);
        var obj = new SceneObject(world, "Shore") { };
        // The object is inactive while the masks are assigned, so the component starts with them
        // in place once it is activated.
        obj.SetActive(false);
        AddShoreMask shore = obj.AddComponent<AddShoreMask>();
        // The contents of a RenderTexture are not readable by the CPU code that answers queries,
        // which is what the warning reports.
        shore.heightMask = new RenderTexture(8, 8, 0);
        shore.clipMask = OverlayTextures.Alpha(1.0f);
        shore.offset = new Vector3(1.0f, 0.0f, 2.0f);
        obj.SetActive(true);
        world.RunFrame(0.02f);
        Assert.Contains(Warnings, l => l.EndsWith("Can not query overlays height mask if texture is not Texture2D", StringComparison.Ordinal));
        Assert.DoesNotContain(Warnings, l => l.Contains("clip mask", StringComparison.Ordinal));
        WaveOverlay overlay = shore.Overlays[0];
        // The object is at the origin, so the overlay's position is the offset alone.
        Assert.Equal(new Vector3(1.0f, 0.0f, 2.0f), overlay.Position);
        Assert.Same(shore.clipMask, overlay.ClipTex.tex);
        // The warning does not disable the overlay: its readable clip mask still takes part in
        // queries.
        Assert.True(Zelto.Ocean.Instance!.QueryWaves(1.0f, 2.0f, out bool clipped) == 0.0f && clipped);
    }
}
