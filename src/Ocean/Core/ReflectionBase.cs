using Platform.Rendering;

namespace Zelto;

/// <summary>The component that renders the sea's reflection.</summary>
public abstract class ReflectionBase : OceanComponent
{
    /// <summary>When set, gives the reflection texture for a drawn object instead of rendering one.</summary>
    public Func<object, RenderTexture>? RenderReflectionCustom;

    /// <summary>Renders the reflection for the object about to be drawn.</summary>
    public abstract void RenderReflection(object obj);
}
