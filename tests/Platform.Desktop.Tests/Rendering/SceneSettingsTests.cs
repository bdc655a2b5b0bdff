/*
 * Registers one scene that turns on red fog and one that sets nothing, then loads them in turn in
 * a freshly reset world. The second scene touches no setting, so red fog seen there would be left
 * over from the first.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class SceneSettingsTests(RenderWindowFixture window)
{
    [Fact]
    public void A_scene_load_starts_the_next_scene_from_the_default_fog_and_sky()
    {
        World world = window.Reset();
        world.Scenes.Register("Foggy", _ =>
        {
            RenderSettings.fog = true;
            RenderSettings.fogColor = Color.red;
        });
        world.Scenes.Register("Clear", _ => { });

        world.Scenes.LoadNow("Foggy");
        Assert.True(RenderSettings.fog);
        world.Scenes.LoadNow("Clear");

        Assert.False(RenderSettings.fog);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), RenderSettings.fogColor);
    }
}
