namespace Platform.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>, and <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;
    private Graphic? m_graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    public Graphic? graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            UpdateGraphic();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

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
