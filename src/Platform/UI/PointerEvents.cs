using Platform.Mathematics;

namespace Platform.UI;

/// <summary>The pointer as the event system sees it, in canvas units. One instance is reused every frame.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in canvas units (1280 × 720 reference), origin at the bottom left.</summary>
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

/// <summary>Receives the pointer entering the object's rectangle.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called in the frame the pointer first lies over the object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>Receives the pointer leaving the object's rectangle.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called in the frame the pointer stops lying over the object.</summary>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Receives presses of the primary button on the object.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called in the frame the primary button goes down over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Sent to the object that received the pointer-down, wherever the pointer is released.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called in the frame the primary button is released.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Sent when the pointer goes down and up on the same object without dragging.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on release, after <see cref="IPointerUpHandler.OnPointerUp"/>.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives drags that start on the object.</summary>
public interface IDragHandler
{
    /// <summary>How far (canvas units) the pointer must move after going down before dragging starts.</summary>
    float DragThreshold => EventSystem.DefaultDragThreshold;

    /// <summary>Called once when the pointer has moved <see cref="DragThreshold"/> since going down.</summary>
    void OnBeginDrag(PointerEventData eventData) { }
    /// <summary>Called every frame the pointer moves while dragging.</summary>
    void OnDrag(PointerEventData eventData);
    /// <summary>Called once when the button is released after dragging.</summary>
    void OnEndDrag(PointerEventData eventData) { }
}

/// <summary>Receives wheel turns over the object.</summary>
public interface IScrollHandler
{
    /// <summary>Called in a frame the wheel turns while the pointer is over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
