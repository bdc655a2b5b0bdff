namespace Platform.UI;

/// <summary>
/// A pressable widget. <see cref="onPointerDown"/> and <see cref="onPointerUp"/> bracket a press
/// (held controls use them); <see cref="onClick"/> follows a down and up on the button without a drag.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onPointerDown { get; } = new();

    /// <summary>Pairs every pointer-down: also sent when the button is disabled or hidden while held.</summary>
    public UIEvent onPointerUp { get; } = new();

    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && isActiveAndEnabled)
            onClick.Invoke();
    }

    protected override void OnPressed() => onPointerDown.Invoke();

    protected override void OnReleased() => onPointerUp.Invoke();
}
