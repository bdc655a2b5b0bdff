using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Menus by gamepad: the cross or the left stick moves a focus between the buttons the pointer
/// could reach (shown, interactable, not covered), A clicks the focused one. The first move only
/// shows the focus. A ring over the focused button marks it.
/// </summary>
public sealed class PadNavigation : Behaviour
{
    private static readonly PointerEventData s_click = new();

    /// <summary>Drawn over the focused button; hidden while nothing is focused.</summary>
    public RectTransform? ring;

    /// <summary>
    /// The button the pad's A would click; null until the first move and whenever the focused button becomes
    /// unreachable.
    /// </summary>
    public Button? focused { get; private set; }

    /// <summary>Moves the focus with the pad's cross or stick and clicks the focused button on A.</summary>
    protected internal override void Update()
    {
        InputState input = sceneObject.World.Input;
        NavigationMove move = input.navigationMove;
        bool press = input.GetPadButtonDown(GamepadButton.A);
        if (focused is not null && !Reachable(focused))
            Focus(null);
        if (move != NavigationMove.None || press && focused is null)
            Focus(focused is null ? Nearest(new Vector2(640f, 360f)) : Next(focused, move) ?? focused);
        else if (press && focused is not null)
            focused.OnPointerClick(s_click);
        PlaceRing();
    }

    /// <summary>Drops the focus, hiding the ring.</summary>
    protected internal override void OnDisable() => Focus(null);

    private void Focus(Button? button)
    {
        if (focused is not null)
            focused.isFocused = false;
        focused = button;
        if (button is not null)
            button.isFocused = true;
    }

    private void PlaceRing()
    {
        if (ring is null)
            return;
        bool show = focused is not null;
        if (ring.sceneObject.activeSelf != show)
            ring.sceneObject.SetActive(show);
        if (focused?.GetComponent<RectTransform>() is { } target)
        {
            Rect r = target.GetCanvasRect();
            UIFactory.Place(ring, r.center, new Vector2(r.width + 14f, r.height + 14f));
        }
    }

    /// <summary>The reachable button whose centre lies most nearly the way of <paramref name="move"/>.</summary>
    private Button? Next(Button from, NavigationMove move)
    {
        Vector2 way = move switch
        {
            NavigationMove.Up => new Vector2(0f, 1f),
            NavigationMove.Down => new Vector2(0f, -1f),
            NavigationMove.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        Vector2 origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (Button b in sceneObject.World.FindObjectsOfType<Button>())
        {
            if (b == from || !Reachable(b))
                continue;
            Vector2 d = Centre(b) - origin;
            float along = d.x * way.x + d.y * way.y;
            if (along <= 1f)
                continue;
            float across = MathF.Abs(d.x * way.y - d.y * way.x);
            // Off to the side counts double, so the row or column in line wins over a nearer diagonal.
            float score = along + 2f * across;
            // A tie goes to the one first in reading order, so the same moves always land on the same button.
            if (score < bestScore - 0.5f || score < bestScore + 0.5f && best is not null && ReadsBefore(b, best))
                (best, bestScore) = (b, MathF.Min(score, bestScore));
        }
        return best;
    }

    private static bool ReadsBefore(Button a, Button b)
    {
        Vector2 ca = Centre(a), cb = Centre(b);
        return ca.y > cb.y + 0.5f || MathF.Abs(ca.y - cb.y) <= 0.5f && ca.x < cb.x;
    }

    private Button? Nearest(Vector2 point)
    {
        Button? best = null;
        float bestDistance = float.MaxValue;
        foreach (Button b in sceneObject.World.FindObjectsOfType<Button>())
        {
            float distance = Reachable(b) ? Vector2.Distance(Centre(b), point) : float.MaxValue;
            if (distance < bestDistance)
                (best, bestDistance) = (b, distance);
        }
        return best;
    }

    private static Vector2 Centre(Button b)
    {
        Rect r = b.GetComponent<RectTransform>()?.GetCanvasRect() ?? default;
        return r.center;
    }

    /// <summary>What a click at the button's centre would reach: the button itself, not a panel over it.</summary>
    private bool Reachable(Button b)
    {
        if (!b.isActiveAndEnabled || !b.IsInteractable())
            return false;
        Graphic? hit = EventSystem.Raycast(sceneObject.World, Centre(b));
        for (Transform? t = hit?.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Button>() is { } owner)
                return owner == b;
        }
        return false;
    }
}
