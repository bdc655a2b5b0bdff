/*
 * Loads Demo twice and then Other, checking that a texture handed to an OwnedResources component
 * dies with its scene. Each build of Demo adds one texture to the list, so two dead entries cover
 * both a reload and a switch.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class OwnedResourcesTests
{
    [Fact]
    public void Resources_go_with_their_scene_on_a_load()
    {
        var t = new TestWorld();
        var made = new List<Texture2D>();
        t.World.Scenes.Register("Demo", w => made.Add(new SceneObject(w, "Resources").AddComponent<OwnedResources>().Own(new Texture2D(2, 2))));
        t.World.Scenes.Register("Other", _ => { });

        t.World.Scenes.LoadNow("Demo");
        Assert.True(made[0].IsAlive());
        t.World.Scenes.LoadNow("Demo");
        t.World.Scenes.LoadNow("Other");

        Assert.Equal(2, made.Count);
        Assert.All(made, texture => Assert.False(texture.IsAlive()));
    }
}
