using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>One named entry point of a compute shader and its thread-group size.</summary>
public sealed record ComputeKernel(string Name, SourceBlock Code, (int X, int Y, int Z) ThreadGroupSize);

/// <summary>
/// A GLSL compute asset with named kernels. Values set on the shader apply to every kernel;
/// textures and buffers are bound per kernel. <see cref="Find"/> gives each world its own copy of a
/// library's asset, so the values and bindings one world sets are never another's.
/// </summary>
public sealed class ComputeShader : EngineObject
{
    private readonly ComputeKernel[] m_kernels;
    private readonly Dictionary<int, Texture>[] m_textures;
    private readonly Dictionary<int, ComputeBuffer>[] m_buffers;
    private readonly ComputeShader? m_library;
    private object? m_deviceData;

    internal ComputeShader(string name, SourceBlock common, List<ComputeKernel> kernels)
        : this(name, common, [.. kernels], library: null)
    {
    }

    private ComputeShader(string name, SourceBlock common, ComputeKernel[] kernels, ComputeShader? library)
    {
        this.name = name;
        Common = common;
        m_kernels = kernels;
        m_library = library;
        m_textures = new Dictionary<int, Texture>[m_kernels.Length];
        m_buffers = new Dictionary<int, ComputeBuffer>[m_kernels.Length];
        for (int i = 0; i < m_kernels.Length; i++)
        {
            m_textures[i] = [];
            m_buffers[i] = [];
        }
    }

    /// <summary>The file it was read from, for messages.</summary>
    public string Origin { get; init; } = "";
    /// <summary>GLSL shared by every kernel, put before each kernel's own code.</summary>
    public SourceBlock Common { get; }
    /// <summary>The kernels in declaration order; a kernel's index is its position here.</summary>
    public IReadOnlyList<ComputeKernel> Kernels => m_kernels;

    /// <summary>Values shared by all kernels (ints, floats, vectors, matrices).</summary>
    public ShaderProperties Properties { get; } = new();

    /// <summary>The device's compiled programs; only the device touches it. A world's copy shares its library asset's, so each program is compiled once.</summary>
    internal object? DeviceData
    {
        get => m_library is null ? m_deviceData : m_library.DeviceData;
        set
        {
            if (m_library is null)
                m_deviceData = value;
            else
                m_library.DeviceData = value;
        }
    }

    /// <summary>
    /// The current world's copy of the compute asset of this name from whichever loaded library or the
    /// program's shader folder carries it, or null when none does.
    /// </summary>
    public static ComputeShader? Find(string name) =>
        ShaderLibrary.FindCompute(name) is { } library ? World.CurrentLocal<WorldCopies>().Of(library) : null;

    /// <summary>The compute asset of this name, for code that cannot run without it.</summary>
    /// <exception cref="InvalidOperationException">Nothing carries it; the message names it and the places searched.</exception>
    public static ComputeShader Require(string name) => Find(name) ?? throw new InvalidOperationException(ShaderLibrary.MissingMessage("compute shader", name));

    /// <summary>Reads a compute shader from asset text; <paramref name="origin"/> names it in error messages.</summary>
    /// <exception cref="ShaderFormatException">The text is not a valid compute asset.</exception>
    public static ComputeShader FromSource(string text, string origin = "inline") => ShaderParser.ParseCompute(text, origin);

    /// <summary>The index of the kernel with this name, or −1 when the shader has none.</summary>
    public int FindKernel(string kernelName)
    {
        // A plain loop: read-backs look their kernel up every frame, and a capturing lambda allocates.
        for (int i = 0; i < m_kernels.Length; i++)
        {
            if (m_kernels[i].Name == kernelName)
                return i;
        }
        return -1;
    }

    /// <summary>Whether the shader has a kernel of this name.</summary>
    public bool HasKernel(string kernelName) => FindKernel(kernelName) >= 0;

    /// <summary>The thread-group size <paramref name="kernel"/> was declared with.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="kernel"/> is not a kernel index.</exception>
    public void GetKernelThreadGroupSizes(int kernel, out uint x, out uint y, out uint z)
    {
        (int X, int Y, int Z) s = Kernel(kernel).ThreadGroupSize;
        x = (uint)s.X;
        y = (uint)s.Y;
        z = (uint)s.Z;
    }

    /// <summary>Sets an int uniform for every kernel.</summary>
    public void SetInt(string name, int value) => Properties.SetInt(Shader.PropertyToID(name), value);
    /// <summary>Sets a float uniform for every kernel.</summary>
    public void SetFloat(string name, float value) => Properties.SetFloat(Shader.PropertyToID(name), value);
    /// <summary>Sets a vec4 uniform for every kernel.</summary>
    public void SetVector(string name, Vector4 value) => Properties.SetVector(Shader.PropertyToID(name), value);
    /// <summary>Sets a mat4 uniform for every kernel.</summary>
    public void SetMatrix(string name, Matrix4x4 value) => Properties.SetMatrix(Shader.PropertyToID(name), value);

    /// <summary>Binds <paramref name="texture"/> as sampler or image <paramref name="name"/> of one kernel.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="kernel"/> is not a kernel index.</exception>
    public void SetTexture(int kernel, string name, Texture texture)
    {
        Kernel(kernel);
        m_textures[kernel][Shader.PropertyToID(name)] = texture;
    }

    /// <summary>Binds <paramref name="buffer"/> as storage buffer <paramref name="name"/> of one kernel.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="kernel"/> is not a kernel index.</exception>
    public void SetBuffer(int kernel, string name, ComputeBuffer buffer)
    {
        Kernel(kernel);
        m_buffers[kernel][Shader.PropertyToID(name)] = buffer;
    }

    /// <summary>The textures bound to one kernel, by property id.</summary>
    public IReadOnlyDictionary<int, Texture> TexturesOf(int kernel) => m_textures[kernel];
    /// <summary>The buffers bound to one kernel, by property id.</summary>
    public IReadOnlyDictionary<int, ComputeBuffer> BuffersOf(int kernel) => m_buffers[kernel];

    /// <summary>Runs <paramref name="kernel"/> over x × y × z thread groups.</summary>
    public void Dispatch(int kernel, int threadGroupsX, int threadGroupsY, int threadGroupsZ)
    {
        Kernel(kernel);
        if (threadGroupsX < 1 || threadGroupsY < 1 || threadGroupsZ < 1)
            throw new ArgumentOutOfRangeException(nameof(threadGroupsX), $"Compute shader '{name}' dispatch of {threadGroupsX}x{threadGroupsY}x{threadGroupsZ} groups: every count must be at least 1.");
        if (!SystemInfo.supportsComputeShaders)
            throw new NotSupportedException($"Compute shader '{name}' cannot run: this device has no compute support.");
        Graphics.device.Dispatch(this, kernel, threadGroupsX, threadGroupsY, threadGroupsZ);
    }

    /// <summary>One world's copies of the library's compute assets, made as the world first asks for each.</summary>
    private sealed class WorldCopies
    {
        private readonly Dictionary<ComputeShader, ComputeShader> m_copies = new(ReferenceEqualityComparer.Instance);

        public ComputeShader Of(ComputeShader library)
        {
            if (!m_copies.TryGetValue(library, out ComputeShader? copy))
            {
                copy = new ComputeShader(library.name, library.Common, library.m_kernels, library) { Origin = library.Origin };
                m_copies.Add(library, copy);
            }
            return copy;
        }
    }

    private ComputeKernel Kernel(int kernel) =>
        (uint)kernel < (uint)m_kernels.Length
            ? m_kernels[kernel]
            : throw new ArgumentOutOfRangeException(nameof(kernel), $"Compute shader '{name}' has no kernel {kernel}; it has {m_kernels.Length}.");
}
