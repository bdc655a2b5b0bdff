using Platform.Mathematics;

namespace Platform.UI;

public enum SliderDirection
{
    LeftToRight,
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

    public SliderDirection direction = SliderDirection.LeftToRight;

    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => m_minValue;
        set
        {
            m_minValue = value;
            Set(m_value, notify: true);
        }
    }

    public float maxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = value;
            Set(m_value, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => m_wholeNumbers;
        set
        {
            m_wholeNumbers = value;
            Set(m_value, notify: true);
        }
    }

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

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && isPressed)
            SetFromPointer(eventData.position);
    }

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
        float v = Mathf.Clamp(input, lo, hi);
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
