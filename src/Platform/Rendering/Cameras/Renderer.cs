using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Draws geometry of its object with a material for every camera whose culling lets it through.</summary>
public abstract class Renderer : Behaviour
{
    private Material? m_material;
    private bool m_ownsMaterial;

    /// <summary>The shared material; changing its values changes every renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => m_material;
        set
        {
            m_material = value;
            m_ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the shared one is copied on first access.</summary>
    public Material? material
    {
        get
        {
            if (m_material is not null && !m_ownsMaterial)
            {
                m_material = new Material(m_material) { name = m_material.name + " (Instance)" };
                m_ownsMaterial = true;
            }
            return m_material;
        }
        set => sharedMaterial = value;
    }

    /// <summary>Accepted and kept; the renderer draws no shadows.</summary>
    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    /// <summary>Accepted and kept; the renderer draws no shadows.</summary>
    public bool receiveShadows { get; set; } = true;

    /// <summary>Accepted and kept; the renderer has no reflection probes.</summary>
    public ReflectionProbeUsage reflectionProbeUsage { get; set; } = ReflectionProbeUsage.BlendProbes;

    /// <summary>True when some camera drew it in the last frame it was drawn.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The geometry drawn, or null when there is nothing to draw.</summary>
    internal abstract Mesh? DrawnMesh { get; }

    /// <summary>World-space box of what the renderer draws.</summary>
    public Bounds bounds
    {
        get
        {
            Mesh? m = DrawnMesh;
            return m is null ? new Bounds(transform.position, Vector3.zero) : m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>Makes the renderer a candidate for every camera's culling.</summary>
    protected internal override void OnEnable() => RenderRegistry.For(sceneObject.World).Renderers.Add(this);

    /// <summary>Stops cameras from drawing it.</summary>
    protected internal override void OnDisable() => RenderRegistry.For(sceneObject.World).Renderers.Remove(this);

    /// <summary>Destroys the material copy made by <see cref="material"/>; a shared material is left to its owner.</summary>
    protected internal override void OnDestroy()
    {
        if (m_ownsMaterial)
            DestroyImmediate(m_material);
    }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws; the object's owner destroys the mesh.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh drawn; null draws nothing.</summary>
    public Mesh? sharedMesh { get; set; }

    /// <summary>The same mesh as <see cref="sharedMesh"/>: meshes here are made per object by code, so none is copied.</summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_filter;

    internal override Mesh? DrawnMesh
    {
        get
        {
            if (m_filter is null || m_filter.IsDestroyed)
                m_filter = GetComponent<MeshFilter>();
            Mesh? m = m_filter?.sharedMesh;
            return m.IsAlive() ? m : null;
        }
    }
}
