using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>The look a widget shows, from its input and interactable state.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>Under the pointer or focused by pad navigation.</summary>
    Highlighted,
    /// <summary>Held down.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}

/// <summary>Tints multiplied into a widget's graphic for each state.</summary>
public struct ColorBlock
{
    /// <summary>Tint at rest.</summary>
    public Color normalColor;
    /// <summary>Tint under the pointer or when focused.</summary>
    public Color highlightedColor;
    /// <summary>Tint while held.</summary>
    public Color pressedColor;
    /// <summary>Tint when not interactable.</summary>
    public Color disabledColor;

    /// <summary>
    /// White at rest, slightly brighter highlighted, darker pressed, greyed and partly transparent disabled.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.08f, 1.08f, 1.08f, 1f),
        pressedColor = new Color(0.75f, 0.75f, 0.75f, 1f),
        disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.6f),
    };
}

/// <summary>
/// Base of the widgets the pointer can operate. Tracks hover and press and exposes the state's
/// tint; a non-interactable widget still catches the pointer (nothing below it reacts) but does nothing.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool m_interactable = true;

    /// <summary>The graphic that takes the state tint; the first graphic on this object when not set.</summary>
    public Graphic? targetGraphic;

    /// <summary>The state tints; <see cref="ColorBlock.defaultColorBlock"/> unless set.</summary>
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>How far a pressed widget sinks, in canvas units.</summary>
    public float pressedSink = 3f;

    /// <summary>
    /// Whether the widget takes input; turning it off drops any hover and ends a press (true by default).
    /// </summary>
    public bool interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value)
                return;
            m_interactable = value;
            if (!value)
            {
                isHovered = false;
                ReleasePress();
            }
        }
    }

    /// <summary>Interactable itself and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => m_interactable && CanvasGroup.AllowsInteraction(sceneObject);

    /// <summary>Whether the pointer is over the widget.</summary>
    public bool isHovered { get; private set; }

    /// <summary>Chosen by gamepad navigation: shown as the pointer's hover is.</summary>
    public bool isFocused { get; set; }
    /// <summary>Whether the primary pointer went down on the widget and has not been released.</summary>
    public bool isPressed { get; private set; }

    /// <summary>Disabled wins, then pressed, then highlighted (hovered or focused), else normal.</summary>
    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPressed ? SelectionState.Pressed
        : isHovered || isFocused ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint of the current state.</summary>
    public Color StateTint => currentState switch
    {
        SelectionState.Disabled => colors.disabledColor,
        SelectionState.Pressed => colors.pressedColor,
        SelectionState.Highlighted => colors.highlightedColor,
        _ => colors.normalColor,
    };

    /// <summary>The drawing offset of the current state: pressed widgets sink.</summary>
    public Vector2 StateOffset => currentState == SelectionState.Pressed ? new Vector2(0f, -pressedSink) : Vector2.zero;

    /// <summary>The graphic that is tinted, resolving the default.</summary>
    public Graphic? ResolvedTargetGraphic => targetGraphic ?? GetComponent<Graphic>();

    /// <summary>Hovers the widget when it is interactable.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (IsInteractable())
            isHovered = true;
    }

    /// <summary>Ends the hover.</summary>
    public virtual void OnPointerExit(PointerEventData eventData) => isHovered = false;

    /// <summary>Starts a press when the widget is interactable.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        isPressed = true;
        OnPressed();
    }

    /// <summary>Ends the press.</summary>
    public virtual void OnPointerUp(PointerEventData eventData) => ReleasePress();

    /// <summary>Drops hover and any press, so a widget disabled while held is not left pressed.</summary>
    protected internal override void OnDisable()
    {
        isHovered = false;
        ReleasePress();
    }

    /// <summary>Called when a press starts.</summary>
    protected virtual void OnPressed() { }

    /// <summary>Called when a press ends: released, disabled, or made non-interactable while held.</summary>
    protected virtual void OnReleased() { }

    private void ReleasePress()
    {
        if (!isPressed)
            return;
        isPressed = false;
        OnReleased();
    }
}
