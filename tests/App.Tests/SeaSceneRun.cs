using Platform.Diagnostics;
using Platform.Scenes;
using Zelto;

namespace App.Tests;

/// <summary>
/// Runs a sea scene in a fresh world with its log captured. Sea scene tests count what frames
/// allocate and how much work they do, so they share a collection that runs alone.
/// </summary>
internal static class SeaSceneRun
{
    public const string Collection = "Sea scenes";

    private const string TEARDOWN = "Sea Scene Teardown";

    public static void Run(Action<SceneManager> register, string scene, Action<World, MemoryLogSink> body)
    {
        World world = new TestWorld().World;
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // Worker timing decides on which frame each sea run lands; in place, runs repeat.
        Ocean.DISABLE_ALL_MULTITHREADING = true;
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
