using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Sets the shadow distance to 0 while its camera renders, restoring it afterwards.</summary>
public class DisableShadows : Behaviour
{
    public float storedShadowDistance;

    protected override void OnPreRender()
    {
        storedShadowDistance = QualitySettings.shadowDistance;
        QualitySettings.shadowDistance = 0.0f;
    }

    protected override void OnPostRender() => QualitySettings.shadowDistance = storedShadowDistance;
}
