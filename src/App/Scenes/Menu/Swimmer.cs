/*
 * Draws the swimmer once from shapes and leaves the changing parts to ShowWhenSetting components,
 * which poll the owned items, so a purchase shows without a rebuild. Build places the parts
 * through two small helpers that apply the scale, and Show ties an item to its setting.
 */
using App.Scenes.Shared;
using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using static App.Scenes.Shared.MenuWidgets;

namespace App.Scenes.Menu;

/// <summary>The player's swimmer drawn from rounded shapes, wearing the items bought in the shop.</summary>
public static class Swimmer
{
    public static void Build(Transform parent, Vector2 center, float scale)
    {
        RectTransform root = Box(parent, "Swimmer", center, new Vector2(300f, 340f) * scale);
        Transform t = root.transform;
        // Turns offsets from the figure's middle into positions from the box's corner. At scale 2,
        // P(0, 112) is (150, 282) * 2 = (300, 564).
        Vector2 P(float x, float y) => new Vector2(150f + x, 170f + y) * scale;
        Vector2 S(float w, float h) => new Vector2(w, h) * scale;

        // Limbs come before the body so that it covers their joins: the legs reach up to -63,
        // while the body starts at -105.
        Shape(t, "LegLeft", P(-26f, -118f), S(34f, 110f), MenuTheme.Skin, 16f * scale);
        Shape(t, "LegRight", P(26f, -118f), S(34f, 110f), MenuTheme.Skin, 16f * scale);
        Shape(t, "ArmLeft", P(-82f, -10f), S(30f, 130f), MenuTheme.Skin, 15f * scale);
        Shape(t, "ArmRight", P(82f, -10f), S(30f, 130f), MenuTheme.Skin, 15f * scale);
        Shape(t, "Body", P(0f, -20f), S(130f, 170f), MenuTheme.Navy, 40f * scale);
        Shape(t, "Stripe", P(0f, -34f), S(130f, 22f), MenuTheme.Aqua, 6f * scale);
        Shape(t, "Neck", P(0f, 70f), S(36f, 30f), MenuTheme.Skin, 10f * scale);
        Circle(t, "Head", P(0f, 112f), 96f * scale, MenuTheme.Skin);
        Image hair = Shape(t, "Hair", P(0f, 140f), S(96f, 44f), MenuTheme.Hair, 22f * scale);
        Circle(t, "EyeLeft", P(-18f, 112f), 10f * scale, MenuTheme.Navy);
        Circle(t, "EyeRight", P(18f, 112f), 10f * scale, MenuTheme.Navy);
        Shape(t, "Smile", P(0f, 86f), S(30f, 8f), MenuTheme.Lips, 4f * scale);

        Image cap = Shape(t, "Cap", P(0f, 142f), S(104f, 54f), MenuTheme.Coral, 26f * scale);
        // Placed with S, not P, because the position counts from the cap's own corner; 52 is half
        // its width.
        Shape(cap.transform, "CapStripe", S(52f, 16f), S(104f, 8f), MenuTheme.White, 3f * scale);

        // The box groups strap and lenses, so one switch shows or hides them together.
        RectTransform goggles = Box(t, "Goggles", P(0f, 114f), S(110f, 34f));
        Shape(goggles.transform, "Strap", S(55f, 17f), S(110f, 10f), MenuTheme.Navy, 5f * scale);
        Circle(goggles.transform, "LensLeft", S(36f, 17f), 32f * scale, MenuTheme.Aqua);
        Circle(goggles.transform, "LensRight", S(74f, 17f), 32f * scale, MenuTheme.Aqua);

        Image clip = Shape(t, "NoseClip", P(0f, 100f), S(22f, 12f), MenuTheme.Sun, 5f * scale);

        // The cap replaces the hair; goggles and nose clip cover nothing that must be hidden.
        Show(root.sceneObject, ProgressKeys.Cap, cap.sceneObject, hair.sceneObject);
        Show(root.sceneObject, ProgressKeys.Goggle, goggles.sceneObject, null);
        Show(root.sceneObject, ProgressKeys.NoseClip, clip.sceneObject, null);
    }

    /// <summary>Shows an item while it is owned; what it covers shows while it is not.</summary>
    private static void Show(SceneObject on, string key, SceneObject item, SceneObject? covered)
    {
        // Keeps the component's default value of 1, so an item counts as owned when its setting is
        // exactly 1.
        ShowWhenSetting owned = on.AddComponent<ShowWhenSetting>();
        owned.key = key;
        owned.targets = [item];
        if (covered is null)
            return;
        // The inverted twin on the same key, so either the cap or the hair shows.
        ShowWhenSetting bare = on.AddComponent<ShowWhenSetting>();
        bare.key = key;
        bare.whenDifferent = true;
        bare.targets = [covered];
    }
}
