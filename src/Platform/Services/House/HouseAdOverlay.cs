using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Services.House;

/// <summary>Shows the game's own adverts as an overlay over everything, with a countdown and a skip or close button.</summary>
public sealed class HouseAdOverlay : IAdPresenter
{
    public const string ObjectName = "HouseAdOverlay";
    public const int SortingOrder = 1000;

    private static readonly (string Headline, string Line, Color Color)[] s_adverts =
    [
        ("MASTER THE BUTTERFLY", "Earn XP in races and unlock all three strokes in the shop.", Color.FromHex("#FF6B4A")),
        ("GEAR UP AT THE PIER", "Caps, nose clips and goggles: look the part on the start block.", Color.FromHex("#2EC4D6")),
        ("TRAIN EVERY DAY", "Replay the learning stage for extra coins and experience.", Color.FromHex("#FFC93C")),
    ];

    private int m_next;

    public void Present(HouseAdKind kind, float seconds, Action<AdShowResult> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (!World.HasCurrent)
        {
            Log.Warning("House advert: no world to show it in.");
            closed(AdShowResult.Failed);
            return;
        }
        (string headline, string line, Color color) = s_adverts[m_next];
        m_next = (m_next + 1) % s_adverts.Length;

        World world = World.Current;
        Canvas canvas = UIFactory.CreateCanvas(world, ObjectName, SortingOrder);
        // An advert outlives a scene load that happens behind it.
        world.KeepAcrossLoads(canvas.sceneObject);
        canvas.sceneObject.SetActive(false);
        Transform root = canvas.transform;

        Image dim = UIFactory.CreateRect(root, "Dim").sceneObject.AddComponent<Image>();
        dim.color = new Color(0.02f, 0.06f, 0.1f, 0.9f);
        Image card = UIFactory.CreatePanel(root, "Advert", new Vector2(640f, 380f), new Vector2(860f, 480f), UIFactory.PanelBlue);
        Image banner = UIFactory.CreatePanel(card.transform, "Banner", new Vector2(430f, 330f), new Vector2(800f, 200f), color);
        banner.shadow = false;
        Text title = UIFactory.CreateText(banner.transform, "Headline", headline, 54f, new Vector2(400f, 120f), new Vector2(760f, 70f));
        title.bold = true;
        title.color = UIFactory.Navy;
        Text brand = UIFactory.CreateText(banner.transform, "Brand", "SWIM RACE", 28f, new Vector2(400f, 50f), new Vector2(760f, 40f));
        brand.bold = true;
        brand.color = Color.white;
        UIFactory.CreateText(card.transform, "Line", line, 26f, new Vector2(430f, 180f), new Vector2(780f, 70f));
        Text tag = UIFactory.CreateText(card.transform, "Tag", "HOUSE ADVERT", 18f, new Vector2(110f, 456f), new Vector2(200f, 26f));
        tag.color = UIFactory.Aqua;
        tag.bold = true;
        Text countdown = UIFactory.CreateText(card.transform, "Countdown", "", 26f, new Vector2(250f, 70f), new Vector2(420f, 40f));
        countdown.alignment = TextAnchor.MiddleLeft;
        countdown.bold = true;
        countdown.color = UIFactory.SunYellow;
        Button button = UIFactory.CreateButton(card.transform, "CloseAdvert", kind == HouseAdKind.RewardedVideo ? "SKIP" : "CLOSE",
            new Vector2(700f, 70f), new Vector2(200f, 70f), UIFactory.Coral);

        AdOverlayView view = canvas.sceneObject.AddComponent<AdOverlayView>();
        view.Setup(kind, seconds, countdown, button, closed);
        canvas.sceneObject.SetActive(true);
    }
}
