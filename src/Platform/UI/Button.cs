namespace Platform.UI;

/// <summary>
/// A pressable widget. <see cref="onPointerDown"/> and <see cref="onPointerUp"/> bracket a press
/// (held controls use them); <see cref="onClick"/> follows a down and up on the button without a drag.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised when a press starts on the interactable button.</summary>
    public UIEvent onPointerDown { get; } = new();

    /// <summary>Pairs every pointer-down: also sent when the button is disabled or hidden while held.</summary>
    public UIEvent onPointerUp { get; } = new();

    /// <summary>Raised when the pointer goes down and up on the interactable button without dragging.</summary>
    public UIEvent onClick { get; } = new();

    /// <summary>Raises <see cref="onClick"/> when interactable and enabled.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && isActiveAndEnabled)
            onClick.Invoke();
    }

    /// <summary>Raises <see cref="onPointerDown"/>.</summary>
    protected override void OnPressed() => onPointerDown.Invoke();

    /// <summary>Raises <see cref="onPointerUp"/>.</summary>
    protected override void OnReleased() => onPointerUp.Invoke();
}
