using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Settings for a whole subtree of widgets: fade it (a panel change), make its widgets
/// non-interactable, or let the pointer pass through it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_alpha = 1f;

    /// <summary>Multiplies the opacity of every graphic below, 0 to 1.</summary>
    public float alpha
    {
        get => m_alpha;
        set => m_alpha = Mathf.Clamp01(value);
    }

    /// <summary>When false, the widgets below behave as non-interactable.</summary>
    public bool interactable = true;

    /// <summary>When false, the pointer passes through the subtree to what lies below it.</summary>
    public bool blocksRaycasts = true;

    /// <summary>False when an enabled group on the object or an ancestor turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (Transform? t = obj.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true, interactable: false })
                return false;
        }
        return true;
    }
}
