using Platform.Scenes;

namespace Platform.Services.House;

/// <summary>How the game's own adverts behave: how long they take to "load", whether any are available, how long they run.</summary>
public sealed class HouseAdOptions
{
    /// <summary>Seconds from a load or cache request until the advert is ready.</summary>
    public float LoadDelaySeconds { get; set; } = 2f;

    /// <summary>False makes every advert unavailable, so the game's "no advert" paths can be seen.</summary>
    public bool Available { get; set; } = true;

    /// <summary>Seconds a rewarded video runs before it counts as watched.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Unscaled seconds, so a paused game still loads adverts.</summary>
    public Func<float> Clock { get; set; } = static () => World.HasCurrent ? World.Current.Clock.unscaledTime : 0f;
}
