using Platform.Scenes;
using Platform.Services.House;
using Platform.Services.Local;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// The advertising and social services the current world's game reaches. Each is created on first use
/// from the house and local stand-ins; the app or a test may put its own in first.
/// </summary>
public static class PlatformServices
{
    /// <summary>The build's rewarded placement, loaded from the start.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Load delay, availability and run times of the house adverts.</summary>
    public static HouseAdOptions AdOptions { get => S.AdOptions; private set => S.AdOptions = value; }

    /// <summary>Shows house adverts; an overlay with a placeholder advert unless set.</summary>
    public static IAdPresenter AdPresenter
    {
        get => S.AdPresenter ??= new HouseAdOverlay("HOUSE ADVERT", [new HouseAdvert("YOUR ADVERT HERE", "The game puts its own adverts in.", UITheme.Current.Accent)]);
        set => S.AdPresenter = value;
    }

    /// <summary>Shows the local sign-in dialog; the engine's own dialog unless set.</summary>
    public static ISignInPresenter SignInPresenter
    {
        get => S.SignInPresenter ??= new SignInDialog("Sign in", "This game would like to use:");
        set => S.SignInPresenter = value;
    }

    /// <summary>Interstitial adverts; house adverts through <see cref="AdPresenter"/> unless set.</summary>
    public static IInterstitialAdService Interstitial
    {
        get => S.Interstitial ??= new HouseInterstitialService(AdOptions, AdPresenter);
        set => S.Interstitial = value;
    }

    /// <summary>
    /// Placement videos; house adverts, with <see cref="RewardedPlacement"/> loading from the start, unless set.
    /// </summary>
    public static IPlacementVideoService PlacementVideo
    {
        get => S.PlacementVideo ??= new HousePlacementVideoService(AdOptions, AdPresenter, IPlacementVideoService.DefaultPlacement, RewardedPlacement);
        set => S.PlacementVideo = value;
    }

    /// <summary>Rewarded videos and interstitials by location; house adverts unless set.</summary>
    public static ILocationVideoService LocationVideo
    {
        get => S.LocationVideo ??= new HouseLocationVideoService(AdOptions, AdPresenter);
        set => S.LocationVideo = value;
    }

    /// <summary>Until the app plugs in the store-backed service, events only reach the log and the user id lasts one process.</summary>
    public static ISocialService Social
    {
        get => S.Social ??= new LocalSocialService(SignInPresenter, static () => s_sessionUserId, LogOnly);
        set => S.Social = value;
    }

    /// <summary>Opens links in the desktop's browser unless set.</summary>
    public static ILinkOpener Links
    {
        get => S.Links ??= new ShellLinkOpener();
        set => S.Links = value;
    }

    /// <summary>Forgets every service and option, so the next use creates fresh ones.</summary>
    public static void Reset()
    {
        AdOptions = new HouseAdOptions();
        S.AdPresenter = null;
        S.SignInPresenter = null;
        S.Interstitial = null;
        S.PlacementVideo = null;
        S.LocationVideo = null;
        S.Social = null;
        S.Links = null;
    }

    private static readonly string s_sessionUserId = Guid.NewGuid().ToString("D");

    private static void LogOnly(string name, float? value, IReadOnlyDictionary<string, string> parameters) =>
        Diagnostics.Log.Info($"App event \"{name}\" value {value?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"} " +
            string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}")));

    private static ServiceSet S => World.CurrentLocal<ServiceSet>();

    private sealed class ServiceSet
    {
        public IAdPresenter? AdPresenter;
        public ISignInPresenter? SignInPresenter;
        public IInterstitialAdService? Interstitial;
        public IPlacementVideoService? PlacementVideo;
        public ILocationVideoService? LocationVideo;
        public ISocialService? Social;
        public ILinkOpener? Links;
        public HouseAdOptions AdOptions = new();
    }
}
