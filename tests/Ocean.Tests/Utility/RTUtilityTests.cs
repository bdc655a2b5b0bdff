/*
 * Checks RTUtility's handling of render textures: choosing a format, creating, lending, releasing,
 * clearing and blitting. NullDeviceScope supplies a null device whose capabilities a test can
 * switch off and whose draws it can read, and it captures the log for comparing messages. A test
 * typically sets capabilities first, then calls RTUtility, then inspects the texture, the recorded
 * draws or Messages. Other test classes use the same scope, so changes to it reach beyond these
 * tests.
 */
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Zelto.Common.Utility;

namespace Ocean.Tests.Utility;

/// <summary>A recording null device and a log capture, reset around each test.</summary>
public sealed class NullDeviceScope : IDisposable
{
    private readonly HeadlessDevice m_device = new();

    /// <summary>
    /// Lines already exists here, because property initializers run before the constructor body.
    /// </summary>
    public NullDeviceScope() => Log.AddSink(Lines);

    public NullGraphicsDevice Device => m_device.Device;
    public MemoryLogSink Lines { get; } = new();

    /// <summary>
    /// Cuts each line after its first "] ", so "[x] text" becomes "text". Lines must carry such a
    /// prefix. The array is built anew on each read.
    /// </summary>
    public string[] Messages => [.. Lines.Lines.Select(l => l.Line[(l.Line.IndexOf("] ", StringComparison.Ordinal) + 2)..])];

    /// <summary>
    /// The sink goes first, so whatever is logged while the device is disposed is not captured.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(Lines);
        m_device.Dispose();
    }
}

/// <summary>
/// xUnit makes a new instance for each test case, so each one starts with a fresh scope, full
/// capabilities and an empty log.
/// </summary>
public sealed class RTUtilityTests : IDisposable
{
    private readonly NullDeviceScope m_scope = new();

    public void Dispose() => m_scope.Dispose();

    [Fact]
    public void Settings_start_with_their_defaults()
    {
        var s = new RTSettings();
        Assert.Equal(("", 1, 1, 0, 1, false, false), (s.name, s.width, s.height, s.depth, s.ansioLevel, s.mipmaps, s.randomWrite));
        Assert.Equal((RenderTextureReadWrite.Default, TextureWrapMode.Clamp, FilterMode.Bilinear, RenderTextureFormat.ARGB32),
            (s.readWrite, s.wrap, s.filer, s.format));
        // The list starts empty rather than null, so CheckFormat can be given settings that name
        // no fallbacks.
        Assert.Empty(s.fallbackFormats);
    }

    [Fact]
    public void A_supported_format_is_kept_without_a_message()
    {
        Assert.Equal(RenderTextureFormat.ARGBFloat, RTUtility.CheckFormat(new RTSettings { format = RenderTextureFormat.ARGBFloat }));
        Assert.Empty(m_scope.Messages);
    }

    [Fact]
    public void An_unsupported_format_without_fallbacks_fails_after_logging_it()
    {
        m_scope.Device.Capabilities.SetSupported(RenderTextureFormat.RGFloat, false);

        // With no fallback to try, the call logs the unsupported format and then throws; the log
        // line is checked as well as the exception.
        var e = Assert.Throws<InvalidOperationException>(() => RTUtility.CheckFormat(new RTSettings { format = RenderTextureFormat.RGFloat }));

        Assert.Equal("Could not find fallback render texture format", e.Message);
        Assert.Equal(["System does not support RGFloat render texture format."], m_scope.Messages);
    }

    [Fact]
    public void An_unsupported_format_falls_back_to_the_first_supported_fallback()
    {
        m_scope.Device.Capabilities.SetSupported(RenderTextureFormat.RGFloat, false);
        m_scope.Device.Capabilities.SetSupported(RenderTextureFormat.RFloat, false);
        // RFloat is listed first but switched off, so the search must step over it. RGHalf then
        // wins over ARGBHalf because it comes earlier, not because it is closer in size.
        var s = new RTSettings { format = RenderTextureFormat.RGFloat, fallbackFormats = [RenderTextureFormat.RFloat, RenderTextureFormat.RGHalf, RenderTextureFormat.ARGBHalf] };

        Assert.Equal(RenderTextureFormat.RGHalf, RTUtility.CheckFormat(s));
        Assert.Equal(["System does not support RGFloat render texture format.", "Found fallback format: RGHalf"], m_scope.Messages);
    }

    [Fact]
    public void Creation_refuses_missing_settings_and_devices_without_render_textures()
    {
        // Assert.Throws wants this exact exception type, and the message check tells a deliberate
        // throw from an accidental null access.
        Assert.Equal("RTSettings is null", Assert.Throws<NullReferenceException>(() => RTUtility.CreateRenderTexture(null!)).Message);
        Assert.Equal("RTSettings is null", Assert.Throws<NullReferenceException>(() => RTUtility.CreateTemporyRenderTexture(null!)).Message);

        m_scope.Device.Capabilities.SupportsRenderTextures = false;
        Assert.Equal("This system does not support render textures",
            Assert.Throws<InvalidOperationException>(() => RTUtility.CreateRenderTexture(new RTSettings())).Message);
    }

    [Fact]
    public void Created_textures_take_every_setting_and_are_not_yet_on_the_device()
    {
        // Makes creation go through the fallback search too: the settings ask for ARGBFloat, and
        // the texture must come out as ARGBHalf.
        m_scope.Device.Capabilities.SetSupported(RenderTextureFormat.ARGBFloat, false);
        // The values differ from the defaults checked above, so a setting that is not carried over
        // shows up as a mismatch.
        var s = new RTSettings
        {
            name = "Zelto Test", width = 64, height = 32, depth = 24, ansioLevel = 9, mipmaps = true, randomWrite = true,
            readWrite = RenderTextureReadWrite.Linear, wrap = TextureWrapMode.Repeat, filer = FilterMode.Trilinear,
            format = RenderTextureFormat.ARGBFloat, fallbackFormats = [RenderTextureFormat.ARGBHalf],
        };

        RenderTexture t = RTUtility.CreateRenderTexture(s);

        Assert.Equal(("Zelto Test", 64, 32, 24, RenderTextureFormat.ARGBHalf, RenderTextureReadWrite.Linear),
            (t.name, t.width, t.height, t.depth, t.format, t.readWrite));
        Assert.Equal((TextureWrapMode.Repeat, FilterMode.Trilinear, true, 9, true), (t.wrapMode, t.filterMode, t.useMipMap, t.anisoLevel, t.enableRandomWrite));
        // Creation only describes the texture; the device memory comes with a later Create.
        Assert.False(t.IsCreated());
    }

    [Fact]
    public void Temporary_textures_come_from_the_pool_with_the_settings_and_go_back()
    {
        var s = new RTSettings { name = "Zelto Temp", width = 16, height = 8, wrap = TextureWrapMode.Mirror, filer = FilterMode.Point, ansioLevel = 4 };

        RenderTexture t = RTUtility.CreateTemporyRenderTexture(s);

        Assert.Equal(("Zelto Temp", 16, 8, TextureWrapMode.Mirror, FilterMode.Point, 4), (t.name, t.width, t.height, t.wrapMode, t.filterMode, t.anisoLevel));
        // LentCount is static and counts the whole pool, so this expects nothing else to be on
        // loan when the test starts.
        Assert.Equal(1, RenderTexturePool.LentCount);
        RTUtility.ReleaseTemporary(t);
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    [Fact]
    public void Release_and_destroy_skips_empty_entries_and_an_empty_list()
    {
        RenderTexture a = new(4, 4, 0), b = new(4, 4, 0);
        a.Create();
        b.Create();

        // The null sits between two real textures, so stopping at it would leave b alive.
        RTUtility.ReleaseAndDestroy([a, null, b]);
        RTUtility.ReleaseAndDestroy((RenderTexture?[]?)null);

        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.False(a.IsCreated() || b.IsCreated());
    }

    [Fact]
    public void Release_frees_the_memory_but_keeps_the_texture()
    {
        RenderTexture a = new(4, 4, 0);
        a.Create();
        // Unlike ReleaseAndDestroy, this leaves an object that is not destroyed, only without its
        // device memory.
        RTUtility.Release([a, null]);
        Assert.False(a.IsCreated());
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void Clear_color_clears_supported_targets_only()
    {
        var ok = new RenderTexture(2, 2, 0, RenderTextureFormat.ARGBHalf);
        var unsupported = new RenderTexture(2, 2, 0, RenderTextureFormat.R8);
        m_scope.Device.Capabilities.SetSupported(RenderTextureFormat.R8, false);

        // The target was not created beforehand, yet the read below must find the colour in it.
        RTUtility.ClearColor(ok, new Color(0.5f, 0.25f, 1f, 1f));
        RTUtility.ClearColor(unsupported, Color.white);
        RTUtility.ClearColor(null, Color.white);

        // ReadPixels reads from the active target, so this has to be set first.
        RenderTexture.active = ok;
        var back = new Texture2D(2, 2, TextureFormat.RGBAFloat);
        back.ReadPixels(new Rect(0f, 0f, 2f, 2f), 0, 0);
        // An exact comparison works because 0.5, 0.25 and 1 are represented exactly in half
        // floats.
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), back.GetPixel(1, 1));
        // Still not created, which shows that the format was refused before the target reached the
        // device.
        Assert.False(unsupported.IsCreated());
    }

    [Fact]
    public void Missing_or_destroyed_targets_are_neither_drawn_into_nor_cleared()
    {
        var mat = new Material(Shader.Find("Hidden/Blit")!);
        RenderTexture live = new(4, 4, 0, RenderTextureFormat.ARGBFloat), gone = new(4, 4, 0, RenderTextureFormat.ARGBFloat);
        gone.Create();
        Platform.Scenes.EngineObject.Destroy(gone);

        RTUtility.Blit(null, mat, 0);
        RTUtility.Blit(gone, mat, 0);
        // One destroyed target cancels the whole blit: live is usable, but it is neither drawn
        // into nor created.
        RTUtility.MultiTargetBlit([live, gone], mat, 0);
        RTUtility.MultiTargetBlit([], mat, 0);
        RTUtility.ClearColor(gone, Color.white);

        Assert.Empty(m_scope.Device.Draws);
        Assert.False(live.IsCreated());
    }

    [Fact]
    public void A_multi_target_blit_of_a_list_allocates_no_more_than_one_of_explicit_buffers()
    {
        // Recording is off so that storing draws does not add to the bytes being measured.
        m_scope.Device.Record = false;
        var mat = new Material(Shader.Find("Hidden/Blit")!);
        RenderTexture[] targets = [new(8, 8, 0, RenderTextureFormat.ARGBFloat), new(8, 8, 0, RenderTextureFormat.ARGBFloat)];
        RenderBuffer[] buffers = [targets[0].colorBuffer, targets[1].colorBuffer];
        // Both overloads run once before measuring, so that one-time costs such as creating the
        // targets and first-use setup fall outside the counts.
        RTUtility.MultiTargetBlit(targets, mat, 0);
        RTUtility.MultiTargetBlit(buffers, targets[0].depthBuffer, mat, 0);

        // The counter covers this thread's managed allocations, so work on other threads does not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RTUtility.MultiTargetBlit(buffers, targets[0].depthBuffer, mat, 0);
        long explicitBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        RTUtility.MultiTargetBlit(targets, mat, 0);
        long listBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Equal counts mean that the list overload gathers its colour buffers without allocating
        // an array per call.
        Assert.Equal(explicitBytes, listBytes);
    }

    [Fact]
    public void Blits_draw_one_quad_with_the_pass_into_the_target_and_multi_target_blits_into_all()
    {
        var mat = new Material(Shader.Find("Hidden/Blit")!);
        // The first target has a 24-bit depth buffer and the second has none, which lets the last
        // assertion tell whose depth is bound.
        RenderTexture[] targets = [new(8, 8, 24, RenderTextureFormat.ARGBFloat), new(8, 8, 0, RenderTextureFormat.ARGBFloat)];

        RTUtility.Blit(targets[1], mat, 0);
        RTUtility.MultiTargetBlit(targets, mat, 0);

        Assert.Equal(2, m_scope.Device.Draws.Count);
        // Six vertices are the quad's two triangles with three each.
        Assert.Equal((targets[1], 1, 6), (m_scope.Device.Draws[0].Target, m_scope.Device.Draws[0].ColorTargetCount, m_scope.Device.Draws[0].VertexCount));
        // A multi-target draw is recorded once, under the first target, with the number of colour
        // targets beside it.
        Assert.Equal((targets[0], 2), (m_scope.Device.Draws[1].Target, m_scope.Device.Draws[1].ColorTargetCount));
        Assert.Same(targets[0], m_scope.Device.CurrentDepth);
    }
}
