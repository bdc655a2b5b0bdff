using Platform.Mathematics;

namespace Platform.UI;

/// <summary>The pointer as the event system sees it, in canvas units. One instance is reused every frame.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Motion since the last frame, in canvas units.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the primary button went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>True while a drag is under way; a click is not sent after a drag.</summary>
    public bool dragging { get; internal set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Sent to the object that received the pointer-down, wherever the pointer is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Sent when the pointer goes down and up on the same object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IDragHandler
{
    /// <summary>How far (canvas units) the pointer must move after going down before dragging starts.</summary>
    float DragThreshold => EventSystem.DefaultDragThreshold;

    void OnBeginDrag(PointerEventData eventData) { }
    void OnDrag(PointerEventData eventData);
    void OnEndDrag(PointerEventData eventData) { }
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
