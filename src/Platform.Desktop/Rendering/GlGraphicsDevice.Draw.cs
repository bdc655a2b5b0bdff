using System.Runtime.InteropServices;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Silk.NET.OpenGL;
using GL = Silk.NET.OpenGL.GL;
using Shader = Platform.Rendering.Shader;
using PlatformColor = Platform.Mathematics.Color;
using Texture = Platform.Rendering.Texture;

namespace Platform.Desktop.Rendering;

internal sealed unsafe partial class GlGraphicsDevice
{
    private const int MeshStride = 14 * sizeof(float);

    private uint m_immediateVao;
    private uint m_immediateVbo;
    private int m_immediateCapacity;

    public void DrawMesh(Mesh mesh, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling)
    {
        Begin();
        GlProgram? program = ProgramFor(shader, pass, shader.VariantFor(material));
        if (program is null)
            return;
        GlMesh m = Uploaded(mesh);
        if (m.IndexCount == 0)
            return;
        ApplyState(shader.GetPass(pass).State, invertCulling, cull: true);
        m_gl.UseProgram(program.Handle);
        SetUniforms(program, shader, material, matrices);
        m_gl.BindVertexArray(m.Vao);
        // Set and restored around the one draw, so blits and the 2-D layer always draw filled.
        bool wire = Platform.Rendering.GL.wireframe;
        if (wire)
            m_gl.PolygonMode(TriangleFace.FrontAndBack, PolygonMode.Line);
        m_gl.DrawElements(PrimitiveType.Triangles, (uint)m.IndexCount, DrawElementsType.UnsignedInt, null);
        if (wire)
            m_gl.PolygonMode(TriangleFace.FrontAndBack, PolygonMode.Fill);
        DrawCalls++;
    }

    public void DrawImmediate(ImmediateTopology topology, ReadOnlySpan<ImmediateVertex> vertices, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling)
    {
        Begin();
        GlProgram? program = ProgramFor(shader, pass, shader.VariantFor(material));
        if (program is null)
            return;
        ApplyState(shader.GetPass(pass).State, invertCulling, cull: false);
        m_gl.UseProgram(program.Handle);
        SetUniforms(program, shader, material, matrices);
        m_gl.BindVertexArray(m_immediateVao);
        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_immediateVbo);
        int bytes = vertices.Length * sizeof(ImmediateVertex);
        fixed (ImmediateVertex* p = vertices)
        {
            if (bytes > m_immediateCapacity)
            {
                m_immediateCapacity = Math.Max(bytes, m_immediateCapacity * 2);
                m_gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)m_immediateCapacity, null, BufferUsageARB.StreamDraw);
            }
            m_gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)bytes, p);
        }
        m_gl.DrawArrays(topology == ImmediateTopology.Lines ? PrimitiveType.Lines : PrimitiveType.Triangles, 0, (uint)vertices.Length);
        DrawCalls++;
    }

    public void ReleaseMesh(Mesh mesh)
    {
        if (mesh.DeviceData is not GlMesh m)
            return;
        Begin();
        m_gl.DeleteVertexArray(m.Vao);
        m_gl.DeleteBuffer(m.Vbo);
        m_gl.DeleteBuffer(m.Ebo);
        mesh.DeviceData = null;
    }

    private void CreateImmediateBuffers()
    {
        m_immediateVao = m_gl.GenVertexArray();
        m_immediateVbo = m_gl.GenBuffer();
        m_gl.BindVertexArray(m_immediateVao);
        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_immediateVbo);
        uint stride = (uint)sizeof(ImmediateVertex);
        Attribute(0, 3, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.Position)));
        Attribute(2, 4, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.Color)));
        Attribute(3, 2, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.TexCoord0)));
        Attribute(4, 2, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.TexCoord1)));
        Attribute(5, 2, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.TexCoord2)));
        Attribute(6, 2, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.TexCoord3)));
        m_gl.BindVertexArray(0);
        // Attributes a vertex array leaves off read these: a normal facing the viewer, zero extra coordinates.
        m_gl.VertexAttrib4(1, 0f, 0f, -1f, 0f);
    }

    private void Attribute(uint index, int size, uint stride, nint offset)
    {
        m_gl.EnableVertexAttribArray(index);
        m_gl.VertexAttribPointer(index, size, VertexAttribPointerType.Float, false, stride, (void*)offset);
    }

    private GlMesh Uploaded(Mesh mesh)
    {
        if (mesh.DeviceData is not GlMesh m)
        {
            m = new GlMesh { Vao = m_gl.GenVertexArray(), Vbo = m_gl.GenBuffer(), Ebo = m_gl.GenBuffer() };
            m_gl.BindVertexArray(m.Vao);
            m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m.Vbo);
            m_gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, m.Ebo);
            Attribute(0, 3, MeshStride, 0);
            Attribute(1, 3, MeshStride, 3 * sizeof(float));
            Attribute(2, 4, MeshStride, 6 * sizeof(float));
            Attribute(3, 2, MeshStride, 10 * sizeof(float));
            Attribute(4, 2, MeshStride, 12 * sizeof(float));
            m_gl.BindVertexArray(0);
            mesh.DeviceData = m;
        }
        if (m.Version == mesh.Version)
            return m;
        int n = mesh.vertexCount;
        float[] data = new float[n * 14];
        ReadOnlySpan<Vector3> pos = mesh.Positions;
        ReadOnlySpan<Vector3> nor = mesh.Normals;
        ReadOnlySpan<PlatformColor> col = mesh.Colors;
        ReadOnlySpan<Vector2> uv0 = mesh.TexCoords0;
        ReadOnlySpan<Vector2> uv1 = mesh.TexCoords1;
        for (int i = 0; i < n; i++)
        {
            int o = i * 14;
            data[o] = pos[i].x;
            data[o + 1] = pos[i].y;
            data[o + 2] = pos[i].z;
            Vector3 nn = nor.Length == n ? nor[i] : new Vector3(0f, 1f, 0f);
            data[o + 3] = nn.x;
            data[o + 4] = nn.y;
            data[o + 5] = nn.z;
            PlatformColor c = col.Length == n ? col[i] : PlatformColor.white;
            data[o + 6] = c.r;
            data[o + 7] = c.g;
            data[o + 8] = c.b;
            data[o + 9] = c.a;
            Vector2 a = uv0.Length == n ? uv0[i] : Vector2.zero;
            Vector2 b = uv1.Length == n ? uv1[i] : Vector2.zero;
            data[o + 10] = a.x;
            data[o + 11] = a.y;
            data[o + 12] = b.x;
            data[o + 13] = b.y;
        }
        m_gl.BindVertexArray(m.Vao);
        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m.Vbo);
        fixed (float* p = data)
            m_gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(data.Length * sizeof(float)), p, BufferUsageARB.StaticDraw);
        ReadOnlySpan<int> indices = mesh.Indices;
        fixed (int* p = indices)
            m_gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(int)), p, BufferUsageARB.StaticDraw);
        m_gl.BindVertexArray(0);
        m.IndexCount = indices.Length;
        m.Version = mesh.Version;
        return m;
    }

    /// <summary>
    /// Fixed-function state of a pass. Front faces wind clockwise in this left-handed world;
    /// mirrored rendering swaps them. Immediate draws are never culled.
    /// </summary>
    private void ApplyState(in PassState s, bool invertCulling, bool cull)
    {
        if (!cull || s.Cull == CullMode.Off)
        {
            m_gl.Disable(EnableCap.CullFace);
        }
        else
        {
            m_gl.Enable(EnableCap.CullFace);
            m_gl.FrontFace(invertCulling ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
            m_gl.CullFace(s.Cull == CullMode.Back ? TriangleFace.Back : TriangleFace.Front);
        }
        if (s.ZTest == CompareFunction.Always && !s.ZWrite)
        {
            m_gl.Disable(EnableCap.DepthTest);
        }
        else
        {
            m_gl.Enable(EnableCap.DepthTest);
            m_gl.DepthFunc(s.ZTest switch
            {
                CompareFunction.Never => DepthFunction.Never,
                CompareFunction.Less => DepthFunction.Less,
                CompareFunction.Equal => DepthFunction.Equal,
                CompareFunction.Greater => DepthFunction.Greater,
                CompareFunction.NotEqual => DepthFunction.Notequal,
                CompareFunction.GreaterEqual => DepthFunction.Gequal,
                CompareFunction.Always => DepthFunction.Always,
                _ => DepthFunction.Lequal,
            });
        }
        m_gl.DepthMask(s.ZWrite);
        m_gl.ColorMask(true, true, true, true);
        if (s.Blend)
        {
            m_gl.Enable(EnableCap.Blend);
            m_gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
            m_gl.BlendFunc(Factor(s.SrcBlend), Factor(s.DstBlend));
        }
        else
        {
            m_gl.Disable(EnableCap.Blend);
        }
    }

    private static BlendingFactor Factor(BlendFactor f) => f switch
    {
        BlendFactor.Zero => BlendingFactor.Zero,
        BlendFactor.One => BlendingFactor.One,
        BlendFactor.SrcColor => BlendingFactor.SrcColor,
        BlendFactor.OneMinusSrcColor => BlendingFactor.OneMinusSrcColor,
        BlendFactor.SrcAlpha => BlendingFactor.SrcAlpha,
        BlendFactor.OneMinusSrcAlpha => BlendingFactor.OneMinusSrcAlpha,
        BlendFactor.DstColor => BlendingFactor.DstColor,
        BlendFactor.OneMinusDstColor => BlendingFactor.OneMinusDstColor,
        BlendFactor.DstAlpha => BlendingFactor.DstAlpha,
        _ => BlendingFactor.OneMinusDstAlpha,
    };

    private GlProgram? ProgramFor(Shader shader, int pass, ulong variant)
    {
        var programs = shader.DeviceData as GlShaderPrograms;
        if (programs is null)
        {
            programs = new GlShaderPrograms();
            shader.DeviceData = programs;
        }
        if (programs.Programs.TryGetValue((pass, variant), out GlProgram? program))
            return program;
        ShaderPass p = shader.GetPass(pass);
        program = Link(
            $"shader \"{shader.name}\" pass {pass}",
            (ShaderType.VertexShader, ShaderPrelude.Vertex(shader, p, variant)),
            (ShaderType.FragmentShader, ShaderPrelude.Fragment(shader, p, variant)));
        if (program is null)
            shader.isSupported = false;
        programs.Programs[(pass, variant)] = program;
        return program;
    }

    /// <summary>Compiles and links the stages; on failure logs the driver's message and returns null.</summary>
    private GlProgram? Link(string what, params (ShaderType Type, string Source)[] stages)
    {
        uint program = m_gl.CreateProgram();
        var shaders = new List<uint>();
        try
        {
            foreach ((ShaderType type, string source) in stages)
            {
                uint s = m_gl.CreateShader(type);
                shaders.Add(s);
                m_gl.ShaderSource(s, source);
                m_gl.CompileShader(s);
                m_gl.GetShader(s, ShaderParameterName.CompileStatus, out int ok);
                if (ok == 0)
                {
                    Log.Error($"SHADER: {what}, {type} failed to compile: {m_gl.GetShaderInfoLog(s).Trim()}");
                    m_gl.DeleteProgram(program);
                    return null;
                }
                m_gl.AttachShader(program, s);
            }
            m_gl.LinkProgram(program);
            m_gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out int linked);
            if (linked == 0)
            {
                Log.Error($"SHADER: {what} failed to link: {m_gl.GetProgramInfoLog(program).Trim()}");
                m_gl.DeleteProgram(program);
                return null;
            }
            return Reflect(program);
        }
        finally
        {
            foreach (uint s in shaders)
                m_gl.DeleteShader(s);
        }
    }

    /// <summary>Lists the program's uniforms and storage blocks once, giving samplers and images their units.</summary>
    private GlProgram Reflect(uint handle)
    {
        m_gl.UseProgram(handle);
        m_gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms, out int count);
        var uniforms = new List<GlUniform>();
        int samplerUnit = 0, imageUnit = 0;
        for (uint i = 0; i < count; i++)
        {
            string name = m_gl.GetActiveUniform(handle, i, out int size, out UniformType type);
            int location = m_gl.GetUniformLocation(handle, name);
            if (location < 0)
                continue;
            if (name.EndsWith("[0]", StringComparison.Ordinal))
                name = name[..^3];
            var u = new GlUniform { Location = location, Type = type, Size = size, PropertyId = Shader.PropertyToID(name), Builtin = BuiltinOf(name) };
            if (IsSampler(type))
            {
                u.Unit = samplerUnit++;
                m_gl.Uniform1(location, u.Unit);
            }
            else if (IsImage(type))
            {
                u.Unit = imageUnit++;
                u.IsImage = true;
                m_gl.Uniform1(location, u.Unit);
            }
            uniforms.Add(u);
        }
        m_gl.GetProgramInterface(handle, ProgramInterface.ShaderStorageBlock, ProgramInterfacePName.ActiveResources, out int blockCount);
        var blocks = new (int, uint)[blockCount];
        for (uint b = 0; b < blockCount; b++)
        {
            m_gl.GetProgramResourceName(handle, ProgramInterface.ShaderStorageBlock, b, 256, out uint length, out string blockName);
            m_gl.ShaderStorageBlockBinding(handle, b, b);
            blocks[b] = (Shader.PropertyToID(blockName), b);
        }
        return new GlProgram { Handle = handle, Uniforms = [.. uniforms], Blocks = blocks };
    }

    private static BuiltinMatrix BuiltinOf(string name) => name switch
    {
        "_ObjectToWorld" => BuiltinMatrix.ObjectToWorld,
        "_WorldToObject" => BuiltinMatrix.WorldToObject,
        "_MatrixV" => BuiltinMatrix.View,
        "_MatrixP" => BuiltinMatrix.Projection,
        "_MatrixVP" => BuiltinMatrix.ViewProjection,
        "_MatrixMVP" => BuiltinMatrix.ModelViewProjection,
        "_MatrixInvVP" => BuiltinMatrix.InverseViewProjection,
        _ => BuiltinMatrix.None,
    };

    private static bool IsSampler(UniformType t) => t is UniformType.Sampler2D or UniformType.Sampler2DShadow or UniformType.IntSampler2D or UniformType.UnsignedIntSampler2D;

    // GL_IMAGE_2D, GL_INT_IMAGE_2D and GL_UNSIGNED_INT_IMAGE_2D, which the binding's enum lacks.
    private static bool IsImage(UniformType t) => (int)t is 0x904D or 0x9058 or 0x9063;

    /// <summary>
    /// Sets every uniform of the program: the per-draw matrices, else the material's value, the
    /// global value, the shader's default, in that order; a value found nowhere is zero (samplers: white).
    /// </summary>
    private void SetUniforms(GlProgram program, Shader? shader, Material? material, in DrawMatrices m)
    {
        foreach (GlUniform u in program.Uniforms)
        {
            if (u.Builtin != BuiltinMatrix.None)
            {
                Matrix4x4 value = u.Builtin switch
                {
                    BuiltinMatrix.ObjectToWorld => m.Model,
                    BuiltinMatrix.WorldToObject => Matrix4x4.Inverse(m.Model),
                    BuiltinMatrix.View => m.View,
                    BuiltinMatrix.Projection => m.Projection,
                    BuiltinMatrix.ViewProjection => m.Projection * m.View,
                    BuiltinMatrix.ModelViewProjection => m.Projection * m.View * m.Model,
                    _ => Matrix4x4.Inverse(m.Projection * m.View),
                };
                m_gl.UniformMatrix4(u.Location, 1, true, (float*)&value);
                continue;
            }
            bool found = Lookup(u.PropertyId, material?.Properties, shader?.Defaults, out ShaderPropertyValue v);
            if (u.Unit >= 0)
            {
                if (!u.IsImage)
                    BindTexture(u.Unit, found && v.Texture is { IsDestroyed: false } t ? t : Texture2D.whiteTexture);
                continue;
            }
            SetValue(u, found, v);
        }
    }

    private static bool Lookup(int id, ShaderProperties? own, ShaderProperties? defaults, out ShaderPropertyValue v) =>
        (own is not null && own.TryGet(id, out v)) || Shader.Globals.TryGet(id, out v) || (defaults is not null && defaults.TryGet(id, out v));

    private void SetValue(GlUniform u, bool found, in ShaderPropertyValue v)
    {
        int loc = u.Location;
        switch (u.Type)
        {
            case UniformType.Float when u.Size > 1:
                SetFloatArray(loc, u.Size, found ? v.Floats : null);
                break;
            case UniformType.Float:
                m_gl.Uniform1(loc, found ? (v.Kind == ShaderPropertyKind.Int ? v.Int : v.Float) : 0f);
                break;
            case UniformType.Int or UniformType.Bool or UniformType.UnsignedInt:
                m_gl.Uniform1(loc, found ? (v.Kind == ShaderPropertyKind.Int ? v.Int : (int)v.Float) : 0);
                break;
            case UniformType.FloatVec2:
                m_gl.Uniform2(loc, found ? v.Vector.x : 0f, found ? v.Vector.y : 0f);
                break;
            case UniformType.FloatVec3:
                m_gl.Uniform3(loc, found ? v.Vector.x : 0f, found ? v.Vector.y : 0f, found ? v.Vector.z : 0f);
                break;
            case UniformType.FloatVec4 when u.Size > 1:
                SetVectorArray(loc, u.Size, found ? v.Vectors : null);
                break;
            case UniformType.FloatVec4:
                Vector4 vec = found ? v.Vector : Vector4.zero;
                m_gl.Uniform4(loc, vec.x, vec.y, vec.z, vec.w);
                break;
            case UniformType.FloatMat4:
                Matrix4x4 mat = found ? v.Matrix : Matrix4x4.zero;
                m_gl.UniformMatrix4(loc, 1, true, (float*)&mat);
                break;
        }
    }

    private void SetFloatArray(int location, int size, float[]? values)
    {
        Span<float> data = stackalloc float[size];
        data.Clear();
        values?.AsSpan(0, Math.Min(size, values.Length)).CopyTo(data);
        fixed (float* p = data)
            m_gl.Uniform1(location, (uint)size, p);
    }

    private void SetVectorArray(int location, int size, Vector4[]? values)
    {
        Span<Vector4> data = stackalloc Vector4[size];
        data.Clear();
        values?.AsSpan(0, Math.Min(size, values.Length)).CopyTo(data);
        fixed (Vector4* p = data)
            m_gl.Uniform4(location, (uint)size, (float*)p);
    }
}
