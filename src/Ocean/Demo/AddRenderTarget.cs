using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Zelto;

/// <summary>Renders this object's camera into a texture a <see cref="scale"/>th of the screen and shows it in the top-left corner.</summary>
public class AddRenderTarget : Behaviour
{
    /// <summary>The screen size is divided by this; below 1 counts as 1.</summary>
    public int scale = 2;

    private RenderTexture? m_target;

    /// <summary>
    /// Gives the camera a new target texture with a 24-bit depth buffer; without a camera on the object,
    /// nothing.
    /// </summary>
    protected override void Start()
    {
        Camera? cam = GetComponent<Camera>();
        if (cam is null)
            return;
        int divisor = Math.Max(1, scale);
        m_target = new RenderTexture(Screen.width / divisor, Screen.height / divisor, 24)
        {
            name = "Zelto Render Target " + cam.name,
            hideFlags = HideFlags.HideAndDontSave,
        };
        cam.targetTexture = m_target;
    }

    /// <summary>Draws the camera's target texture at (10, 10) at its own size.</summary>
    protected override void OnGUI()
    {
        RenderTexture? tex = GetComponent<Camera>()?.targetTexture;
        if (tex.IsAlive())
            GUI.DrawTexture(new Rect(10, 10, tex!.width, tex.height), tex);
    }

    /// <summary>Detaches the texture from the camera, frees it and destroys it.</summary>
    protected override void OnDestroy()
    {
        if (m_target is null)
            return;
        Camera? cam = GetComponent<Camera>();
        if (cam is not null && cam.targetTexture == m_target)
            cam.targetTexture = null;
        m_target.Release();
        DestroyImmediate(m_target);
        m_target = null;
    }
}
