using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Which field of a <see cref="ShaderPropertyValue"/> holds the value.</summary>
public enum ShaderPropertyKind : byte
{
    /// <summary>A float.</summary>
    Float,
    /// <summary>An int, also readable as a float.</summary>
    Int,
    /// <summary>A vec4 or a colour.</summary>
    Vector,
    /// <summary>A mat4.</summary>
    Matrix,
    /// <summary>A sampler's texture.</summary>
    Texture,
    /// <summary>An array of floats.</summary>
    FloatArray,
    /// <summary>An array of vec4s.</summary>
    VectorArray,
}

/// <summary>One value a material or the global table gives a shader uniform.</summary>
public struct ShaderPropertyValue
{
    /// <summary>Which of the other fields holds the value.</summary>
    public ShaderPropertyKind Kind;
    /// <summary>The float value; an int's value as a float too.</summary>
    public float Float;
    /// <summary>The int value.</summary>
    public int Int;
    /// <summary>The vector or colour value.</summary>
    public Vector4 Vector;
    /// <summary>The matrix value.</summary>
    public Matrix4x4 Matrix;
    /// <summary>The texture; null samples as white.</summary>
    public Texture? Texture;
    /// <summary>The float array, a private copy.</summary>
    public float[]? Floats;
    /// <summary>The vector array, a private copy.</summary>
    public Vector4[]? Vectors;
}

/// <summary>Shader values by property id; the store behind materials, the global table and compute shaders.</summary>
public sealed class ShaderProperties
{
    private readonly Dictionary<int, ShaderPropertyValue> m_values = [];

    /// <summary>Bumped on every change, so devices can skip re-uploading unchanged values.</summary>
    public int Version { get; private set; }

    /// <summary>Number of values set.</summary>
    public int Count => m_values.Count;

    /// <summary>The value set for <paramref name="id"/>, whatever its kind; false when none is.</summary>
    public bool TryGet(int id, out ShaderPropertyValue value) => m_values.TryGetValue(id, out value);

    /// <summary>Whether a value is set for <paramref name="id"/>.</summary>
    public bool Contains(int id) => m_values.ContainsKey(id);

    /// <summary>Sets a float.</summary>
    public void SetFloat(int id, float v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Float, Float = v });
    /// <summary>Sets an int, readable as a float too.</summary>
    public void SetInt(int id, int v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Int, Int = v, Float = v });
    /// <summary>Sets a vector.</summary>
    public void SetVector(int id, Vector4 v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Vector, Vector = v });
    /// <summary>Sets a matrix.</summary>
    public void SetMatrix(int id, Matrix4x4 v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Matrix, Matrix = v });
    /// <summary>Sets a texture; null samples as white.</summary>
    public void SetTexture(int id, Texture? v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Texture, Texture = v });
    /// <summary>Sets a float array from a copy of <paramref name="v"/>.</summary>
    public void SetFloatArray(int id, float[] v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.FloatArray, Floats = (float[])v.Clone() });
    /// <summary>Sets a vector array from a copy of <paramref name="v"/>.</summary>
    public void SetVectorArray(int id, Vector4[] v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.VectorArray, Vectors = (Vector4[])v.Clone() });

    /// <summary>The float (an int converted), or 0 when unset.</summary>
    public float GetFloat(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Kind == ShaderPropertyKind.Int ? v.Int : v.Float : 0f;
    /// <summary>The int (a float truncated), or 0 when unset.</summary>
    public int GetInt(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Kind == ShaderPropertyKind.Int ? v.Int : (int)v.Float : 0;
    /// <summary>The vector, or zero when unset.</summary>
    public Vector4 GetVector(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Vector : Vector4.zero;
    /// <summary>The matrix, or identity when unset.</summary>
    public Matrix4x4 GetMatrix(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Matrix : Matrix4x4.identity;
    /// <summary>The texture, or null when unset.</summary>
    public Texture? GetTexture(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Texture : null;

    /// <summary>Replaces every value with those of <paramref name="other"/>; arrays are shared, not copied again.</summary>
    public void CopyFrom(ShaderProperties other)
    {
        m_values.Clear();
        foreach (KeyValuePair<int, ShaderPropertyValue> kv in other.m_values)
            m_values[kv.Key] = kv.Value;
        Version++;
    }

    /// <summary>Removes every value.</summary>
    public void Clear()
    {
        m_values.Clear();
        Version++;
    }

    private void Set(int id, ShaderPropertyValue v)
    {
        m_values[id] = v;
        Version++;
    }
}

/// <summary>Names of shader properties as small integers, so per-draw lookups never hash strings.</summary>
public static class ShaderPropertyIds
{
    // Process-wide: ids are cached in static fields all over, so a name keeps its id in every world.
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = [];

    /// <summary>The id of <paramref name="name"/>, handing out the next one the first time; thread-safe.</summary>
    public static int Get(string name)
    {
        lock (s_lock)
        {
            if (s_ids.TryGetValue(name, out int id))
                return id;
            id = s_names.Count;
            s_names.Add(name);
            s_ids[name] = id;
            return id;
        }
    }

    /// <summary>The name behind <paramref name="id"/>, or "" for an id never handed out; thread-safe.</summary>
    public static string NameOf(int id)
    {
        lock (s_lock)
            return (uint)id < (uint)s_names.Count ? s_names[id] : "";
    }
}
