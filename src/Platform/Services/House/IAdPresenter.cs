namespace Platform.Services.House;

/// <summary>The two kinds of house advert.</summary>
public enum HouseAdKind
{
    /// <summary>Closable once its countdown ends.</summary>
    Interstitial,

    /// <summary>Skippable; counts as watched when its countdown ends.</summary>
    RewardedVideo,
}

/// <summary>Puts a house advert on screen and reports how it was closed.</summary>
public interface IAdPresenter
{
    /// <summary>Shows one advert; <paramref name="closed"/> hears <see cref="AdShowResult.Finished"/> or <see cref="AdShowResult.Skipped"/>.</summary>
    void Present(HouseAdKind kind, float seconds, Action<AdShowResult> closed);
}
