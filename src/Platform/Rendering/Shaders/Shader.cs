using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A GLSL shader asset: its passes, tags, render queue and the keywords that select its
/// variants. The static members hold the current world's global values and keywords every material sees.
/// </summary>
public sealed class Shader : EngineObject
{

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

    /// <summary>The queue its objects are drawn in; see <see cref="RenderQueue"/>.</summary>
    public int renderQueue { get; }
    /// <summary>Number of passes.</summary>
    public int passCount => m_passes.Length;

    /// <summary>False once the device failed to compile one of its programs.</summary>
    public bool isSupported { get; internal set; } = true;

    /// <summary>Values of uniforms that neither the material nor the global table set.</summary>
    public ShaderProperties Defaults { get; init; } = new();

    /// <summary>The file it was read from, for messages.</summary>
    public string Origin { get; init; } = "";

    /// <summary>The keywords that select variants, in declaration order; bit i of a variant is keyword i.</summary>
    public IReadOnlyList<string> Keywords => m_keywords;

    /// <summary>GLSL shared by every pass, put before each stage's own code.</summary>
    public SourceBlock Common { get; }

    /// <summary>The pass at <paramref name="index"/>.</summary>
    /// <exception cref="IndexOutOfRangeException"><paramref name="index"/> is not below <see cref="passCount"/>.</exception>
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
            if (S.GlobalKeywords.Contains(k) || (material is not null && material.IsKeywordEnabled(k)))
                mask |= 1UL << i;
        }
        return mask;
    }

    /// <summary>The shader asset of this name from whichever loaded library or the program's shader folder carries it, or null when none does.</summary>
    public static Shader? Find(string name) => ShaderLibrary.FindShader(name);

    /// <summary>The shader asset of this name, for code that cannot draw without it.</summary>
    /// <exception cref="InvalidOperationException">Nothing carries it; the message names the shader and the places searched.</exception>
    public static Shader Require(string name) => Find(name) ?? throw new InvalidOperationException(ShaderLibrary.MissingMessage("shader", name));

    /// <summary>Reads a shader from asset text; <paramref name="origin"/> names it in error messages.</summary>
    /// <exception cref="ShaderFormatException">The text is not a valid shader asset.</exception>
    public static Shader FromSource(string text, string origin = "inline") => ShaderParser.ParseShader(text, origin);

    /// <summary>The id of a property name, the same for the life of the process; ids are cheaper than names in per-frame calls.</summary>
    public static int PropertyToID(string name) => ShaderPropertyIds.Get(name);

    /// <summary>The name behind a property id, or "" for an id never handed out.</summary>
    public static string PropertyNameOf(int id) => ShaderPropertyIds.NameOf(id);

    /// <summary>The values every material sees for the uniforms it does not set itself.</summary>
    public static ShaderProperties Globals => S.Globals;

    /// <summary>Sets a global float uniform.</summary>
    public static void SetGlobalFloat(string name, float value) => S.Globals.SetFloat(PropertyToID(name), value);
    /// <summary>Sets a global float uniform by property id.</summary>
    public static void SetGlobalFloat(int id, float value) => S.Globals.SetFloat(id, value);
    /// <summary>Sets a global int uniform.</summary>
    public static void SetGlobalInt(string name, int value) => S.Globals.SetInt(PropertyToID(name), value);
    /// <summary>Sets a global vec4 uniform.</summary>
    public static void SetGlobalVector(string name, Vector4 value) => S.Globals.SetVector(PropertyToID(name), value);
    /// <summary>Sets a global vec4 uniform by property id.</summary>
    public static void SetGlobalVector(int id, Vector4 value) => S.Globals.SetVector(id, value);
    /// <summary>Sets a global vec4 uniform to a colour's r, g, b, a, as given (no colour-space conversion).</summary>
    public static void SetGlobalColor(string name, Color value) => S.Globals.SetVector(PropertyToID(name), value);
    /// <summary>Sets a global mat4 uniform.</summary>
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => S.Globals.SetMatrix(PropertyToID(name), value);
    /// <summary>Sets a global mat4 uniform by property id.</summary>
    public static void SetGlobalMatrix(int id, Matrix4x4 value) => S.Globals.SetMatrix(id, value);
    /// <summary>Sets a global sampler; a null or destroyed texture samples as white.</summary>
    public static void SetGlobalTexture(string name, Texture? value) => S.Globals.SetTexture(PropertyToID(name), value);
    /// <summary>Sets a global sampler by property id; a null or destroyed texture samples as white.</summary>
    public static void SetGlobalTexture(int id, Texture? value) => S.Globals.SetTexture(id, value);
    /// <summary>Sets a global float array uniform from a copy of <paramref name="values"/>.</summary>
    public static void SetGlobalFloatArray(string name, float[] values) => S.Globals.SetFloatArray(PropertyToID(name), values);
    /// <summary>Sets a global vec4 array uniform from a copy of <paramref name="values"/>.</summary>
    public static void SetGlobalVectorArray(string name, Vector4[] values) => S.Globals.SetVectorArray(PropertyToID(name), values);

    /// <summary>The global float, or 0 when unset.</summary>
    public static float GetGlobalFloat(string name) => S.Globals.GetFloat(PropertyToID(name));
    /// <summary>The global int, or 0 when unset.</summary>
    public static int GetGlobalInt(string name) => S.Globals.GetInt(PropertyToID(name));
    /// <summary>The global vector, or zero when unset.</summary>
    public static Vector4 GetGlobalVector(string name) => S.Globals.GetVector(PropertyToID(name));
    /// <summary>The global matrix, or identity when unset.</summary>
    public static Matrix4x4 GetGlobalMatrix(string name) => S.Globals.GetMatrix(PropertyToID(name));
    /// <summary>The global texture, or null when unset.</summary>
    public static Texture? GetGlobalTexture(string name) => S.Globals.GetTexture(PropertyToID(name));

    /// <summary>Turns a keyword on for every material.</summary>
    public static void EnableKeyword(string keyword) => S.GlobalKeywords.Add(keyword);
    /// <summary>Turns a global keyword off; materials that enable it themselves keep it.</summary>
    public static void DisableKeyword(string keyword) => S.GlobalKeywords.Remove(keyword);
    /// <summary>Whether the keyword is on globally.</summary>
    public static bool IsKeywordEnabled(string keyword) => S.GlobalKeywords.Contains(keyword);

    /// <summary>Forgets every global value and keyword; a fresh start for tests and scene tear-down.</summary>
    public static void ResetGlobals()
    {
        S.Globals.Clear();
        S.GlobalKeywords.Clear();
    }

    private static GlobalValues S => World.CurrentLocal<GlobalValues>();

    private sealed class GlobalValues
    {
        public readonly ShaderProperties Globals = new();
        public readonly HashSet<string> GlobalKeywords = new(StringComparer.Ordinal);
    }
}
