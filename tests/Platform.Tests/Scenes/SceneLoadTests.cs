/*
 * Exercises scene loading, where a builder delegate is registered under each scene name. LoadNow
 * removes the current scene and builds the named one at once, while Load leaves the switch to the
 * end of the frame. The tests check what survives a load, when the Loading and Loaded events are
 * raised, and how an unknown name is reported.
 */
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    private sealed class Controller : Behaviour
    {
        /// <summary>
        /// Still refers to the controller after its scene is gone, so readers must test IsAlive and
        /// not just null.
        /// </summary>
        public static Controller? instance;
        public static bool flag;
        public static int destroyed;

        protected internal override void Awake()
        {
            // Covers both the null of a first load and a controller destroyed by an earlier one. A
            // plain null check would keep the dead controller and never let the new one take its
            // place.
            if (!instance.IsAlive())
                instance = this;
        }

        protected internal override void OnDestroy() => destroyed++;
    }

    private static void Register(World world)
    {
        world.Scenes.Register("Menu", _ =>
        {
            new SceneObject("Controller").AddComponent<Controller>();
            new SceneObject("Panel");
        });
        world.Scenes.Register("Race", _ => new SceneObject("Pool"));
    }

    [Fact]
    public void Reload_rebuilds_objects_while_statics_survive_and_destroyed_instance_reads_as_gone()
    {
        var t = new TestWorld();
        Register(t.World);
        // Statics carry over between tests, and a live controller left here would stop Awake from
        // storing the new one.
        Controller.instance = null;
        Controller.destroyed = 0;

        t.World.Scenes.LoadNow("Menu");
        Controller first = Controller.instance!;
        SceneObject firstPanel = SceneObject.Find("Panel")!;
        Controller.flag = true;

        t.World.Scenes.Load("Race");
        Assert.NotNull(SceneObject.Find("Panel")); // a load waits for the end of the frame
        t.Frames(1);
        Assert.Null(SceneObject.Find("Panel"));
        Assert.NotNull(SceneObject.Find("Pool"));
        Assert.Equal(1, Controller.destroyed);
        // Unloading does not clear static fields: the same reference remains and merely reads as
        // not alive.
        Assert.Same(first, Controller.instance);
        Assert.False(Controller.instance.IsAlive());
        Assert.True(Controller.flag);

        t.World.Scenes.LoadNow("Menu");
        Assert.NotSame(first, Controller.instance);
        Assert.True(Controller.instance.IsAlive());
        Assert.NotSame(firstPanel, SceneObject.Find("Panel"));
        Assert.Equal("Menu", t.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children()
    {
        var t = new TestWorld();
        Register(t.World);
        t.World.Scenes.LoadNow("Menu");
        var sounds = new SceneObject("Sounds");
        var child = new SceneObject("Source");
        child.transform.SetParent(sounds.transform);
        // Only the child is marked, yet its parent survives too, so the mark protects the
        // hierarchy above it as well.
        t.World.KeepAcrossLoads(child);

        t.World.Scenes.LoadNow("Race");
        Assert.True(sounds.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Same(sounds, SceneObject.Find("Sounds"));
    }

    [Fact]
    public void Loading_is_raised_between_the_old_scene_going_and_the_new_one_being_built()
    {
        var t = new TestWorld();
        Register(t.World);
        t.World.Scenes.LoadNow("Menu");
        var seen = new List<string>();
        // The lookups run while the event is being raised, so each string captures the scene at
        // that moment and not after the load has finished.
        t.World.Scenes.Loading += name => seen.Add($"loading {name}: panel {(SceneObject.Find("Panel") is null ? "gone" : "there")}, pool {(SceneObject.Find("Pool") is null ? "absent" : "built")}");
        t.World.Scenes.Loaded += name => seen.Add($"loaded {name}: pool {(SceneObject.Find("Pool") is null ? "absent" : "built")}");

        t.World.Scenes.LoadNow("Race");

        Assert.Equal(["loading Race: panel gone, pool absent", "loaded Race: pool built"], seen);
    }

    [Fact]
    public void Unknown_scene_names_the_registered_ones()
    {
        var t = new TestWorld();
        Register(t.World);
        // Load rejects the name at the call itself, without waiting for the end of the frame.
        var e = Assert.Throws<SceneNotFoundException>(() => t.World.Scenes.Load("GamePlay"));
        Assert.Equal("Scene \"GamePlay\" is not registered. Registered scenes: \"Menu\", \"Race\".", e.Message);
    }
}
