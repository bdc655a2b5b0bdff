using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A GLSL shader asset: its passes, tags, render queue and the keywords that select its
/// variants. The static members hold the global values and keywords every material sees.
/// </summary>
public sealed class Shader : EngineObject
{
    private static readonly ShaderProperties s_globals = new();
    private static readonly HashSet<string> s_globalKeywords = new(StringComparer.Ordinal);

    private readonly Dictionary<string, string> m_tags;
    private readonly string[] m_keywords;
    private readonly ShaderPass[] m_passes;

    internal Shader(string name, Dictionary<string, string> tags, int renderQueue, List<string> keywords, SourceBlock common, List<ShaderPass> passes)
    {
        this.name = name;
        m_tags = tags;
        this.renderQueue = renderQueue;
        m_keywords = [.. keywords];
        Common = common;
        m_passes = [.. passes];
    }

    public int renderQueue { get; }
    public int passCount => m_passes.Length;

    /// <summary>False once the device failed to compile one of its programs.</summary>
    public bool isSupported { get; internal set; } = true;

    /// <summary>Values of uniforms that neither the material nor the global table set.</summary>
    public ShaderProperties Defaults { get; init; } = new();

    /// <summary>The file it was read from, for messages.</summary>
    public string Origin { get; init; } = "";

    /// <summary>The keywords that select variants, in declaration order; bit i of a variant is keyword i.</summary>
    public IReadOnlyList<string> Keywords => m_keywords;

    public SourceBlock Common { get; }

    public ShaderPass GetPass(int index) => m_passes[index];

    /// <summary>The index of the pass with this name, or −1.</summary>
    public int FindPass(string passName) => Array.FindIndex(m_passes, p => p.Name == passName);

    /// <summary>The value of a tag, or "" when the shader does not have it.</summary>
    public string GetTag(string tag) => m_tags.TryGetValue(tag, out string? v) ? v : "";

    /// <summary>The device's compiled programs; only the device touches it.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>The variant of this shader for a material: bit i set when keyword i is on for it or globally.</summary>
    public ulong VariantFor(Material? material)
    {
        ulong mask = 0;
        for (int i = 0; i < m_keywords.Length; i++)
        {
            string k = m_keywords[i];
            if (s_globalKeywords.Contains(k) || (material is not null && material.IsKeywordEnabled(k)))
                mask |= 1UL << i;
        }
        return mask;
    }

    /// <summary>The shader asset of this name from the shader folder, or null when there is none.</summary>
    public static Shader? Find(string name) => ShaderLibrary.FindShader(name);

    /// <summary>Reads a shader from asset text; <paramref name="origin"/> names it in error messages.</summary>
    public static Shader FromSource(string text, string origin = "inline") => ShaderParser.ParseShader(text, origin);

    public static int PropertyToID(string name) => ShaderPropertyIds.Get(name);

    public static string PropertyNameOf(int id) => ShaderPropertyIds.NameOf(id);

    /// <summary>The values every material sees for the uniforms it does not set itself.</summary>
    public static ShaderProperties Globals => s_globals;

    public static void SetGlobalFloat(string name, float value) => s_globals.SetFloat(PropertyToID(name), value);
    public static void SetGlobalFloat(int id, float value) => s_globals.SetFloat(id, value);
    public static void SetGlobalInt(string name, int value) => s_globals.SetInt(PropertyToID(name), value);
    public static void SetGlobalVector(string name, Vector4 value) => s_globals.SetVector(PropertyToID(name), value);
    public static void SetGlobalVector(int id, Vector4 value) => s_globals.SetVector(id, value);
    public static void SetGlobalColor(string name, Color value) => s_globals.SetVector(PropertyToID(name), value);
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => s_globals.SetMatrix(PropertyToID(name), value);
    public static void SetGlobalMatrix(int id, Matrix4x4 value) => s_globals.SetMatrix(id, value);
    public static void SetGlobalTexture(string name, Texture? value) => s_globals.SetTexture(PropertyToID(name), value);
    public static void SetGlobalTexture(int id, Texture? value) => s_globals.SetTexture(id, value);
    public static void SetGlobalFloatArray(string name, float[] values) => s_globals.SetFloatArray(PropertyToID(name), values);
    public static void SetGlobalVectorArray(string name, Vector4[] values) => s_globals.SetVectorArray(PropertyToID(name), values);

    public static float GetGlobalFloat(string name) => s_globals.GetFloat(PropertyToID(name));
    public static int GetGlobalInt(string name) => s_globals.GetInt(PropertyToID(name));
    public static Vector4 GetGlobalVector(string name) => s_globals.GetVector(PropertyToID(name));
    public static Matrix4x4 GetGlobalMatrix(string name) => s_globals.GetMatrix(PropertyToID(name));
    public static Texture? GetGlobalTexture(string name) => s_globals.GetTexture(PropertyToID(name));

    public static void EnableKeyword(string keyword) => s_globalKeywords.Add(keyword);
    public static void DisableKeyword(string keyword) => s_globalKeywords.Remove(keyword);
    public static bool IsKeywordEnabled(string keyword) => s_globalKeywords.Contains(keyword);

    /// <summary>Forgets every global value and keyword; a fresh start for tests and scene tear-down.</summary>
    public static void ResetGlobals()
    {
        s_globals.Clear();
        s_globalKeywords.Clear();
    }
}
