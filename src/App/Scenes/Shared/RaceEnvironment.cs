using Platform.Mathematics;

namespace App.Scenes.Shared;

/// <summary>A bright summer day: sky, sun, haze on the horizon in the sky's own colour.</summary>
public static class RaceEnvironment
{
    public static readonly Color Horizon = new(0.78f, 0.9f, 0.97f, 1f);

    /// <summary>The sky the sea reflects where no sky probe is drawn.</summary>
    public static readonly Color SkyColor = new(0.45f, 0.66f, 0.9f, 1f);

    public static void Apply(SceneAssets assets) =>
        SummerDay.Apply(assets.Owned, "The race scene", new SummerDay.Look(new Color(0.2f, 0.52f, 0.9f, 1f), Horizon, new Color(0.05f, 0.28f, 0.48f, 1f),
            new Color(0.42f, 0.48f, 0.56f, 1f), 0.004f, Quaternion.Euler(50f, -30f, 0f), new Color(1f, 0.96f, 0.88f, 1f), 1.05f));
}
