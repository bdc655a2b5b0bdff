/*
 * Holds uniform values by integer id. A caller turns a name into an id through ShaderPropertyIds,
 * whose one static table makes that id valid in every ShaderProperties. Each setter wraps its
 * argument in a ShaderPropertyValue tagged with its kind and hands it to Set, which replaces the
 * entry and raises Version. The id table takes a lock; the value stores take none, so threads
 * sharing one must coordinate.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

public enum ShaderPropertyKind : byte
{
    Float,
    Int,
    Vector,
    Matrix,
    Texture,
    FloatArray,
    VectorArray,
}

/// <summary>One value a material or the global table gives a shader uniform.</summary>
public struct ShaderPropertyValue
{
    /// <summary>
    /// Tells which field below holds the value; the others keep their defaults, except that an Int
    /// also fills Float.
    /// </summary>
    public ShaderPropertyKind Kind;
    public float Float;
    public int Int;
    public Vector4 Vector;
    public Matrix4x4 Matrix;
    public Texture? Texture;
    public float[]? Floats;
    public Vector4[]? Vectors;
}

/// <summary>Shader values by property id; the store behind materials, the global table and compute shaders.</summary>
public sealed class ShaderProperties
{
    private readonly Dictionary<int, ShaderPropertyValue> m_values = [];

    /// <summary>Bumped on every change, so devices can skip re-uploading unchanged values.</summary>
    public int Version { get; private set; }

    public int Count => m_values.Count;

    public bool TryGet(int id, out ShaderPropertyValue value) => m_values.TryGetValue(id, out value);

    public bool Contains(int id) => m_values.ContainsKey(id);

    public void SetFloat(int id, float v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Float, Float = v });
    public void SetInt(int id, int v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Int, Int = v, Float = v });
    public void SetVector(int id, Vector4 v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Vector, Vector = v });
    public void SetMatrix(int id, Matrix4x4 v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Matrix, Matrix = v });
    /// <summary>
    /// A null texture is still stored as an entry, so Contains reports true for it, unlike an id
    /// never set.
    /// </summary>
    public void SetTexture(int id, Texture? v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.Texture, Texture = v });
    /// <summary>
    /// Cloned, so later edits to the caller's array have no effect until it is set again.
    /// </summary>
    public void SetFloatArray(int id, float[] v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.FloatArray, Floats = (float[])v.Clone() });
    public void SetVectorArray(int id, Vector4[] v) => Set(id, new ShaderPropertyValue { Kind = ShaderPropertyKind.VectorArray, Vectors = (Vector4[])v.Clone() });

    public float GetFloat(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Kind == ShaderPropertyKind.Int ? v.Int : v.Float : 0f;
    /// <summary>
    /// The cast drops the fraction: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int GetInt(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Kind == ShaderPropertyKind.Int ? v.Int : (int)v.Float : 0;
    public Vector4 GetVector(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Vector : Vector4.zero;
    public Matrix4x4 GetMatrix(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Matrix : Matrix4x4.identity;
    public Texture? GetTexture(int id) => m_values.TryGetValue(id, out ShaderPropertyValue v) ? v.Texture : null;

    /// <summary>
    /// Pass a different store: clearing comes first and would empty the source too. Array
    /// references end up shared, which holds up because setters replace arrays whole.
    /// </summary>
    public void CopyFrom(ShaderProperties other)
    {
        m_values.Clear();
        foreach (KeyValuePair<int, ShaderPropertyValue> kv in other.m_values)
            m_values[kv.Key] = kv.Value;
        Version++;
    }

    public void Clear()
    {
        m_values.Clear();
        Version++;
    }

    private void Set(int id, ShaderPropertyValue v)
    {
        m_values[id] = v;
        // Rises even when the new value equals the old one.
        Version++;
    }
}

/// <summary>Names of shader properties as small integers, so per-draw lookups never hash strings.</summary>
public static class ShaderPropertyIds
{
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = [];

    public static int Get(string name)
    {
        lock (s_lock)
        {
            if (s_ids.TryGetValue(name, out int id))
                return id;
            // The count before adding is the name's index, so ids run 0, 1, 2 and NameOf can index
            // the list; removing a name would break that.
            id = s_names.Count;
            s_names.Add(name);
            s_ids[name] = id;
            return id;
        }
    }

    public static string NameOf(int id)
    {
        // As uint, -1 becomes 4294967295, so one comparison rejects negative and too large ids.
        lock (s_lock)
            return (uint)id < (uint)s_names.Count ? s_names[id] : "";
    }
}
