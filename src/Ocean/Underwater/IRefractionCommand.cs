using Platform.Rendering;

namespace Zelto;

/// <summary>Size of the refraction grab relative to the camera's pixel size.</summary>
public enum REFRACTION_RESOLUTION
{
    /// <summary>The camera's size.</summary>
    FULL = 0,
    /// <summary>Half the camera's size.</summary>
    HALF = 1,
    /// <summary>A quarter of the camera's size.</summary>
    QUARTER = 2,
}

/// <summary>Attaches, per camera, a command buffer that grabs what the ocean shaders refract.</summary>
public interface IRefractionCommand
{
    /// <summary>Size of the grab relative to the camera, as the owner asked for it.</summary>
    REFRACTION_RESOLUTION Resolution { get; set; }

    /// <summary>The camera event the command runs at.</summary>
    CommandBufferEvent Event { get; set; }

    /// <summary>Builds the camera's command buffer and attaches it at <see cref="Event"/>.</summary>
    CommandBuffer Create(Camera cam);

    /// <summary>Detaches and forgets the camera's command; nothing when it has none.</summary>
    void Remove(Camera cam);

    /// <summary>Detaches and forgets every camera's command.</summary>
    void RemoveAll();

    /// <summary>True when the camera has a command made for its current pixel size.</summary>
    bool Matches(Camera cam);
}
