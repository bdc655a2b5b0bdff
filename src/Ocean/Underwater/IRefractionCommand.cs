using Platform.Rendering;

namespace Zelto;

/// <summary>Size of the refraction grab relative to the camera's pixel size.</summary>
public enum REFRACTION_RESOLUTION
{
    FULL = 0,
    HALF = 1,
    QUARTER = 2,
}

/// <summary>Attaches, per camera, a command buffer that grabs what the ocean shaders refract.</summary>
public interface IRefractionCommand
{
    REFRACTION_RESOLUTION Resolution { get; set; }

    /// <summary>The camera event the command runs at.</summary>
    CommandBufferEvent Event { get; set; }

    /// <summary>Builds the camera's command buffer and attaches it at <see cref="Event"/>.</summary>
    CommandBuffer Create(Camera cam);

    void Remove(Camera cam);

    void RemoveAll();

    /// <summary>True when the camera has a command made for its current pixel size.</summary>
    bool Matches(Camera cam);
}
