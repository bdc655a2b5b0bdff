/*
 * Keeps one advert slot per location and kind, created the first time that location is cached.
 * Caching requests an advert into the slot; showing takes it out and hands it to the presenter, so
 * a location must be cached again before its next show. Only rewarded videos report back, through
 * RewardedVideoCompleted.
 */
using Platform.Diagnostics;

namespace Platform.Services.House;

/// <summary>Rewarded videos and interstitials of the game's own adverts, cached per location.</summary>
public sealed class HouseLocationVideoService(HouseAdOptions options, IAdPresenter presenter) : ILocationVideoService
{
    /// <summary>Coins a watched house video reports; the game decides what it pays.</summary>
    public const int RewardAmount = 20;

    private readonly Dictionary<string, AdSlot> m_videos = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the videos, so one location name can hold an advert of each kind at once.
    /// </summary>
    private readonly Dictionary<string, AdSlot> m_interstitials = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public event Action<string, int>? RewardedVideoCompleted;

    /// <inheritdoc/>
    public void CacheRewardedVideo(string location) => SlotOf(m_videos, location).Request();

    /// <inheritdoc/>
    public bool HasRewardedVideo(string location) => m_videos.TryGetValue(location, out AdSlot? slot) && slot.IsReady;

    /// <inheritdoc/>
    public void ShowRewardedVideo(string location)
    {
        // Looks the slot up without creating it: showing a location that was never cached logs and
        // returns, raises no event and starts no load.
        if (!m_videos.TryGetValue(location, out AdSlot? slot) || !slot.TryTake())
        {
            Log.Info($"House rewarded video at \"{location}\": none cached");
            return;
        }
        presenter.Present(HouseAdKind.RewardedVideo, options.VideoSeconds, result =>
        {
            // A skipped video raises nothing, so the game hears only of those watched to the end.
            if (result == AdShowResult.Finished)
                RewardedVideoCompleted?.Invoke(location, RewardAmount);
        });
    }

    /// <inheritdoc/>
    public void CacheInterstitial(string location) => SlotOf(m_interstitials, location).Request();

    /// <inheritdoc/>
    public bool HasInterstitial(string location) => m_interstitials.TryGetValue(location, out AdSlot? slot) && slot.IsReady;

    /// <inheritdoc/>
    public void ShowInterstitial(string location)
    {
        if (!m_interstitials.TryGetValue(location, out AdSlot? slot) || !slot.TryTake())
        {
            Log.Info($"House interstitial at \"{location}\": none cached");
            return;
        }
        presenter.Present(HouseAdKind.Interstitial, options.InterstitialSeconds, static _ => { });
    }

    /// <summary>
    /// A new slot is returned without a request; the two cache methods make that themselves.
    /// </summary>
    private AdSlot SlotOf(Dictionary<string, AdSlot> slots, string location)
    {
        if (!slots.TryGetValue(location, out AdSlot? slot))
        {
            slot = new AdSlot(options);
            slots.Add(location, slot);
        }
        return slot;
    }
}
