using Platform.Services.House;
using Platform.Services.Local;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// The advertising and social services the game reaches. Each is created on first use from the
/// house and local stand-ins; the app or a test may put its own in first.
/// </summary>
public static class PlatformServices
{
    private static IAdPresenter? s_adPresenter;
    private static ISignInPresenter? s_signInPresenter;
    private static IInterstitialAdService? s_interstitial;
    private static IPlacementVideoService? s_placementVideo;
    private static ILocationVideoService? s_locationVideo;
    private static ISocialService? s_social;
    private static ILinkOpener? s_links;

    /// <summary>The build's rewarded placement, loaded from the start.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Load delay, availability and run times of the house adverts.</summary>
    public static HouseAdOptions AdOptions { get; private set; } = new();

    /// <summary>Shows house adverts; an overlay with a placeholder advert unless set.</summary>
    public static IAdPresenter AdPresenter
    {
        get => s_adPresenter ??= new HouseAdOverlay("HOUSE ADVERT", [new HouseAdvert("YOUR ADVERT HERE", "The game puts its own adverts in.", UITheme.Current.Accent)]);
        set => s_adPresenter = value;
    }

    /// <summary>Shows the local sign-in dialog; the engine's own dialog unless set.</summary>
    public static ISignInPresenter SignInPresenter
    {
        get => s_signInPresenter ??= new SignInDialog("Sign in", "This game would like to use:");
        set => s_signInPresenter = value;
    }

    /// <summary>Interstitial adverts; house adverts through <see cref="AdPresenter"/> unless set.</summary>
    public static IInterstitialAdService Interstitial
    {
        get => s_interstitial ??= new HouseInterstitialService(AdOptions, AdPresenter);
        set => s_interstitial = value;
    }

    /// <summary>
    /// Placement videos; house adverts, with <see cref="RewardedPlacement"/> loading from the start, unless set.
    /// </summary>
    public static IPlacementVideoService PlacementVideo
    {
        get => s_placementVideo ??= new HousePlacementVideoService(AdOptions, AdPresenter, IPlacementVideoService.DefaultPlacement, RewardedPlacement);
        set => s_placementVideo = value;
    }

    /// <summary>Rewarded videos and interstitials by location; house adverts unless set.</summary>
    public static ILocationVideoService LocationVideo
    {
        get => s_locationVideo ??= new HouseLocationVideoService(AdOptions, AdPresenter);
        set => s_locationVideo = value;
    }

    /// <summary>Until the app plugs in the store-backed service, events only reach the log and the user id lasts one process.</summary>
    public static ISocialService Social
    {
        get => s_social ??= new LocalSocialService(SignInPresenter, static () => s_sessionUserId, LogOnly);
        set => s_social = value;
    }

    /// <summary>Opens links in the desktop's browser unless set.</summary>
    public static ILinkOpener Links
    {
        get => s_links ??= new ShellLinkOpener();
        set => s_links = value;
    }

    /// <summary>Forgets every service and option, so the next use creates fresh ones.</summary>
    public static void Reset()
    {
        AdOptions = new HouseAdOptions();
        s_adPresenter = null;
        s_signInPresenter = null;
        s_interstitial = null;
        s_placementVideo = null;
        s_locationVideo = null;
        s_social = null;
        s_links = null;
    }

    private static readonly string s_sessionUserId = Guid.NewGuid().ToString("D");

    private static void LogOnly(string name, float? value, IReadOnlyDictionary<string, string> parameters) =>
        Diagnostics.Log.Info($"App event \"{name}\" value {value?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"} " +
            string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}")));
}
