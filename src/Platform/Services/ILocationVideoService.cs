namespace Platform.Services;

/// <summary>Rewarded videos and interstitials cached ahead per named location.</summary>
public interface ILocationVideoService
{
    /// <summary>The location used when the game names none.</summary>
    const string DefaultLocation = "Default";

    /// <summary>Raised with the location and reward amount when a rewarded video was watched to the end.</summary>
    event Action<string, int>? RewardedVideoCompleted;

    void CacheRewardedVideo(string location);

    bool HasRewardedVideo(string location);

    /// <summary>Shows the cached rewarded video; does nothing when none is cached.</summary>
    void ShowRewardedVideo(string location);

    void CacheInterstitial(string location);

    bool HasInterstitial(string location);

    /// <summary>Shows the cached interstitial; does nothing when none is cached.</summary>
    void ShowInterstitial(string location);
}
