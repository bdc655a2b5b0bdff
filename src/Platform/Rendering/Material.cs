/*
 * Pairs a shader with the uniform values, enabled keywords and optional queue override of one
 * material. Uniform accessors go through Properties, where the string overloads first turn the
 * name into an id with Shader.PropertyToID. Texture tiling and offset share one vector per
 * texture, so their setters read it, change half and write it back. SetPass is the link to
 * immediate-mode drawing: it checks the pass against the current shader, then registers this
 * material with Graphics.
 */
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>A shader with its own uniform values and keywords; uniforms it does not set come from the global table.</summary>
public sealed class Material : EngineObject
{
    private static readonly int s_mainTex = Shader.PropertyToID("_MainTex");
    private static readonly int s_color = Shader.PropertyToID("_Color");

    /// <summary>
    /// Ordinal comparison makes keywords case-sensitive, and as a set it ignores enabling the same
    /// keyword twice.
    /// </summary>
    private readonly HashSet<string> m_keywords = new(StringComparer.Ordinal);
    private Shader m_shader;
    /// <summary>
    /// A negative value means no override, so renderQueue falls through to the shader.
    /// </summary>
    private int m_renderQueue = -1;

    public Material(Shader shader)
    {
        m_shader = shader ?? throw new ArgumentNullException(nameof(shader), "Cannot create a material without a shader.");
        name = shader.name;
    }

    /// <summary>
    /// Shader and name are assigned here because CopyPropertiesFromMaterial carries over only
    /// uniform values, keywords and the queue override.
    /// </summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_shader = source.m_shader;
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public Shader shader
    {
        get => m_shader;
        // Only the reference changes: uniform values, keywords and any queue override stay, while
        // passCount and an unset renderQueue follow the new shader at once.
        set => m_shader = value ?? throw new ArgumentNullException(nameof(value), $"Material '{name}' needs a shader.");
    }

    public ShaderProperties Properties { get; } = new();

    public int passCount => m_shader.passCount;

    /// <summary>The material's queue: its own when set, else its shader's.</summary>
    public int renderQueue
    {
        // Zero counts as set. With a shader queue of 2000, a stored -1 yields 2000 and a stored
        // 2500 yields 2500; assigning -1 drops the override again.
        get => m_renderQueue >= 0 ? m_renderQueue : m_shader.renderQueue;
        set => m_renderQueue = value;
    }

    public Texture? mainTexture
    {
        get => Properties.GetTexture(s_mainTex);
        set => Properties.SetTexture(s_mainTex, value);
    }

    public Color color
    {
        // Colours are kept as vectors, so this shares its slot with SetColor, SetVector and
        // GetVector for "_Color".
        get => Properties.GetVector(s_color);
        set => Properties.SetVector(s_color, value);
    }

    /// <summary>
    /// Exposes the live set rather than a snapshot, so later keyword changes show through it, and
    /// enabling a new keyword during a foreach over it makes the enumeration throw.
    /// </summary>
    public IReadOnlyCollection<string> shaderKeywords => m_keywords;

    public void SetFloat(string name, float value) => Properties.SetFloat(Shader.PropertyToID(name), value);
    /// <summary>
    /// Skips the name lookup, which suits callers that keep the id, as s_mainTex does here.
    /// </summary>
    public void SetFloat(int id, float value) => Properties.SetFloat(id, value);
    public void SetInt(string name, int value) => Properties.SetInt(Shader.PropertyToID(name), value);
    public void SetVector(string name, Vector4 value) => Properties.SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) => Properties.SetVector(id, value);
    public void SetColor(string name, Color value) => Properties.SetVector(Shader.PropertyToID(name), value);
    public void SetMatrix(string name, Matrix4x4 value) => Properties.SetMatrix(Shader.PropertyToID(name), value);
    public void SetMatrix(int id, Matrix4x4 value) => Properties.SetMatrix(id, value);
    public void SetTexture(string name, Texture? value) => Properties.SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int id, Texture? value) => Properties.SetTexture(id, value);
    public void SetFloatArray(string name, float[] values) => Properties.SetFloatArray(Shader.PropertyToID(name), values);
    public void SetVectorArray(string name, Vector4[] values) => Properties.SetVectorArray(Shader.PropertyToID(name), values);

    /// <summary>Sets the tiling of texture <paramref name="name"/>, kept with its offset in the vector "<paramref name="name"/>_ST".</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        int id = TilingId(name);
        Vector4 st = TextureST(id);
        // Keeps z and w, the offset. After an offset of (0.5, 0), a scale of (2, 3) stores (2, 3,
        // 0.5, 0).
        Properties.SetVector(id, new Vector4(scale.x, scale.y, st.z, st.w));
    }

    /// <summary>Sets the offset of texture <paramref name="name"/>, kept with its tiling in the vector "<paramref name="name"/>_ST".</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        int id = TilingId(name);
        Vector4 st = TextureST(id);
        Properties.SetVector(id, new Vector4(st.x, st.y, offset.x, offset.y));
    }

    public Vector2 GetTextureScale(string name)
    {
        Vector4 st = TextureST(TilingId(name));
        return new Vector2(st.x, st.y);
    }

    public Vector2 GetTextureOffset(string name)
    {
        Vector4 st = TextureST(TilingId(name));
        return new Vector2(st.z, st.w);
    }

    // Cached, so tiling animated every frame builds no strings.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> s_tilingIds = new(StringComparer.Ordinal);

    /// <summary>
    /// "_MainTex" maps to the id of "_MainTex_ST". Entries are shared by all materials and stay for
    /// the life of the process, one per distinct texture name.
    /// </summary>
    private static int TilingId(string texture) => s_tilingIds.GetOrAdd(texture, static t => Shader.PropertyToID(t + "_ST"));

    // Untouched textures tile once with no offset.
    private Vector4 TextureST(int id) => Properties.Contains(id) ? Properties.GetVector(id) : new Vector4(1f, 1f, 0f, 0f);

    public float GetFloat(string name) => Properties.GetFloat(Shader.PropertyToID(name));
    public int GetInt(string name) => Properties.GetInt(Shader.PropertyToID(name));
    public Vector4 GetVector(string name) => Properties.GetVector(Shader.PropertyToID(name));
    public Color GetColor(string name) => Properties.GetVector(Shader.PropertyToID(name));
    public Matrix4x4 GetMatrix(string name) => Properties.GetMatrix(Shader.PropertyToID(name));
    public Texture? GetTexture(string name) => Properties.GetTexture(Shader.PropertyToID(name));
    /// <summary>
    /// Looks only at values held by this material; the shader is not consulted.
    /// </summary>
    public bool HasProperty(string name) => Properties.Contains(Shader.PropertyToID(name));

    public void EnableKeyword(string keyword) => m_keywords.Add(keyword);
    public void DisableKeyword(string keyword) => m_keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => m_keywords.Contains(keyword);

    public void CopyPropertiesFromMaterial(Material source)
    {
        Properties.CopyFrom(source.Properties);
        // Clearing first makes the result match the source instead of merging both keyword sets.
        m_keywords.Clear();
        m_keywords.UnionWith(source.m_keywords);
        // Copies the raw field, not the renderQueue property, so an unset override stays unset and
        // this material keeps following its own shader's queue.
        m_renderQueue = source.m_renderQueue;
    }

    /// <summary>
    /// Makes <paramref name="pass"/> of this material the one immediate-mode drawing (<see cref="GL"/>)
    /// uses; false when the shader has no such pass.
    /// </summary>
    public bool SetPass(int pass)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects both negative and
        // too-large passes. With two passes only 0 and 1 get through; otherwise the active pass is
        // left as it was.
        if ((uint)pass >= (uint)m_shader.passCount)
            return false;
        Graphics.SetActivePass(this, pass);
        return true;
    }
}
