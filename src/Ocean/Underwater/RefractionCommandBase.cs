using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Keeps one command buffer per camera with the pixel size it was made for.</summary>
public abstract class RefractionCommandBase : IRefractionCommand
{
    /// <summary>A camera's command buffer and the camera's pixel size when it was made.</summary>
    protected sealed class CommandData
    {
        /// <summary>The command buffer attached to the camera.</summary>
        public CommandBuffer command = null!;
        /// <summary>The camera's pixel width when the command was made.</summary>
        public int width;
        /// <summary>The camera's pixel height when the command was made.</summary>
        public int height;
    }

    /// <summary>Each camera's command, by camera.</summary>
    protected readonly Dictionary<Camera, CommandData> m_data = [];

    /// <summary>Size of the grab relative to the camera, as the owner asked for it.</summary>
    public virtual REFRACTION_RESOLUTION Resolution { get; set; }

    /// <summary>
    /// The camera event commands are attached at; change it only while no command is attached.
    /// </summary>
    public virtual CommandBufferEvent Event { get; set; }

    /// <summary>Number of cameras holding a command.</summary>
    public int Count => m_data.Count;

    /// <summary>Builds the camera's command buffer and attaches it at <see cref="Event"/>.</summary>
    public abstract CommandBuffer Create(Camera cam);

    /// <summary>Detaches and forgets the camera's command; nothing when it has none.</summary>
    public virtual void Remove(Camera cam)
    {
        if (!m_data.Remove(cam, out CommandData? data))
            return;
        if (cam.IsAlive())
            cam.RemoveCommandBuffer(Event, data.command);
    }

    /// <summary>Detaches and forgets every camera's command; destroyed cameras are only forgotten.</summary>
    public virtual void RemoveAll()
    {
        foreach ((Camera cam, CommandData data) in m_data)
        {
            if (cam.IsAlive())
                cam.RemoveCommandBuffer(Event, data.command);
        }
        m_data.Clear();
    }

    /// <summary>True when the camera has a command made for its current pixel size.</summary>
    public virtual bool Matches(Camera cam) =>
        m_data.TryGetValue(cam, out CommandData? data) && data.width == cam.pixelWidth && data.height == cam.pixelHeight;

    /// <summary>The divisor of a resolution: 1, 2 or 4; anything unknown halves.</summary>
    public virtual int ResolutionToNumber(REFRACTION_RESOLUTION resolution) => resolution switch
    {
        REFRACTION_RESOLUTION.FULL => 1,
        REFRACTION_RESOLUTION.QUARTER => 4,
        _ => 2,
    };

    /// <summary>Attaches the camera's new buffer, replacing what was stored for it.</summary>
    protected void Attach(Camera cam, CommandBuffer command)
    {
        cam.AddCommandBuffer(Event, command);
        m_data[cam] = new CommandData { command = command, width = cam.pixelWidth, height = cam.pixelHeight };
    }
}
