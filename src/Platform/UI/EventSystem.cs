using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Turns the engine's pointer input into widget events each frame: hover, pointer down and up,
/// click (down and up on the same widget without a drag), drag and wheel scroll. The pointer goes
/// to the topmost graphic under it that catches the pointer, and from there to the nearest object
/// up its hierarchy that handles the event. One event system per world dispatches; others wait.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Canvas units the pointer must move after going down before a drag starts.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly PointerEventData m_pointer = new();
    private IPointerEnterHandler? m_hovered;
    private IPointerUpHandler? m_pressTarget;
    private IPointerClickHandler? m_clickTarget;
    private IDragHandler? m_dragTarget;
    private bool m_hasLastPosition;
    private Vector2 m_lastPosition;

    /// <summary>The graphic under the pointer in the last dispatch, or null.</summary>
    public Graphic? currentHit { get; private set; }

    /// <summary>True when the pointer was over a graphic that catches it; game input can ignore such presses.</summary>
    public bool IsPointerOverUI => currentHit is not null;

    /// <summary>The event system dispatching for the current world, or null.</summary>
    public static EventSystem? current => UIRegistry.For(World.Current).ActiveEventSystem;

    /// <summary>Offers this system to dispatch pointer events; the first enabled one in a world does.</summary>
    protected internal override void OnEnable() => UIRegistry.For(sceneObject.World).Add(this);

    /// <summary>Leaves dispatch and forgets hover, press and drag targets, so re-enabling starts clean.</summary>
    protected internal override void OnDisable()
    {
        UIRegistry.For(sceneObject.World).Remove(this);
        m_hovered = null;
        m_pressTarget = null;
        m_clickTarget = null;
        m_dragTarget = null;
        m_hasLastPosition = false;
    }

    /// <summary>Dispatches this frame's pointer events when this is the world's active event system.</summary>
    protected internal override void Update()
    {
        World world = sceneObject.World;
        if (UIRegistry.For(world).ActiveEventSystem != this)
            return;
        Process(world.Input);
    }

    /// <summary>The topmost graphic catching the pointer at a canvas point, over every live canvas.</summary>
    public static Graphic? Raycast(World world, Vector2 point)
    {
        List<Canvas> canvases = UIRegistry.For(world).Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (canvas.isActiveAndEnabled && HitSubtree(canvas.sceneObject, canvas.rect, point) is { } hit)
                return hit;
        }
        return null;
    }

    private void Process(InputState input)
    {
        Vector2 position = input.pointerPosition;
        m_pointer.delta = m_hasLastPosition ? position - m_lastPosition : Vector2.zero;
        m_pointer.position = position;
        m_pointer.scrollDelta = input.scroll;
        m_lastPosition = position;
        m_hasLastPosition = true;

        Graphic? hit = Raycast(sceneObject.World, position);
        currentHit = hit;
        SceneObject? hitObject = hit?.sceneObject;

        UpdateHover(hitObject is null ? null : FindHandler<IPointerEnterHandler>(hitObject));

        if (input.GetMouseButtonDown(0))
            Press(hitObject);

        if (input.GetMouseButton(0) && m_dragTarget is { } drag && IsLive(drag))
        {
            if (!m_pointer.dragging && Vector2.Distance(position, m_pointer.pressPosition) >= drag.DragThreshold)
            {
                m_pointer.dragging = true;
                // A drag is not a click: moving a list must not press the button it started on.
                m_clickTarget = null;
                drag.OnBeginDrag(m_pointer);
            }
            if (m_pointer.dragging && m_pointer.delta != Vector2.zero)
                drag.OnDrag(m_pointer);
        }

        if (input.GetMouseButtonUp(0))
            Release(hitObject);

        if (m_pointer.scrollDelta != 0f && hitObject is not null && FindHandler<IScrollHandler>(hitObject) is { } scroll)
            scroll.OnScroll(m_pointer);
    }

    private void UpdateHover(IPointerEnterHandler? target)
    {
        if (ReferenceEquals(target, m_hovered))
            return;
        if (m_hovered is IPointerExitHandler exit && IsLive(m_hovered))
            exit.OnPointerExit(m_pointer);
        m_hovered = target;
        target?.OnPointerEnter(m_pointer);
    }

    private void Press(SceneObject? hitObject)
    {
        m_pointer.pressPosition = m_pointer.position;
        m_pointer.dragging = false;
        m_pressTarget = null;
        m_clickTarget = null;
        m_dragTarget = null;
        if (hitObject is null)
            return;
        m_clickTarget = FindHandler<IPointerClickHandler>(hitObject);
        m_dragTarget = FindHandler<IDragHandler>(hitObject);
        if (FindHandler<IPointerDownHandler>(hitObject) is { } down)
        {
            m_pressTarget = down as IPointerUpHandler;
            down.OnPointerDown(m_pointer);
        }
    }

    private void Release(SceneObject? hitObject)
    {
        IPointerUpHandler? up = m_pressTarget;
        IPointerClickHandler? click = m_clickTarget;
        IDragHandler? drag = m_dragTarget;
        bool dragged = m_pointer.dragging;
        m_pressTarget = null;
        m_clickTarget = null;
        m_dragTarget = null;

        if (up is not null && IsLive(up))
            up.OnPointerUp(m_pointer);
        if (click is not null && !dragged && hitObject is not null && IsLive(click)
            && ReferenceEquals(FindHandler<IPointerClickHandler>(hitObject), click))
            click.OnPointerClick(m_pointer);
        if (dragged && drag is not null && IsLive(drag))
            drag.OnEndDrag(m_pointer);
        m_pointer.dragging = false;
    }

    /// <summary>The last graphic hit in drawing order within an object's subtree (later draws on top).</summary>
    private static Graphic? HitSubtree(SceneObject obj, Rect parentRect, Vector2 point)
    {
        if (!obj.activeSelf)
            return null;
        Rect rect = obj.GetComponent<Canvas>() is { } canvas ? canvas.rect
            : obj.GetComponent<RectTransform>() is { } rt ? rt.Place(parentRect)
            : parentRect;
        bool inside = rect.Contains(point);
        if (!inside && obj.GetComponent<RectMask>() is not null)
            return null;
        if (obj.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true, blocksRaycasts: false })
            return null;
        Graphic? hit = null;
        if (inside)
        {
            IReadOnlyList<Component> components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { raycastTarget: true, isActiveAndEnabled: true } g)
                {
                    hit = g;
                    break;
                }
            }
        }
        Transform t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (HitSubtree(t.GetChild(i).sceneObject, rect, point) is { } childHit)
                hit = childHit;
        }
        return hit;
    }

    /// <summary>The nearest live, enabled component implementing <typeparamref name="T"/> on the object or its ancestors.</summary>
    private static T? FindHandler<T>(SceneObject start) where T : class
    {
        for (Transform? t = start.transform; t is not null; t = t.parent)
        {
            // Indexed, not foreach: the list is an interface here and its enumerator would be boxed.
            IReadOnlyList<Component> components = t.sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i] is Behaviour { isActiveAndEnabled: true })
                    return handler;
            }
            if (t.sceneObject.GetComponent<Canvas>() is not null)
                break;
        }
        return null;
    }

    private static bool IsLive(object handler) => handler is Behaviour { isActiveAndEnabled: true };
}
