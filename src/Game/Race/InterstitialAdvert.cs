using Platform.Scenes;
using Platform.Services;

namespace Game;

/// <summary>
/// The race's interstitial advert, one per process: the first keeps itself across scene loads, a
/// later one destroys its own object. Shows never wait; each falls back through the three services.
/// </summary>
public sealed class InterstitialAdvert : Behaviour
{
    /// <summary>The object name the player's head looks the advert up by.</summary>
    public const string ObjectName = "InterstitialAdvert";

    /// <summary>The build's interstitial ad unit.</summary>
    public const string AdUnit = "swimrace-interstitial";

    public static InterstitialAdvert? instance { get => WorldInstance<InterstitialAdvert>.Current; set => WorldInstance<InterstitialAdvert>.Current = value; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(sceneObject);
            return;
        }
        instance = this;
        sceneObject.World.KeepAcrossLoads(sceneObject);
        PlatformServices.LocationVideo.CacheInterstitial(ILocationVideoService.DefaultLocation);
    }

    /// <summary>Drops any interstitial held and starts loading a new one.</summary>
    public void RequestInterstitial() => PlatformServices.Interstitial.Load(AdUnit);

    public void ShowInterstitial()
    {
        if (PlatformServices.Interstitial.IsLoaded)
            PlatformServices.Interstitial.Show();
        else if (PlatformServices.PlacementVideo.IsReady())
            PlatformServices.PlacementVideo.Show();
        else
            PlatformServices.LocationVideo.ShowInterstitial(ILocationVideoService.DefaultLocation);
    }
}
