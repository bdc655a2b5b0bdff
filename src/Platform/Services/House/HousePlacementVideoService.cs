using Platform.Diagnostics;

namespace Platform.Services.House;

/// <summary>
/// Placement videos of the game's own adverts. The placements named at creation start loading at
/// once, any other on first use; each loads again after it was shown.
/// </summary>
public sealed class HousePlacementVideoService : IPlacementVideoService
{
    private readonly HouseAdOptions m_options;
    private readonly IAdPresenter m_presenter;
    private readonly Dictionary<string, AdSlot> m_slots = new(StringComparer.Ordinal);

    /// <summary>
    /// A service whose <paramref name="placements"/> start loading at once, timed by <paramref name="options"/>, shown
    /// through <paramref name="presenter"/>.
    /// </summary>
    public HousePlacementVideoService(HouseAdOptions options, IAdPresenter presenter, params string[] placements)
    {
        m_options = options;
        m_presenter = presenter;
        foreach (string placement in placements)
            SlotOf(placement);
    }

    /// <inheritdoc/>
    public void Load(string placement = IPlacementVideoService.DefaultPlacement) => SlotOf(placement);

    /// <inheritdoc/>
    public bool IsLoading(string placement = IPlacementVideoService.DefaultPlacement) => SlotOf(placement).IsLoading;

    /// <inheritdoc/>
    public bool IsReady(string placement = IPlacementVideoService.DefaultPlacement) => SlotOf(placement).IsReady;

    /// <inheritdoc/>
    public void Show(string placement = IPlacementVideoService.DefaultPlacement, Action<AdShowResult>? onResult = null)
    {
        AdSlot slot = SlotOf(placement);
        if (!slot.TryTake())
        {
            Log.Info($"House video \"{placement}\": not ready");
            onResult?.Invoke(AdShowResult.Failed);
            return;
        }
        m_presenter.Present(HouseAdKind.RewardedVideo, m_options.VideoSeconds, result =>
        {
            slot.Request();
            onResult?.Invoke(result);
        });
    }

    private AdSlot SlotOf(string placement)
    {
        if (!m_slots.TryGetValue(placement, out AdSlot? slot))
        {
            slot = new AdSlot(m_options);
            slot.Request();
            m_slots.Add(placement, slot);
        }
        return slot;
    }
}
