using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Sets the shadow distance to 0 while its camera renders, restoring it afterwards.</summary>
public class DisableShadows : Behaviour
{
    /// <summary>The shadow distance before the camera's render, restored after it.</summary>
    public float storedShadowDistance;

    /// <summary>Remembers the shadow distance and sets it to 0 before the camera renders.</summary>
    protected override void OnPreRender()
    {
        storedShadowDistance = QualitySettings.shadowDistance;
        QualitySettings.shadowDistance = 0.0f;
    }

    /// <summary>Restores the shadow distance after the camera has rendered.</summary>
    protected override void OnPostRender() => QualitySettings.shadowDistance = storedShadowDistance;
}
