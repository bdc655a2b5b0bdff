using Game;
using Platform.Scenes;
using Platform.Services;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>
/// Shows the watch button as loading while the next rewarded video is on its way (right after one
/// was shown), so the player is not told "Ad Not Available" for an advert that is about to be ready.
/// </summary>
public sealed class RewardedVideoButton : Behaviour
{
    public const string WatchLabel = "WATCH VIDEO";
    public const string LoadingLabel = "LOADING...";

    public Button? button;
    public Text? label;

    protected override void Update()
    {
        if (button is null || label is null)
            return;
        bool loading = PlatformServices.PlacementVideo.IsLoading(ShopControlScript.RewardedPlacement)
            && !PlatformServices.PlacementVideo.IsReady(ShopControlScript.RewardedPlacement)
            && !PlatformServices.LocationVideo.HasRewardedVideo(ILocationVideoService.DefaultLocation);
        button.interactable = !loading;
        label.text = loading ? LoadingLabel : WatchLabel;
    }
}
