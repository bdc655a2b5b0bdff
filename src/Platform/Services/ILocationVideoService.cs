namespace Platform.Services;

/// <summary>Rewarded videos and interstitials cached ahead per named location.</summary>
public interface ILocationVideoService
{
    /// <summary>The location used when the game names none.</summary>
    const string DefaultLocation = "Default";

    /// <summary>Raised with the location and reward amount when a rewarded video was watched to the end.</summary>
    event Action<string, int>? RewardedVideoCompleted;

    /// <summary>Starts loading a rewarded video for <paramref name="location"/>; one already cached starts loading again.</summary>
    void CacheRewardedVideo(string location);

    /// <summary>Whether <paramref name="location"/> has a rewarded video ready to show now.</summary>
    bool HasRewardedVideo(string location);

    /// <summary>Shows the cached rewarded video; does nothing when none is cached.</summary>
    void ShowRewardedVideo(string location);

    /// <summary>Starts loading an interstitial for <paramref name="location"/>; one already cached starts loading again.</summary>
    void CacheInterstitial(string location);

    /// <summary>Whether <paramref name="location"/> has an interstitial ready to show now.</summary>
    bool HasInterstitial(string location);

    /// <summary>Shows the cached interstitial; does nothing when none is cached.</summary>
    void ShowInterstitial(string location);
}
