using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Places the active children of this object in rows of <see cref="columns"/> cells, from the top
/// left, and (with <see cref="fitHeight"/>) makes this object exactly tall enough for them, so a
/// scroll view's content grows with its list.
/// </summary>
public sealed class GridLayout : Behaviour
{
    /// <summary>Size of every cell in canvas units; each child is set to it.</summary>
    public Vector2 cellSize = new(100f, 100f);
    /// <summary>Gap between cells in canvas units, across and down.</summary>
    public Vector2 spacing = new(10f, 10f);
    /// <summary>Cells per row; values below 1 count as 1.</summary>
    public int columns = 4;

    /// <summary>Margin inside the edges: left, right, top, bottom.</summary>
    public Vector4 padding;

    /// <summary>
    /// Sets this object's height to hold every row, when its rect has a fixed height (on by default).
    /// </summary>
    public bool fitHeight = true;

    /// <summary>Places the children before the first frame is drawn.</summary>
    protected internal override void Start() => Arrange();

    /// <summary>Places the children again every frame, so added or hidden ones are laid out.</summary>
    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the active children now and, with <see cref="fitHeight"/>, resizes this object.</summary>
    public void Arrange()
    {
        int cols = Math.Max(columns, 1);
        int index = 0;
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            SceneObject child = t.GetChild(i).sceneObject;
            if (!child.activeSelf)
                continue;
            RectTransform rt = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();
            int row = index / cols, col = index % cols;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 1f);
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vector2(padding.x + col * (cellSize.x + spacing.x), -(padding.z + row * (cellSize.y + spacing.y)));
            index++;
        }
        if (fitHeight && GetComponent<RectTransform>() is { } own)
        {
            int rows = (index + cols - 1) / cols;
            float height = padding.z + padding.w + rows * cellSize.y + Math.Max(rows - 1, 0) * spacing.y;
            // Only a fixed-height rect can be fitted; a stretched one keeps its parent's height.
            if (own.anchorMin.y == own.anchorMax.y)
                own.sizeDelta = new Vector2(own.sizeDelta.x, height);
        }
    }
}
