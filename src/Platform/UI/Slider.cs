using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left, maximum at the right.</summary>
    LeftToRight,
    /// <summary>Minimum at the bottom, maximum at the top.</summary>
    BottomToTop,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, always clamped to the range
/// (and rounded with <see cref="wholeNumbers"/>), shown by a fill rectangle and an optional handle.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float m_minValue;
    private float m_maxValue = 1f;
    private float m_value;
    private bool m_wholeNumbers;
    private RectTransform? m_fillRect;
    private RectTransform? m_handleRect;

    /// <summary>Which way the value grows; left to right by default.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>
    /// Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.
    /// </summary>
    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>
    /// Lower end of the range; setting it clamps the value again. The ends may be given in either order.
    /// </summary>
    public float minValue
    {
        get => m_minValue;
        set
        {
            m_minValue = value;
            Set(m_value, notify: true);
        }
    }

    /// <summary>Upper end of the range; setting it clamps the value again.</summary>
    public float maxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = value;
            Set(m_value, notify: true);
        }
    }

    /// <summary>Rounds the value to the nearest integer (halves to even); setting it applies at once.</summary>
    public bool wholeNumbers
    {
        get => m_wholeNumbers;
        set
        {
            m_wholeNumbers = value;
            Set(m_value, notify: true);
        }
    }

    /// <summary>
    /// The current value, clamped to the range (and rounded with <see cref="wholeNumbers"/>); a change raises
    /// <see cref="onValueChanged"/>.
    /// </summary>
    public float value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range: 0 at the minimum, 1 at the maximum.</summary>
    public float normalizedValue
    {
        get => m_maxValue == m_minValue ? 0f : Mathf.InverseLerp(m_minValue, m_maxValue, m_value);
        set => this.value = Mathf.Lerp(m_minValue, m_maxValue, value);
    }

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public RectTransform? fillRect
    {
        get => m_fillRect;
        set
        {
            m_fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect
    {
        get => m_handleRect;
        set
        {
            m_handleRect = value;
            UpdateVisuals();
        }
    }

    float IDragHandler.DragThreshold => 0f;

    /// <summary>Sets the value (clamped and rounded as usual) without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    /// <summary>Starts a press and jumps the value to the pointer.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            SetFromPointer(eventData.position);
    }

    /// <summary>Moves the value with the pointer while pressed.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && isPressed)
            SetFromPointer(eventData.position);
    }

    /// <summary>Places the fill and handle for the current value.</summary>
    protected internal override void OnEnable() => UpdateVisuals();

    private void SetFromPointer(Vector2 position)
    {
        Rect r = GetComponent<RectTransform>()?.GetCanvasRect() ?? Canvas.ReferenceRect;
        float t = direction == SliderDirection.LeftToRight
            ? (r.width > 0f ? (position.x - r.x) / r.width : 0f)
            : (r.height > 0f ? (position.y - r.y) / r.height : 0f);
        normalizedValue = Mathf.Clamp01(t);
    }

    private void Set(float input, bool notify)
    {
        float lo = MathF.Min(m_minValue, m_maxValue);
        float hi = MathF.Max(m_minValue, m_maxValue);
        // NaN has no place on the track: the slider stays where it was.
        float v = Mathf.Clamp(input, lo, hi, m_value);
        if (m_wholeNumbers)
            v = MathF.Round(v);
        bool changed = v != m_value;
        m_value = v;
        UpdateVisuals();
        if (changed && notify)
            onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool horizontal = direction == SliderDirection.LeftToRight;
        if (m_fillRect is not null)
        {
            m_fillRect.anchorMin = Vector2.zero;
            m_fillRect.anchorMax = horizontal ? new Vector2(n, 1f) : new Vector2(1f, n);
            m_fillRect.sizeDelta = Vector2.zero;
            m_fillRect.anchoredPosition = Vector2.zero;
        }
        if (m_handleRect is not null)
        {
            m_handleRect.anchorMin = horizontal ? new Vector2(n, 0f) : new Vector2(0f, n);
            m_handleRect.anchorMax = horizontal ? new Vector2(n, 1f) : new Vector2(1f, n);
            m_handleRect.anchoredPosition = Vector2.zero;
        }
    }
}
