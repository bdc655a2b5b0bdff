using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Services.House;

/// <summary>One house advert: its headline, its line of copy and its banner colour.</summary>
public sealed record HouseAdvert(string Headline, string Line, Color Color);

/// <summary>Shows the game's own adverts as an overlay over everything, with a countdown and a skip or close button.</summary>
public sealed class HouseAdOverlay : IAdPresenter
{
    /// <summary>Name of the overlay's root object.</summary>
    public const string ObjectName = "HouseAdOverlay";
    /// <summary>Canvas order of the overlay: above the game's interface, below the sign-in dialog.</summary>
    public const int SortingOrder = 1000;

    private readonly string m_brand;
    private readonly HouseAdvert[] m_adverts;
    private int m_next;

    /// <summary>An overlay showing <paramref name="adverts"/> in turn under <paramref name="brand"/>.</summary>
    /// <exception cref="ArgumentException"><paramref name="adverts"/> is empty.</exception>
    /// <param name="brand">The name under every headline.</param>
    /// <param name="adverts">Shown in turn; at least one.</param>
    public HouseAdOverlay(string brand, IReadOnlyList<HouseAdvert> adverts)
    {
        ArgumentNullException.ThrowIfNull(brand);
        ArgumentNullException.ThrowIfNull(adverts);
        if (adverts.Count == 0)
            throw new ArgumentException("House adverts need at least one advert to show.", nameof(adverts));
        m_brand = brand;
        m_adverts = [.. adverts];
    }

    /// <summary>
    /// Shows the next advert in turn with a countdown of <paramref name="seconds"/>; <paramref name="closed"/> hears
    /// the result, failed at once when no world is current.
    /// </summary>
    public void Present(HouseAdKind kind, float seconds, Action<AdShowResult> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (!World.HasCurrent)
        {
            Log.Warning("House advert: no world to show it in.");
            closed(AdShowResult.Failed);
            return;
        }
        (string headline, string line, Color color) = m_adverts[m_next];
        m_next = (m_next + 1) % m_adverts.Length;

        World world = World.Current;
        Canvas canvas = UIFactory.CreateCanvas(world, ObjectName, SortingOrder);
        // An advert outlives a scene load that happens behind it.
        world.KeepAcrossLoads(canvas.sceneObject);
        canvas.sceneObject.SetActive(false);
        Transform root = canvas.transform;

        Image dim = UIFactory.CreateScreenCover(root, "Dim").sceneObject.AddComponent<Image>();
        dim.color = new Color(0.02f, 0.06f, 0.1f, 0.9f);
        Image card = UIFactory.CreatePanel(root, "Advert", new Vector2(640f, 380f), new Vector2(860f, 480f), UITheme.Current.Panel);
        Image banner = UIFactory.CreatePanel(card.transform, "Banner", new Vector2(430f, 330f), new Vector2(800f, 200f), color);
        banner.shadow = false;
        Text title = UIFactory.CreateText(banner.transform, "Headline", headline, 54f, new Vector2(400f, 120f), new Vector2(760f, 70f));
        title.bold = true;
        title.color = UITheme.Current.Ink;
        Text brand = UIFactory.CreateText(banner.transform, "Brand", m_brand, 28f, new Vector2(400f, 50f), new Vector2(760f, 40f));
        brand.bold = true;
        brand.color = Color.white;
        UIFactory.CreateText(card.transform, "Line", line, 26f, new Vector2(430f, 180f), new Vector2(780f, 70f));
        Text tag = UIFactory.CreateText(card.transform, "Tag", "HOUSE ADVERT", 18f, new Vector2(110f, 456f), new Vector2(200f, 26f));
        tag.color = UITheme.Current.Accent;
        tag.bold = true;
        Text countdown = UIFactory.CreateText(card.transform, "Countdown", "", 26f, new Vector2(250f, 70f), new Vector2(420f, 40f));
        countdown.alignment = TextAnchor.MiddleLeft;
        countdown.bold = true;
        countdown.color = UITheme.Current.Highlight;
        Button button = UIFactory.CreateButton(card.transform, "CloseAdvert", kind == HouseAdKind.RewardedVideo ? "SKIP" : "CLOSE",
            new Vector2(700f, 70f), new Vector2(200f, 70f), UITheme.Current.Action);

        AdOverlayView view = canvas.sceneObject.AddComponent<AdOverlayView>();
        view.Setup(kind, seconds, countdown, button, closed);
        DialogKeys keys = canvas.sceneObject.AddComponent<DialogKeys>();
        // Escape closes or skips; Enter closes only an advert that pays nothing, so a stray press never forfeits a reward.
        keys.closeButton = button;
        keys.defaultButton = kind == HouseAdKind.RewardedVideo ? null : button;
        canvas.sceneObject.SetActive(true);
    }
}
