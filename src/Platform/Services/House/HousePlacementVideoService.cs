using Platform.Diagnostics;

namespace Platform.Services.House;

/// <summary>Placement videos of the game's own adverts; each placement loads on first use and again after each show.</summary>
public sealed class HousePlacementVideoService(HouseAdOptions options, IAdPresenter presenter) : IPlacementVideoService
{
    private readonly Dictionary<string, AdSlot> m_slots = new(StringComparer.Ordinal);

    public bool IsReady(string placement = IPlacementVideoService.DefaultPlacement) => SlotOf(placement).IsReady;

    public void Show(string placement = IPlacementVideoService.DefaultPlacement, Action<AdShowResult>? onResult = null)
    {
        AdSlot slot = SlotOf(placement);
        if (!slot.TryTake())
        {
            Log.Info($"House video \"{placement}\": not ready");
            onResult?.Invoke(AdShowResult.Failed);
            return;
        }
        presenter.Present(HouseAdKind.RewardedVideo, options.VideoSeconds, result =>
        {
            slot.Request();
            onResult?.Invoke(result);
        });
    }

    private AdSlot SlotOf(string placement)
    {
        if (!m_slots.TryGetValue(placement, out AdSlot? slot))
        {
            slot = new AdSlot(options);
            slot.Request();
            m_slots.Add(placement, slot);
        }
        return slot;
    }
}
