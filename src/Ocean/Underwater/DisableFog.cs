using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Keeps scene fog off while its camera renders, restoring it afterwards.</summary>
public class DisableFog : Behaviour
{
    /// <summary>The fog state before the camera's render, restored after it.</summary>
    public bool revertFogState;

    /// <summary>Remembers the fog state and turns fog off before the camera renders.</summary>
    protected override void OnPreRender()
    {
        revertFogState = RenderSettings.fog;
        RenderSettings.fog = false;
    }

    /// <summary>Restores the fog state after the camera has rendered.</summary>
    protected override void OnPostRender() => RenderSettings.fog = revertFogState;
}
