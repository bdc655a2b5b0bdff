namespace Platform.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>, and <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;
    private Graphic? m_graphic;

    /// <summary>
    /// Raised with the new state whenever it changes, except through <see cref="SetIsOnWithoutNotify"/>.
    /// </summary>
    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>
    /// Whether the toggle is on; a change shows or hides <see cref="graphic"/> and raises <see cref="onValueChanged"/>.
    /// </summary>
    public bool isOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The check mark: enabled while on, disabled while off.</summary>
    public Graphic? graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>Sets the state (and the check mark) without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips the state when interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && isActiveAndEnabled)
            isOn = !m_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value)
            return;
        m_isOn = value;
        UpdateGraphic();
        if (notify)
            onValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (m_graphic is not null)
            m_graphic.enabled = m_isOn;
    }
}
