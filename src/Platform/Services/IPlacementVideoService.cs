namespace Platform.Services;

/// <summary>How a placement video ended.</summary>
public enum AdShowResult
{
    /// <summary>Watched to the end.</summary>
    Finished,

    /// <summary>Closed before the end.</summary>
    Skipped,

    /// <summary>Could not be shown.</summary>
    Failed,
}

/// <summary>Video adverts shown by named placement, each show reporting how it ended.</summary>
public interface IPlacementVideoService
{
    /// <summary>The placement of the service's default advert.</summary>
    const string DefaultPlacement = "video";

    /// <summary>Starts loading the placement's video, so that it can be ready by the time it is asked for.</summary>
    void Load(string placement = DefaultPlacement);

    /// <summary>True while the placement's video has been asked for and is not ready yet.</summary>
    bool IsLoading(string placement = DefaultPlacement);

    /// <summary>True when the placement has a video ready to show now.</summary>
    bool IsReady(string placement = DefaultPlacement);

    /// <summary>Shows the placement's video; <paramref name="onResult"/> hears how it ended (failed at once when none is ready).</summary>
    void Show(string placement = DefaultPlacement, Action<AdShowResult>? onResult = null);
}
