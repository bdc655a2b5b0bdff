using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Keeps scene fog off while its camera renders, restoring it afterwards.</summary>
public class DisableFog : Behaviour
{
    public bool revertFogState;

    protected override void OnPreRender()
    {
        revertFogState = RenderSettings.fog;
        RenderSettings.fog = false;
    }

    protected override void OnPostRender() => RenderSettings.fog = revertFogState;
}
