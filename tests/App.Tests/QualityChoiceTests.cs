/*
 * Builds the quality buttons in a bare world and reads back which one is coloured as chosen, first
 * with a run override and then after a new choice. The settings store and the override are static,
 * so the finally block restores the one and clears the other.
 */
using App.Quality;
using App.Scenes.Menu;
using App.Scenes.Shared;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace App.Tests;

/// <summary>The settings panel lights the quality the run draws with: a run's override over the saved choice, and a new choice at once.</summary>
[Collection(SeaSceneRun.Collection)]
public sealed class QualityChoiceTests
{
    [Fact]
    public void The_lit_button_is_the_level_in_use()
    {
        ISettingsStore saved = Settings.Store;
        var world = new World { RethrowHookErrors = true };
        try
        {
            Settings.Store = new MemorySettingsStore();
            Settings.SetInt(GraphicsQuality.SettingKey, (int)QualityLevel.Low);
            // Saved and overriding levels differ on purpose: a panel that read the store would
            // light LOW and fail.
            GraphicsQuality.RunOverride = QualityLevel.High;
            var panel = new SceneObject(world, "Settings Panel");
            panel.AddComponent<RectTransform>();
            QualityChoice.Build(panel.transform, new MenuContext(world, null!, null!, null!, null!, null!), 150f);

            world.RunFrame(0.02f);
            Assert.Equal("HIGH", Lit(panel));
            GraphicsQuality.Choose(QualityLevel.Medium);
            world.RunFrame(0.02f);
            Assert.Equal("MEDIUM", Lit(panel));
        }
        finally
        {
            GraphicsQuality.RunOverride = null;
            Settings.Store = saved;
        }
    }

    /// <summary>
    /// Joins the captions of the buttons in the Aqua colour. Two lit buttons would give "LOW,HIGH"
    /// and none an empty string, so comparing with one caption also proves that no other is lit.
    /// </summary>
    private static string Lit(SceneObject panel) => string.Join(",",
        from caption in new[] { "AUTO", "LOW", "MEDIUM", "HIGH" }
        let image = panel.transform.Find("Quality" + caption)!.sceneObject.GetComponent<Image>()!
        where image.color == MenuTheme.Aqua
        select caption);
}
