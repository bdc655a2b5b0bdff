using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>A shader with its own uniform values and keywords; uniforms it does not set come from the global table.</summary>
public sealed class Material : EngineObject
{
    private static readonly int s_mainTex = Shader.PropertyToID("_MainTex");
    private static readonly int s_color = Shader.PropertyToID("_Color");

    private readonly HashSet<string> m_keywords = new(StringComparer.Ordinal);
    private Shader m_shader;
    private int m_renderQueue = -1;

    /// <summary>A material of <paramref name="shader"/> with no values of its own, named after it.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="shader"/> is null.</exception>
    public Material(Shader shader)
    {
        m_shader = shader ?? throw new ArgumentNullException(nameof(shader), "Cannot create a material without a shader.");
        name = shader.name;
    }

    /// <summary>A copy of <paramref name="source"/>: its shader, values, keywords and queue.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="source"/> is null.</exception>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_shader = source.m_shader;
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>The shader it draws with; the material's values stay when it changes.</summary>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public Shader shader
    {
        get => m_shader;
        set => m_shader = value ?? throw new ArgumentNullException(nameof(value), $"Material '{name}' needs a shader.");
    }

    /// <summary>The values this material gives its shader's uniforms.</summary>
    public ShaderProperties Properties { get; } = new();

    /// <summary>Number of passes of its shader.</summary>
    public int passCount => m_shader.passCount;

    /// <summary>The material's queue: its own when set, else its shader's.</summary>
    public int renderQueue
    {
        get => m_renderQueue >= 0 ? m_renderQueue : m_shader.renderQueue;
        set => m_renderQueue = value;
    }

    /// <summary>The texture "_MainTex", null when unset.</summary>
    public Texture? mainTexture
    {
        get => Properties.GetTexture(s_mainTex);
        set => Properties.SetTexture(s_mainTex, value);
    }

    /// <summary>The colour "_Color"; transparent black when unset.</summary>
    public Color color
    {
        get => Properties.GetVector(s_color);
        set => Properties.SetVector(s_color, value);
    }

    /// <summary>The keywords this material turns on, global ones not included.</summary>
    public IReadOnlyCollection<string> shaderKeywords => m_keywords;

    /// <summary>Sets a float uniform.</summary>
    public void SetFloat(string name, float value) => Properties.SetFloat(Shader.PropertyToID(name), value);
    /// <summary>Sets a float uniform by property id.</summary>
    public void SetFloat(int id, float value) => Properties.SetFloat(id, value);
    /// <summary>Sets an int uniform.</summary>
    public void SetInt(string name, int value) => Properties.SetInt(Shader.PropertyToID(name), value);
    /// <summary>Sets a vec4 uniform.</summary>
    public void SetVector(string name, Vector4 value) => Properties.SetVector(Shader.PropertyToID(name), value);
    /// <summary>Sets a vec4 uniform by property id.</summary>
    public void SetVector(int id, Vector4 value) => Properties.SetVector(id, value);
    /// <summary>Sets a vec4 uniform to a colour's r, g, b, a, as given (no colour-space conversion).</summary>
    public void SetColor(string name, Color value) => Properties.SetVector(Shader.PropertyToID(name), value);
    /// <summary>Sets a mat4 uniform.</summary>
    public void SetMatrix(string name, Matrix4x4 value) => Properties.SetMatrix(Shader.PropertyToID(name), value);
    /// <summary>Sets a mat4 uniform by property id.</summary>
    public void SetMatrix(int id, Matrix4x4 value) => Properties.SetMatrix(id, value);
    /// <summary>Sets a sampler; a null or destroyed texture samples as white (it does not fall back to the global value).</summary>
    public void SetTexture(string name, Texture? value) => Properties.SetTexture(Shader.PropertyToID(name), value);
    /// <summary>Sets a sampler by property id; a null or destroyed texture samples as white (it does not fall back to the global value).</summary>
    public void SetTexture(int id, Texture? value) => Properties.SetTexture(id, value);
    /// <summary>Sets a float array uniform from a copy of <paramref name="values"/>.</summary>
    public void SetFloatArray(string name, float[] values) => Properties.SetFloatArray(Shader.PropertyToID(name), values);
    /// <summary>Sets a vec4 array uniform from a copy of <paramref name="values"/>.</summary>
    public void SetVectorArray(string name, Vector4[] values) => Properties.SetVectorArray(Shader.PropertyToID(name), values);

    /// <summary>Sets the tiling of texture <paramref name="name"/>, kept with its offset in the vector "<paramref name="name"/>_ST".</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        int id = TilingId(name);
        Vector4 st = TextureST(id);
        Properties.SetVector(id, new Vector4(scale.x, scale.y, st.z, st.w));
    }

    /// <summary>Sets the offset of texture <paramref name="name"/>, kept with its tiling in the vector "<paramref name="name"/>_ST".</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        int id = TilingId(name);
        Vector4 st = TextureST(id);
        Properties.SetVector(id, new Vector4(st.x, st.y, offset.x, offset.y));
    }

    /// <summary>The tiling of texture <paramref name="name"/>; (1, 1) when never set.</summary>
    public Vector2 GetTextureScale(string name)
    {
        Vector4 st = TextureST(TilingId(name));
        return new Vector2(st.x, st.y);
    }

    /// <summary>The offset of texture <paramref name="name"/>; (0, 0) when never set.</summary>
    public Vector2 GetTextureOffset(string name)
    {
        Vector4 st = TextureST(TilingId(name));
        return new Vector2(st.z, st.w);
    }

    // Cached, so tiling animated every frame builds no strings.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> s_tilingIds = new(StringComparer.Ordinal);

    private static int TilingId(string texture) => s_tilingIds.GetOrAdd(texture, static t => Shader.PropertyToID(t + "_ST"));

    // Untouched textures tile once with no offset.
    private Vector4 TextureST(int id) => Properties.Contains(id) ? Properties.GetVector(id) : new Vector4(1f, 1f, 0f, 0f);

    /// <summary>The material's own float, or 0 when it sets none.</summary>
    public float GetFloat(string name) => Properties.GetFloat(Shader.PropertyToID(name));
    /// <summary>The material's own int, or 0 when it sets none.</summary>
    public int GetInt(string name) => Properties.GetInt(Shader.PropertyToID(name));
    /// <summary>The material's own vector, or zero when it sets none.</summary>
    public Vector4 GetVector(string name) => Properties.GetVector(Shader.PropertyToID(name));
    /// <summary>The material's own colour, or transparent black when it sets none.</summary>
    public Color GetColor(string name) => Properties.GetVector(Shader.PropertyToID(name));
    /// <summary>The material's own matrix, or identity when it sets none.</summary>
    public Matrix4x4 GetMatrix(string name) => Properties.GetMatrix(Shader.PropertyToID(name));
    /// <summary>The material's own texture, or null when it sets none.</summary>
    public Texture? GetTexture(string name) => Properties.GetTexture(Shader.PropertyToID(name));
    /// <summary>Whether the material itself sets a value for <paramref name="name"/>; global and shader defaults do not count.</summary>
    public bool HasProperty(string name) => Properties.Contains(Shader.PropertyToID(name));

    /// <summary>Turns a keyword on for this material.</summary>
    public void EnableKeyword(string keyword) => m_keywords.Add(keyword);
    /// <summary>Turns a keyword off for this material; a global one stays on.</summary>
    public void DisableKeyword(string keyword) => m_keywords.Remove(keyword);
    /// <summary>Whether this material turns the keyword on; global keywords are not counted.</summary>
    public bool IsKeywordEnabled(string keyword) => m_keywords.Contains(keyword);

    /// <summary>Replaces this material's values, keywords and queue with those of <paramref name="source"/>; the shader stays.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        Properties.CopyFrom(source.Properties);
        m_keywords.Clear();
        m_keywords.UnionWith(source.m_keywords);
        m_renderQueue = source.m_renderQueue;
    }

    /// <summary>
    /// Makes <paramref name="pass"/> of this material the one immediate-mode drawing (<see cref="GL"/>)
    /// uses; false when the shader has no such pass.
    /// </summary>
    public bool SetPass(int pass)
    {
        if ((uint)pass >= (uint)m_shader.passCount)
            return false;
        Graphics.SetActivePass(this, pass);
        return true;
    }
}
