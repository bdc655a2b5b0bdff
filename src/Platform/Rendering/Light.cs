using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A light. The renderer lights with one directional light: <see cref="RenderSettings.sun"/> when
/// set, else the brightest enabled directional light; it shines along its object's forward axis.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;

    /// <summary>Accepted and kept; no shadows are drawn.</summary>
    public LightShadows shadows { get; set; } = LightShadows.None;

    public int cullingMask { get; set; } = -1;

    protected internal override void OnEnable() => RenderRegistry.For(sceneObject.World).Lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(sceneObject.World).Lights.Remove(this);
}
