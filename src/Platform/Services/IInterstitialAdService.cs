namespace Platform.Services;

/// <summary>Full-screen adverts between screens, loaded ahead for one ad unit.</summary>
public interface IInterstitialAdService
{
    /// <summary>Drops any interstitial held and starts loading a new one for the ad unit.</summary>
    void Load(string adUnit);

    /// <summary>True once the interstitial asked for last has loaded and not been shown yet.</summary>
    bool IsLoaded { get; }

    /// <summary>Shows the loaded interstitial; does nothing when none is loaded.</summary>
    void Show();
}
