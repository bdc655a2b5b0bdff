/*
 * Serves interstitials from a single slot, whatever ad unit is named: Load requests an advert, and
 * Show takes it and passes it to the presenter.
 */
using Platform.Diagnostics;

namespace Platform.Services.House;

/// <summary>Interstitials of the game's own adverts.</summary>
public sealed class HouseInterstitialService(HouseAdOptions options, IAdPresenter presenter) : IInterstitialAdService
{
    private readonly AdSlot m_slot = new(options);

    /// <inheritdoc/>
    public void Load(string adUnit) => m_slot.Request();

    /// <inheritdoc/>
    public bool IsLoaded => m_slot.IsReady;

    /// <inheritdoc/>
    public void Show()
    {
        if (!m_slot.TryTake())
        {
            Log.Info("House interstitial: none loaded, nothing shown");
            return;
        }
        // How the advert closed is ignored, and the next one needs another Load.
        presenter.Present(HouseAdKind.Interstitial, options.InterstitialSeconds, static _ => { });
    }
}
