using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A light. The renderer lights with one directional light: <see cref="RenderSettings.sun"/> when
/// set, else the brightest enabled directional light; it shines along its object's forward axis.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Only directional lights light the scene; the others are kept but unused.</summary>
    public LightType type { get; set; } = LightType.Directional;
    /// <summary>The light's colour, multiplied by <see cref="intensity"/>; white by default.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Brightness multiplier of <see cref="color"/> (default 1); also picks the brightest light when no sun is set.</summary>
    public float intensity { get; set; } = 1f;
    /// <summary>Reach of spot and point lights in metres (default 10); unused by the renderer.</summary>
    public float range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light in degrees (default 30); unused by the renderer.</summary>
    public float spotAngle { get; set; } = 30f;

    /// <summary>Accepted and kept; no shadows are drawn.</summary>
    public LightShadows shadows { get; set; } = LightShadows.None;

    /// <summary>Layers the light would light (default all); unused, as the sun lights every layer.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Makes the light a candidate for lighting the scene.</summary>
    protected internal override void OnEnable() => RenderRegistry.For(sceneObject.World).Lights.Add(this);

    /// <summary>Stops the light from lighting the scene.</summary>
    protected internal override void OnDisable() => RenderRegistry.For(sceneObject.World).Lights.Remove(this);
}
