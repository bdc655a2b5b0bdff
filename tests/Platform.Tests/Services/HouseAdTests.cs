/*
 * Checks the house advert services against a hand-driven clock and a scripted presenter, with no
 * real time or widgets involved. The tests move m_now forward to cross the two-second load delay,
 * then read the readiness members. A successful show reaches ScriptedAdPresenter, which records
 * the kind and keeps the closing callback. The test calls Close to play the viewer's part, which
 * sends the result back through the service to the caller's callback or event.
 */
using Platform.Services;
using Platform.Services.House;

namespace Platform.Tests.Services;

public sealed class HouseAdTests
{
    /// <summary>
    /// Fake time in seconds, starting at 0. The Clock lambda reads this field on every call, so
    /// assigning it moves time for services that already exist.
    /// </summary>
    private float m_now;
    private readonly HouseAdOptions m_options;
    private readonly ScriptedAdPresenter m_presenter = new();

    public HouseAdTests() => m_options = new HouseAdOptions { LoadDelaySeconds = 2f, Clock = () => m_now };

    [Fact]
    public void Interstitial_is_loaded_only_after_the_load_delay_and_show_spends_it()
    {
        var ads = new HouseInterstitialService(m_options, m_presenter);
        Assert.False(ads.IsLoaded);
        ads.Load("unit");
        // Just short of the delay, 1.9 < 2. The next step lands exactly on 2 and expects true, so
        // the boundary is inclusive.
        m_now = 1.9f;
        Assert.False(ads.IsLoaded);
        m_now = 2f;
        Assert.True(ads.IsLoaded);

        ads.Show();
        Assert.Equal([HouseAdKind.Interstitial], m_presenter.Shown);
        Assert.False(ads.IsLoaded);
        // The first show used up the loaded advert, so this call must not reach the presenter and
        // the list keeps its single entry.
        ads.Show();
        Assert.Single(m_presenter.Shown);
    }

    [Fact]
    public void Interstitial_load_again_restarts_the_delay()
    {
        var ads = new HouseInterstitialService(m_options, m_presenter);
        ads.Load("unit");
        m_now = 1.5f;
        ads.Load("unit");
        // The first load would have been ready at 0 + 2 = 2. The second one, made at 1.5, moves
        // that to 3.5, so 3 is still too early.
        m_now = 3f;
        Assert.False(ads.IsLoaded);
        m_now = 3.5f;
        Assert.True(ads.IsLoaded);
    }

    [Fact]
    public void Switched_off_nothing_is_ever_ready()
    {
        m_options.Available = false;
        var interstitial = new HouseInterstitialService(m_options, m_presenter);
        var placement = new HousePlacementVideoService(m_options, m_presenter, "rewardedVideo");
        var location = new HouseLocationVideoService(m_options, m_presenter);
        interstitial.Load("unit");
        location.CacheRewardedVideo(ILocationVideoService.DefaultLocation);
        location.CacheInterstitial(ILocationVideoService.DefaultLocation);
        // Far beyond the delay, so a false reading below comes from Available and not from a load
        // still in progress.
        m_now = 100f;

        Assert.False(interstitial.IsLoaded);
        Assert.False(placement.IsReady("rewardedVideo"));
        Assert.False(location.HasRewardedVideo(ILocationVideoService.DefaultLocation));
        Assert.False(location.HasInterstitial(ILocationVideoService.DefaultLocation));
        AdShowResult? result = null;
        // The callback runs before Show returns, so the result can be checked on the next line
        // without closing anything.
        placement.Show("rewardedVideo", r => result = r);
        Assert.Equal(AdShowResult.Failed, result);
        Assert.Empty(m_presenter.Shown);
    }

    [Theory]
    [InlineData(AdShowResult.Finished)]
    [InlineData(AdShowResult.Skipped)]
    public void PlacementVideo_reports_how_the_viewer_closed_it_then_loads_the_next(AdShowResult closedAs)
    {
        var videos = new HousePlacementVideoService(m_options, m_presenter, "rewardedVideo");
        // No load call is made here: the service built with this placement starts loading by
        // itself at time 0 and is ready at 2.
        Assert.False(videos.IsReady("rewardedVideo"));
        m_now = 2f;
        Assert.True(videos.IsReady("rewardedVideo"));

        var results = new List<AdShowResult>();
        videos.Show("rewardedVideo", results.Add);
        Assert.Empty(results);
        Assert.False(videos.IsReady("rewardedVideo"));

        // The next load counts from the close, not from the show. Shown at 2, it would otherwise
        // be ready at 4, yet it is still unready at 10 and ready at 10 + 2 = 12.
        m_now = 10f;
        m_presenter.Close(closedAs);
        Assert.Equal([closedAs], results);
        Assert.False(videos.IsReady("rewardedVideo"));
        m_now = 12f;
        Assert.True(videos.IsReady("rewardedVideo"));
    }

    [Fact]
    public void PlacementVideo_not_ready_fails_at_once_without_showing()
    {
        var videos = new HousePlacementVideoService(m_options, m_presenter);
        AdShowResult? result = null;
        videos.Show("rewardedVideo", r => result = r);
        Assert.Equal(AdShowResult.Failed, result);
        Assert.Empty(m_presenter.Shown);
    }

    [Theory]
    [InlineData(AdShowResult.Finished, 1)]
    [InlineData(AdShowResult.Skipped, 0)]
    public void LocationVideo_completed_event_only_for_a_video_watched_to_the_end(AdShowResult closedAs, int events)
    {
        var videos = new HouseLocationVideoService(m_options, m_presenter);
        var completed = new List<(string, int)>();
        videos.RewardedVideoCompleted += (location, reward) => completed.Add((location, reward));

        videos.CacheRewardedVideo("Shop");
        Assert.False(videos.HasRewardedVideo("Shop"));
        m_now = 2f;
        Assert.True(videos.HasRewardedVideo("Shop"));
        // Caching is kept per location, so filling "Shop" leaves the default location empty.
        Assert.False(videos.HasRewardedVideo(ILocationVideoService.DefaultLocation));

        videos.ShowRewardedVideo("Shop");
        Assert.Equal([HouseAdKind.RewardedVideo], m_presenter.Shown);
        Assert.False(videos.HasRewardedVideo("Shop"));
        m_presenter.Close(closedAs);
        Assert.Equal(events, completed.Count);
        // A skipped video leaves the list empty, and indexing it would throw.
        if (events > 0)
            Assert.Equal(("Shop", HouseLocationVideoService.RewardAmount), completed[0]);
    }

    [Fact]
    public void LocationVideo_show_without_cache_shows_nothing()
    {
        var videos = new HouseLocationVideoService(m_options, m_presenter);
        videos.ShowRewardedVideo("Shop");
        videos.ShowInterstitial("Shop");
        Assert.Empty(m_presenter.Shown);

        videos.CacheInterstitial("Shop");
        // Past the two-second delay, so the interstitial refused above for want of a cached one
        // can now be shown, once.
        m_now = 5f;
        Assert.True(videos.HasInterstitial("Shop"));
        videos.ShowInterstitial("Shop");
        Assert.Equal([HouseAdKind.Interstitial], m_presenter.Shown);
        Assert.False(videos.HasInterstitial("Shop"));
    }

    private sealed class ScriptedAdPresenter : IAdPresenter
    {
        /// <summary>
        /// Callback of the latest Present. A later Present replaces it, and Close needs one to have
        /// happened first.
        /// </summary>
        private Action<AdShowResult>? m_closed;

        public List<HouseAdKind> Shown { get; } = [];

        public void Present(HouseAdKind kind, float seconds, Action<AdShowResult> closed)
        {
            Shown.Add(kind);
            m_closed = closed;
        }

        public void Close(AdShowResult result) => m_closed!(result);
    }
}
