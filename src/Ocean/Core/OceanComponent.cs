using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// Base of the ocean's components: finds the controller on its own object and registers with it
/// at creation, deregisters when destroyed, and stays disabled once it or its controller failed.
/// Kinds that override a hook call the base first.
/// </summary>
public abstract class OceanComponent : Behaviour
{
    /// <summary>The controller on the same object, found at creation; null when there is none.</summary>
    protected Ocean? m_ocean;

    /// <summary>An error was caught at one of the component's entry points; it stays disabled.</summary>
    public bool WasError { get; protected set; }

    /// <summary>
    /// Finds the controller on the object and registers with it; without one the component logs the error and
    /// stays disabled.
    /// </summary>
    protected override void Awake()
    {
        try
        {
            m_ocean = GetComponent<Ocean>();
            if (m_ocean is null)
                throw new InvalidOperationException("No ocean controller on the object " + sceneObject.name);
            m_ocean.Register(this);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Disables the component again when it or its controller is in error.</summary>
    protected override void OnEnable()
    {
        if (WasError || m_ocean is null || m_ocean.WasError)
            enabled = false;
    }

    /// <summary>Deregisters from the controller.</summary>
    protected override void OnDestroy()
    {
        try
        {
            m_ocean?.Deregister(this);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Before the camera culls.</summary>
    public virtual void OceanOnPreCull(Camera cam, CameraData data)
    {
    }

    /// <summary>Before the camera draws.</summary>
    public virtual void OceanOnPreRender(Camera cam, CameraData data)
    {
    }

    /// <summary>After the camera has rendered.</summary>
    public virtual void OceanOnPostRender(Camera cam, CameraData data)
    {
    }

    /// <summary>The reaction to an error caught at an entry point: log its full text, mark, disable.</summary>
    protected void Fail(Exception e)
    {
        Ocean.LogError(e.ToString());
        WasError = true;
        enabled = false;
    }
}
