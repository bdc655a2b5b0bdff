/*
 * Lays out one row of quality buttons and attaches the group that lights the current one. A click
 * only plays the sound and passes the level to GraphicsQuality; the highlight follows when the
 * group's next Update reads a changed Chosen value.
 */
using App.Quality;
using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using static App.Scenes.Shared.MenuWidgets;

namespace App.Scenes.Menu;

/// <summary>The settings panel's quality line: Auto, Low, Medium and High as buttons, the one in use lit (a run's <c>--quality</c> over the saved one).</summary>
public static class QualityChoice
{
    private static readonly (QualityLevel Level, string Caption)[] s_choices =
        [(QualityLevel.Auto, "AUTO"), (QualityLevel.Low, "LOW"), (QualityLevel.Medium, "MEDIUM"), (QualityLevel.High, "HIGH")];

    public static void Build(Transform parent, MenuContext m, float y)
    {
        Label(parent, "QualityCaption", "QUALITY", new Vector2(170f, y), new Vector2(160f, 34f), MenuTheme.BodySize, bold: true, alignment: TextAnchor.MiddleLeft);
        // Filled in step with values: index i in both must describe the same button.
        var images = new Image?[s_choices.Length];
        var values = new int[s_choices.Length];
        for (int i = 0; i < s_choices.Length; i++)
        {
            // A per-pass copy for the click handler; capturing i instead would leave every handler
            // reading 4, past the last choice.
            QualityLevel level = s_choices[i].Level;
            Button button = Button(parent, "Quality" + s_choices[i].Caption, s_choices[i].Caption, new Vector2(290f + i * 100f, y), new Vector2(94f, 36f),
                MenuTheme.PanelLight, MenuTheme.SmallSize);
            images[i] = button.targetGraphic as Image;
            values[i] = (int)level;
            button.onClick.Add(() =>
            {
                m.Menu.MenuUI_Btn("Click");
                GraphicsQuality.Choose(level);
            });
        }
        SettingChoiceGroup lit = parent.sceneObject.AddComponent<SettingChoiceGroup>();
        lit.key = GraphicsQuality.SettingKey;
        // Takes precedence over key, so the lit button shows the level in use even where the saved
        // one differs.
        lit.read = static () => (int)GraphicsQuality.Chosen;
        lit.values = values;
        lit.images = images;
    }
}
