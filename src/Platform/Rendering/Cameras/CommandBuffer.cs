using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Names a render target inside a command buffer: a texture, a temporary by property id, or a built-in one.</summary>
public readonly struct RenderTargetIdentifier
{
    /// <summary>Names a built-in target.</summary>
    public RenderTargetIdentifier(BuiltinRenderTextureType type)
    {
        Type = type;
        NameId = -1;
        Texture = null;
    }

    /// <summary>Names the temporary made by <see cref="CommandBuffer.GetTemporaryRT"/> under this property id.</summary>
    public RenderTargetIdentifier(int nameId)
    {
        Type = BuiltinRenderTextureType.None;
        NameId = nameId;
        Texture = null;
    }

    /// <summary>Names the temporary made under the property id of <paramref name="name"/>.</summary>
    public RenderTargetIdentifier(string name) : this(Shader.PropertyToID(name)) { }

    /// <summary>Names a render texture directly.</summary>
    public RenderTargetIdentifier(RenderTexture texture)
    {
        Type = BuiltinRenderTextureType.None;
        NameId = -1;
        Texture = texture;
    }

    /// <summary>The built-in target, or <see cref="BuiltinRenderTextureType.None"/>.</summary>
    public BuiltinRenderTextureType Type { get; }
    /// <summary>The temporary's property id, or −1.</summary>
    public int NameId { get; }
    /// <summary>The texture named directly, or null.</summary>
    public RenderTexture? Texture { get; }

    /// <summary>Names a built-in target.</summary>
    public static implicit operator RenderTargetIdentifier(BuiltinRenderTextureType type) => new(type);
    /// <summary>Names a temporary by property id.</summary>
    public static implicit operator RenderTargetIdentifier(int nameId) => new(nameId);
    /// <summary>Names a render texture directly.</summary>
    public static implicit operator RenderTargetIdentifier(RenderTexture texture) => new(texture);
}

/// <summary>What a command buffer resolves names against while it runs: the camera, its targets, its temporaries.</summary>
internal sealed class CommandContext
{
    private readonly Dictionary<int, RenderTexture> m_temporaries = [];

    public Camera? Camera { get; set; }

    /// <summary>The camera's own target while it renders (null: the screen).</summary>
    public RenderTexture? CameraTarget { get; set; }

    public RenderTexture? DepthTexture { get; set; }

    public void AddTemporary(int id, RenderTexture t)
    {
        if (m_temporaries.Remove(id, out RenderTexture? old))
            RenderTexture.ReleaseTemporary(old);
        m_temporaries[id] = t;
    }

    public void ReleaseTemporary(int id)
    {
        if (m_temporaries.Remove(id, out RenderTexture? t))
            RenderTexture.ReleaseTemporary(t);
    }

    public RenderTexture? Resolve(RenderTargetIdentifier id) => id.Texture ?? id.Type switch
    {
        BuiltinRenderTextureType.CurrentActive => Graphics.ActiveColor ?? Graphics.ActiveDepth,
        BuiltinRenderTextureType.CameraTarget => CameraTarget,
        BuiltinRenderTextureType.Depth => DepthTexture,
        _ => id.NameId >= 0 && m_temporaries.TryGetValue(id.NameId, out RenderTexture? t) ? t : null,
    };

    /// <summary>Temporaries not released by the buffer itself go back to the pool when the camera is done.</summary>
    public void ReleaseTemporaries()
    {
        foreach (RenderTexture t in m_temporaries.Values)
            RenderTexture.ReleaseTemporary(t);
        m_temporaries.Clear();
    }
}

/// <summary>
/// A recorded list of rendering commands, run when <see cref="Graphics.ExecuteCommandBuffer"/> is
/// called or, attached to a camera, at its <see cref="CommandBufferEvent"/> every time it renders.
/// </summary>
public sealed class CommandBuffer : IDisposable
{
    private readonly List<Action<CommandContext>> m_commands = [];

    /// <summary>A label for logs and debugging.</summary>
    public string name { get; set; } = "";

    /// <summary>Number of recorded commands.</summary>
    public int Count => m_commands.Count;

    /// <summary>A temporary render texture under <paramref name="nameId"/>; width or height −1 takes the camera's pixel size.</summary>
    public void GetTemporaryRT(int nameId, int width, int height, int depthBuffer = 0, FilterMode filter = FilterMode.Point,
        RenderTextureFormat format = RenderTextureFormat.Default, RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default) =>
        m_commands.Add(ctx =>
        {
            int w = width > 0 ? width : ctx.Camera?.pixelWidth ?? Graphics.device.ScreenWidth;
            int h = height > 0 ? height : ctx.Camera?.pixelHeight ?? Graphics.device.ScreenHeight;
            RenderTexture t = RenderTexture.GetTemporary(w, h, depthBuffer, format, readWrite);
            t.filterMode = filter;
            ctx.AddTemporary(nameId, t);
        });

    /// <summary>Gives the temporary under <paramref name="nameId"/> back to the pool; one never made is ignored.</summary>
    public void ReleaseTemporaryRT(int nameId) => m_commands.Add(ctx => ctx.ReleaseTemporary(nameId));

    /// <summary>A blit between targets; no material copies, and a missing source binds nothing.</summary>
    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Material? material = null, int pass = -1) =>
        m_commands.Add(ctx =>
        {
            RenderTexture? src = ctx.Resolve(source);
            RenderTexture? dst = ctx.Resolve(destination);
            if (material is null)
                Graphics.Blit(src, dst);
            else
                Graphics.Blit(src, dst, material, pass);
        });

    /// <summary>Draws go to <paramref name="target"/>; a name that resolves to nothing means the screen.</summary>
    public void SetRenderTarget(RenderTargetIdentifier target) => m_commands.Add(ctx => Graphics.SetRenderTarget(ctx.Resolve(target)));

    /// <summary>Clears the active target's colour and/or depth.</summary>
    public void ClearRenderTarget(bool clearDepth, bool clearColor, Color backgroundColor, float depth = 1f) =>
        m_commands.Add(_ => GL.Clear(clearDepth, clearColor, backgroundColor, depth));

    /// <summary>Sets a global sampler to <paramref name="value"/> as it resolves when the command runs.</summary>
    public void SetGlobalTexture(string name, RenderTargetIdentifier value) => SetGlobalTexture(Shader.PropertyToID(name), value);

    /// <summary>Sets a global sampler by property id to <paramref name="value"/> as it resolves when the command runs.</summary>
    public void SetGlobalTexture(int nameId, RenderTargetIdentifier value) =>
        m_commands.Add(ctx => Shader.SetGlobalTexture(nameId, ctx.Resolve(value)));

    /// <summary>Sets a global float uniform.</summary>
    public void SetGlobalFloat(string name, float value)
    {
        int id = Shader.PropertyToID(name);
        m_commands.Add(_ => Shader.SetGlobalFloat(id, value));
    }

    /// <summary>Sets a global vec4 uniform.</summary>
    public void SetGlobalVector(string name, Vector4 value)
    {
        int id = Shader.PropertyToID(name);
        m_commands.Add(_ => Shader.SetGlobalVector(id, value));
    }

    /// <summary>Sets a global mat4 uniform.</summary>
    public void SetGlobalMatrix(string name, Matrix4x4 value)
    {
        int id = Shader.PropertyToID(name);
        m_commands.Add(_ => Shader.SetGlobalMatrix(id, value));
    }

    /// <summary>Draws <paramref name="mesh"/> with <paramref name="pass"/> of <paramref name="material"/>, object to world by <paramref name="matrix"/>, in the GL matrices of the moment it runs.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int pass = 0) =>
        m_commands.Add(_ => Graphics.DrawMeshNow(mesh, matrix, material, pass));

    /// <summary>Removes every recorded command.</summary>
    public void Clear() => m_commands.Clear();

    /// <summary>Same as <see cref="Clear"/>.</summary>
    public void Dispose() => Clear();

    internal void Execute(CommandContext context)
    {
        foreach (Action<CommandContext> c in m_commands)
            c(context);
    }
}
