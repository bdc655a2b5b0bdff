/*
 * Runs compute kernels and manages the storage buffers they read and write. A buffer has to pass
 * through CreateBuffer before the data calls or Dispatch can use it, since they cast its
 * DeviceData to the GL handle stored there. Dispatch gets a program from KernelProgram, which
 * links it on first use, then walks the uniform and block lists gathered at link time to bind
 * values, textures, images and buffers. Memory barriers make what a kernel wrote visible to later
 * GL work and to GetBufferData.
 */
using Platform.Rendering;
using Silk.NET.OpenGL;
using GL = Silk.NET.OpenGL.GL;
using Shader = Platform.Rendering.Shader;
using Texture = Platform.Rendering.Texture;

namespace Platform.Desktop.Rendering;

internal sealed unsafe partial class GlGraphicsDevice
{
    public void CreateBuffer(ComputeBuffer buffer)
    {
        Begin();
        var b = new GlBuffer { Handle = m_gl.GenBuffer() };
        m_gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, b.Handle);
        // The null pointer reserves the bytes without filling them, so the contents are undefined
        // until SetBufferData or a kernel writes them.
        m_gl.BufferData(BufferTargetARB.ShaderStorageBuffer, (nuint)buffer.SizeInBytes, null, BufferUsageARB.DynamicCopy);
        m_gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, 0);
        buffer.DeviceData = b;
    }

    public void SetBufferData(ComputeBuffer buffer, ReadOnlySpan<byte> data)
    {
        Begin();
        m_gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, ((GlBuffer)buffer.DeviceData!).Handle);
        // Writing starts at byte 0 and covers data.Length bytes; the rest of the buffer keeps its
        // contents, and data must not be longer than the buffer.
        fixed (byte* p = data)
            m_gl.BufferSubData(BufferTargetARB.ShaderStorageBuffer, 0, (nuint)data.Length, p);
        m_gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, 0);
    }

    public void GetBufferData(ComputeBuffer buffer, Span<byte> data)
    {
        Begin();
        // GL does not order a shader's storage writes before buffer reads by itself; without the
        // barrier the copy could miss them.
        m_gl.MemoryBarrier(MemoryBarrierMask.BufferUpdateBarrierBit);
        m_gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, ((GlBuffer)buffer.DeviceData!).Handle);
        fixed (byte* p = data)
            m_gl.GetBufferSubData(BufferTargetARB.ShaderStorageBuffer, 0, (nuint)data.Length, p);
        m_gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, 0);
    }

    public void ReleaseBuffer(ComputeBuffer buffer)
    {
        if (buffer.DeviceData is not GlBuffer b)
            return;
        Begin();
        m_gl.DeleteBuffer(b.Handle);
        buffer.DeviceData = null;
    }

    public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ)
    {
        Begin();
        GlProgram? program = KernelProgram(shader, kernel);
        if (program is null)
            return;
        m_gl.UseProgram(program.Handle);
        IReadOnlyDictionary<int, Texture> textures = shader.TexturesOf(kernel);
        IReadOnlyDictionary<int, ComputeBuffer> buffers = shader.BuffersOf(kernel);
        foreach (GlUniform u in program.Uniforms)
        {
            if (u.Unit < 0)
            {
                // The shader's own value wins over the global one; when neither exists, SetValue
                // sends zero.
                bool found = shader.Properties.TryGet(u.PropertyId, out ShaderPropertyValue v) || Shader.Globals.TryGet(u.PropertyId, out v);
                SetValue(u, found, v);
                continue;
            }
            if (!textures.TryGetValue(u.PropertyId, out Texture? texture) || texture.IsDestroyed)
                texture = Texture2D.blackTexture;
            if (u.IsImage)
            {
                // An unset or destroyed image gets here as the black texture chosen above, so it
                // is this test that reports it.
                if (texture is not RenderTexture { enableRandomWrite: true } rt)
                    throw new InvalidOperationException($"Compute shader '{shader.name}' writes '{Shader.PropertyNameOf(u.PropertyId)}' as an image; give it a render texture with enableRandomWrite.");
                GlTexture t = TextureOf(rt);
                m_gl.BindImageTexture((uint)u.Unit, t.Color, 0, false, 0, BufferAccessARB.ReadWrite, t.ColorFormat);
                // The kernel may write level 0, the one bound here, which leaves the smaller
                // levels out of date until they are rebuilt.
                t.MipsStale = true;
            }
            else
            {
                BindTexture(u.Unit, texture);
            }
        }
        foreach ((int id, uint binding) in program.Blocks)
        {
            if (!buffers.TryGetValue(id, out ComputeBuffer? buffer) || !buffer.IsValid())
                throw new InvalidOperationException($"Compute shader '{shader.name}' kernel '{shader.Kernels[kernel].Name}' needs the buffer '{Shader.PropertyNameOf(id)}'; bind it with SetBuffer.");
            m_gl.BindBufferBase(BufferTargetARB.ShaderStorageBuffer, binding, ((GlBuffer)buffer.DeviceData!).Handle);
        }
        m_gl.DispatchCompute((uint)groupsX, (uint)groupsY, (uint)groupsZ);
        m_gl.MemoryBarrier(MemoryBarrierMask.AllBarrierBits);
    }

    private GlProgram? KernelProgram(ComputeShader shader, int kernel)
    {
        if (shader.DeviceData is not GlComputePrograms programs)
        {
            programs = new GlComputePrograms { Kernels = new GlProgram?[shader.Kernels.Count], Tried = new bool[shader.Kernels.Count] };
            shader.DeviceData = programs;
        }
        // Tried tells a kernel that failed to link from one not yet attempted: both have a null
        // program, but the failed one is not compiled and logged again at each dispatch.
        if (!programs.Tried[kernel])
        {
            programs.Tried[kernel] = true;
            programs.Kernels[kernel] = Link($"compute shader \"{shader.name}\" kernel {shader.Kernels[kernel].Name}",
                (ShaderType.ComputeShader, ShaderPrelude.Compute(shader, kernel)));
        }
        return programs.Kernels[kernel];
    }
}
