using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The root of a retained interface: a 1280 × 720 area of canvas units (y up, origin at the
/// bottom left) drawn over the cameras' image and scaled to the window. Canvases with a higher
/// <see cref="sortingOrder"/> draw later and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Width of every canvas in canvas units.</summary>
    public const float ReferenceWidth = 1280f;
    /// <summary>Height of every canvas in canvas units.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The whole canvas: (0, 0) at the bottom left to (1280, 720).</summary>
    public static Rect ReferenceRect => new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// Higher orders draw later and take the pointer first; equal orders keep the order they were enabled in.
    /// </summary>
    public int sortingOrder;

    /// <summary>The area children are placed in: always <see cref="ReferenceRect"/>.</summary>
    public Rect rect => ReferenceRect;

    /// <summary>Starts drawing this canvas and hit-testing its graphics.</summary>
    protected internal override void OnEnable() => UIRegistry.For(sceneObject.World).Add(this);

    /// <summary>Stops drawing and hit-testing this canvas.</summary>
    protected internal override void OnDisable() => UIRegistry.For(sceneObject.World).Remove(this);
}

/// <summary>The live canvases and event systems of one world.</summary>
internal sealed class UIRegistry
{
    private readonly List<Canvas> m_canvases = [];
    private readonly List<EventSystem> m_eventSystems = [];

    public static UIRegistry For(World world) => world.Local<UIRegistry>();

    /// <summary>Live canvases, lowest sorting order first (drawing order), ties in enable order.</summary>
    public List<Canvas> Canvases
    {
        get
        {
            // Sorting orders may change at any time; the list is short and nearly sorted.
            SortStable(m_canvases);
            return m_canvases;
        }
    }

    /// <summary>Shown dialogs that answer keys, in the order they were shown: the last is on top.</summary>
    public List<DialogKeys> Dialogs { get; } = [];

    /// <summary>The event system that dispatches pointer events: the first one enabled.</summary>
    public EventSystem? ActiveEventSystem => m_eventSystems.Count > 0 ? m_eventSystems[0] : null;

    public void Add(Canvas canvas)
    {
        if (!m_canvases.Contains(canvas))
            m_canvases.Add(canvas);
    }

    public void Remove(Canvas canvas) => m_canvases.Remove(canvas);

    public void Add(EventSystem system)
    {
        if (!m_eventSystems.Contains(system))
            m_eventSystems.Add(system);
    }

    public void Remove(EventSystem system) => m_eventSystems.Remove(system);

    private static void SortStable(List<Canvas> canvases)
    {
        // Insertion sort: stable and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }
}
