using Platform.Services;
using Platform.Services.House;

namespace App.Tests;

/// <summary>A social service that records what the game asked of it.</summary>
public sealed class FakeSocial : ISocialService
{
    public bool IsInitialized { get; set; }
    public bool IsSignedIn { get; set; }
    public string? UserId { get; set; }
    public int Activations { get; private set; }
    public Action? PendingInit { get; private set; }
    public Action<bool>? OnGameShown { get; private set; }
    public List<(string Name, float? Value, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = [];
    public List<(string Kind, string[] Permissions, Action<SignInResult> Callback)> SignIns { get; } = [];

    /// <summary>Whether <see cref="Initialize"/> succeeds at once.</summary>
    public bool InitializeSucceeds { get; set; } = true;

    /// <summary>
    /// IsInitialized is set before the callback runs, so the callback can read the outcome. It runs
    /// even when InitializeSucceeds is false, which is how a test plays a failed start.
    /// </summary>
    public void Initialize(Action onInitialized, Action<bool> onGameShown)
    {
        OnGameShown = onGameShown;
        IsInitialized = InitializeSucceeds;
        onInitialized();
    }

    public void ReportActivation() => Activations++;

    /// <summary>
    /// Copies the permissions, so a list the caller changes later does not alter the record. The
    /// sign-in stays open until the test calls the stored Callback.
    /// </summary>
    public void SignInWithReadPermissions(IReadOnlyList<string> permissions, Action<SignInResult> onResult) =>
        SignIns.Add(("read", [.. permissions], onResult));

    public void SignInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SignInResult> onResult) =>
        SignIns.Add(("publish", [.. permissions], onResult));

    public void LogEvent(string name, float? value, IReadOnlyDictionary<string, object> parameters) => Events.Add((name, value, parameters));
}

public sealed class FakePlacementVideo : IPlacementVideoService
{
    /// <summary>
    /// Set by the test alone: Load and Show change neither this nor Loading, and both answer alike
    /// for every placement.
    /// </summary>
    public bool Ready { get; set; }
    public bool Loading { get; set; }
    public List<string> Loaded { get; } = [];
    public List<string> Shown { get; } = [];
    /// <summary>
    /// Holds the callback of the latest Show only; an earlier one is overwritten, and it is null
    /// when Show was given none.
    /// </summary>
    public Action<AdShowResult>? PendingResult { get; private set; }

    public void Load(string placement = IPlacementVideoService.DefaultPlacement) => Loaded.Add(placement);

    public bool IsLoading(string placement = IPlacementVideoService.DefaultPlacement) => Loading;

    public bool IsReady(string placement = IPlacementVideoService.DefaultPlacement) => Ready;

    public void Show(string placement = IPlacementVideoService.DefaultPlacement, Action<AdShowResult>? onResult = null)
    {
        Shown.Add(placement);
        PendingResult = onResult;
    }
}

public sealed class FakeLocationVideo : ILocationVideoService
{
    public bool HasVideo { get; set; }
    public List<string> Cached { get; } = [];
    public List<string> Shown { get; } = [];

    public event Action<string, int>? RewardedVideoCompleted;

    /// <summary>
    /// An event without handlers is null, hence the fallback to 0. A handler added twice counts
    /// twice, so a test can detect duplicate or leftover subscriptions.
    /// </summary>
    public int Subscribers => RewardedVideoCompleted?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Plays the end of a video by raising the event; with no subscribers it does nothing.
    /// </summary>
    public void Complete(string location, int reward) => RewardedVideoCompleted?.Invoke(location, reward);

    public void CacheRewardedVideo(string location) => Cached.Add(location);

    public bool HasRewardedVideo(string location) => HasVideo;

    public void ShowRewardedVideo(string location) => Shown.Add(location);

    public List<string> InterstitialsCached { get; } = [];
    public List<string> InterstitialsShown { get; } = [];

    public void CacheInterstitial(string location) => InterstitialsCached.Add(location);

    /// <summary>
    /// Stays false even after CacheInterstitial, so callers always see no interstitial ready here.
    /// </summary>
    public bool HasInterstitial(string location) => false;

    public void ShowInterstitial(string location) => InterstitialsShown.Add(location);
}

public sealed class FakeInterstitial : IInterstitialAdService
{
    /// <summary>
    /// Load does not turn this on and Show does not turn it off; the test decides both.
    /// </summary>
    public bool IsLoaded { get; set; }
    public List<string> Loads { get; } = [];
    public int Shows { get; private set; }

    public void Load(string adUnit) => Loads.Add(adUnit);

    public void Show() => Shows++;
}

public sealed class FakeLinks : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}

/// <summary>Records the house adverts put on screen and lets the test close them.</summary>
public sealed class FakeAdPresenter : IAdPresenter
{
    /// <summary>
    /// The advert counts as open until the test invokes Closed with a result. The requested seconds
    /// are not recorded, and no timer runs.
    /// </summary>
    public List<(HouseAdKind Kind, Action<AdShowResult> Closed)> Presented { get; } = [];

    public void Present(HouseAdKind kind, float seconds, Action<AdShowResult> closed) => Presented.Add((kind, closed));
}
