using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Zelto;

namespace Ocean.Tests.Core;

/// <summary>
/// Two worlds on two threads at once, each with its own fog, settings store, graphics device, compute
/// bindings and sea: neither sees the other's, and each sea rises exactly as it does when its world runs alone.
/// </summary>
public class WorldIsolationTests
{
    private const int FrameCount = 40;

    private sealed record Setup(int Index, float Wind, Color Fog, float FogDensity);

    private sealed record Report(List<float> Heights, List<string> Crosstalk);

    private static readonly Setup[] s_worlds =
    [
        new(0, 6f, new Color(0.1f, 0.2f, 0.3f, 1f), 0.002f),
        new(1, 14f, new Color(0.9f, 0.8f, 0.7f, 1f), 0.03f),
    ];

    [Fact]
    public void Two_worlds_on_two_threads_keep_their_own_fog_store_device_compute_bindings_and_sea()
    {
        var reports = new Report[s_worlds.Length];
        using var inStep = new Barrier(s_worlds.Length);
        Thread[] threads = [.. s_worlds.Select(w => new Thread(() => reports[w.Index] = Run(w, inStep)))];
        foreach (Thread t in threads)
            t.Start();
        foreach (Thread t in threads)
            Assert.True(t.Join(TimeSpan.FromSeconds(60)), "A world's thread did not finish.");

        foreach (Setup w in s_worlds)
        {
            Assert.Empty(reports[w.Index].Crosstalk);
            Report alone = Run(w, inStep: null);
            Assert.Equal(alone.Heights, reports[w.Index].Heights);
        }
        Assert.NotEqual(reports[0].Heights, reports[1].Heights);
        Assert.Contains(reports[1].Heights, h => h != 0f);
    }

    /// <summary>Builds one world on the calling thread and runs it, noting every frame what it sees.</summary>
    private static Report Run(Setup setup, Barrier? inStep)
    {
        var world = new World { RethrowHookErrors = true };
        World.Current = world;
        var device = new NullGraphicsDevice();
        Graphics.device = device;
        RenderSettings.fog = true;
        RenderSettings.fogColor = setup.Fog;
        RenderSettings.fogDensity = setup.FogDensity;
        var store = new MemorySettingsStore();
        Settings.Store = store;
        Settings.SetInt("World", setup.Index);
        // Everything on this thread, so each frame's sea is fixed and the two runs can be compared.
        Zelto.Ocean.DISABLE_ALL_MULTITHREADING = true;
        Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = true;
        Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING = true;
        Zelto.Ocean.DISABLE_PROJECTED_GRID_BORDER = setup.Index == 1;

        // A library compute shader: the bindings one world makes must not show in the other's.
        ComputeShader read = ComputeShader.Require("Zelto/ReadData");
        var bound = new RenderTexture(4, 4, 0) { name = $"World {setup.Index} read source" };
        read.SetTexture(0, "_Tex2D", bound);
        int boundId = Shader.PropertyToID("_Tex2D");

        var obj = new SceneObject(world, "Ocean");
        Zelto.Ocean ocean = obj.AddComponent<Zelto.Ocean>();
        WaveSpectrum spectrum = obj.AddComponent<WaveSpectrum>();
        spectrum.UseShippedShaders();
        spectrum.windSpeed = setup.Wind;

        var heights = new List<float>();
        var crosstalk = new List<string>();
        for (int frame = 0; frame < FrameCount; frame++)
        {
            inStep?.SignalAndWait();
            world.RunFrame(0.02f);
            heights.Add(ocean.QueryWaves(3f, 4f));
            void Expect(bool holds, string what)
            {
                if (!holds)
                    crosstalk.Add($"world {setup.Index}, frame {frame}: {what}");
            }
            Expect(World.Current == world, "another world is current");
            Expect(Zelto.Ocean.Instance == ocean, "another world's ocean");
            Expect(Graphics.device == device, "another world's device");
            Expect(RenderSettings.fogColor == setup.Fog && RenderSettings.fogDensity == setup.FogDensity, "another world's fog");
            Expect(Settings.Store == store && Settings.GetInt("World") == setup.Index, "another world's store");
            Expect(Zelto.Ocean.DISABLE_PROJECTED_GRID_BORDER == (setup.Index == 1), "another world's grid switch");
            Expect(ComputeShader.Find("Zelto/ReadData") == read && read.TexturesOf(0)[boundId] == bound, "another world's compute bindings");
        }
        return new Report(heights, crosstalk);
    }
}
