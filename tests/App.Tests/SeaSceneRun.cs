using Platform.Diagnostics;
using Platform.Scenes;
using Zelto;

namespace App.Tests;

/// <summary>
/// Runs a sea scene in a fresh world with its log captured. The ocean, the current world and the
/// static input are one per process, so sea scene tests share a collection that runs alone.
/// </summary>
internal static class SeaSceneRun
{
    public const string Collection = "Sea scenes";

    private const string TEARDOWN = "Sea Scene Teardown";

    public static void Run(Action<SceneManager> register, string scene, Action<World, MemoryLogSink> body)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // Worker timing decides on which frame each sea run lands; in place, runs repeat.
        Ocean.DISABLE_ALL_MULTITHREADING = true;
        // The sea of an earlier game scene test's dropped world still holds the one ocean slot.
        Ocean.Instance = null;
        World world = new TestWorld().World;
        try
        {
            register(world.Scenes);
            world.Scenes.LoadNow(scene);
            body(world, log);
        }
        finally
        {
            // Loading an empty scene destroys the ocean, so the next sea scene may make its own.
            world.Scenes.Register(TEARDOWN, _ => { });
            world.Scenes.LoadNow(TEARDOWN);
            Ocean.DISABLE_ALL_MULTITHREADING = false;
            Log.RemoveSink(log);
        }
    }
}

[CollectionDefinition(SeaSceneRun.Collection, DisableParallelization = true)]
public sealed class SeaSceneCollection;
