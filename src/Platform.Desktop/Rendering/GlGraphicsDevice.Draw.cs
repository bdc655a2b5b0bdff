/*
 * Draws meshes and immediate vertices through OpenGL and keeps the vertex buffers they need. Both
 * draw paths run Begin, pick the program for the shader's pass and variant, apply the pass state,
 * set uniforms, bind a vertex array and draw. Mesh buffers are created on first draw, kept in the
 * mesh's DeviceData and refilled when its version changes, until ReleaseMesh deletes them.
 * Immediate draws share one vertex array and buffer, which CreateImmediateBuffers must set up
 * first.
 */
using System.Runtime.InteropServices;
using Platform.Mathematics;
using Platform.Rendering;
using Silk.NET.OpenGL;
using Shader = Platform.Rendering.Shader;
using PlatformColor = Platform.Mathematics.Color;

namespace Platform.Desktop.Rendering;

internal sealed unsafe partial class GlGraphicsDevice
{
    /// <summary>
    /// Floats per interleaved vertex: position 3, normal 3, colour 4 and two texture coordinates of
    /// 2 each, so 14 floats or 56 bytes. The attribute offsets and the copy loop in Uploaded must
    /// change together with this.
    /// </summary>
    private const int MeshFloats = 14;
    private const int MeshStride = MeshFloats * sizeof(float);
    // Runs of this many triangles kept the main thread and the rasteriser threads both busy best.
    private const int RunIndices = 3 * 16384;

    private uint m_immediateVao;
    private uint m_immediateVbo;
    /// <summary>
    /// Size in bytes, not vertices, of the storage requested for each immediate draw; it only
    /// grows.
    /// </summary>
    private int m_immediateCapacity;
    /// <summary>
    /// Holds interleaved vertices only while Uploaded runs. It may be longer than the current mesh
    /// needs, with old data past the end.
    /// </summary>
    private float[] m_vertexScratch = [];

    public void DrawMesh(Mesh mesh, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling)
    {
        Begin();
        // Without a program the draw is skipped and not counted in DrawCalls.
        GlProgram? program = ProgramFor(shader, pass, shader.VariantFor(material));
        if (program is null)
            return;
        // Must come before the vertex array is bound below, because an upload leaves vertex array
        // 0 bound.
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
        DrawIndexed(m.IndexCount);
        if (wire)
            m_gl.PolygonMode(TriangleFace.FrontAndBack, PolygonMode.Fill);
        DrawCalls++;
    }

    /// <summary>
    /// A software rasteriser shades nothing until its work is flushed, while this thread does the
    /// vertex work and triangle setup of every draw; so a big mesh goes in runs, each flushed,
    /// and its threads shade one run while this thread sets up the next. Small draws are left to
    /// batch: every flush costs the rasteriser a pass over all its tiles.
    /// </summary>
    private void DrawIndexed(int indexCount)
    {
        // Takes the whole mesh in one call on hardware, or when it has fewer than 49152 indices.
        if (!Capabilities.IsSoftwareRasterizer || indexCount < RunIndices)
        {
            m_gl.DrawElements(PrimitiveType.Triangles, (uint)indexCount, DrawElementsType.UnsignedInt, null);
            return;
        }
        for (int start = 0; start < indexCount;)
        {
            // The last run absorbs a remainder of up to one and a half runs, so no tiny tail gets
            // its own flush. With 100000 indices the first run takes 49152, and the 50848 left are
            // below 73728 and go as one. RunIndices is a multiple of 3, so no triangle is split
            // between runs.
            int count = indexCount - start <= RunIndices * 3 / 2 ? indexCount - start : RunIndices;
            // With an element buffer bound, the pointer argument is a byte offset into it, hence
            // the scaling by the index size.
            m_gl.DrawElements(PrimitiveType.Triangles, (uint)count, DrawElementsType.UnsignedInt, (void*)(start * sizeof(int)));
            m_gl.Flush();
            start += count;
        }
    }

    public void DrawImmediate(ImmediateTopology topology, ReadOnlySpan<ImmediateVertex> vertices, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling)
    {
        Begin();
        GlProgram? program = ProgramFor(shader, pass, shader.VariantFor(material));
        if (program is null)
            return;
        // Culling is off whatever the pass asks for, so the winding of immediate triangles does
        // not matter.
        ApplyState(shader.GetPass(pass).State, invertCulling, cull: false);
        m_gl.UseProgram(program.Handle);
        SetUniforms(program, shader, material, matrices);
        m_gl.BindVertexArray(m_immediateVao);
        // A vertex array does not restore the ArrayBuffer binding, so the buffer must be bound
        // again for the uploads below.
        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_immediateVbo);
        int bytes = vertices.Length * sizeof(ImmediateVertex);
        fixed (ImmediateVertex* p = vertices)
        {
            // Grows to at least double: from 1000 bytes, a need of 1200 gives 2000 and a need of
            // 5000 gives 5000.
            if (bytes > m_immediateCapacity)
                m_immediateCapacity = Math.Max(bytes, m_immediateCapacity * 2);
            // Fresh storage each draw: writing into storage an earlier draw still reads would make
            // the driver wait for that draw to finish.
            m_gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)m_immediateCapacity, null, BufferUsageARB.StreamDraw);
            m_gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)bytes, p);
        }
        // Any topology other than Lines is drawn as separate triangles.
        m_gl.DrawArrays(topology == ImmediateTopology.Lines ? PrimitiveType.Lines : PrimitiveType.Triangles, 0, (uint)vertices.Length);
        DrawCalls++;
    }

    public void ReleaseMesh(Mesh mesh)
    {
        // A mesh that was never uploaded, or was already released, has nothing to delete.
        if (mesh.DeviceData is not GlMesh m)
            return;
        Begin();
        m_gl.DeleteVertexArray(m.Vao);
        m_gl.DeleteBuffer(m.Vbo);
        m_gl.DeleteBuffer(m.Ebo);
        // Clearing this makes a later draw create new buffers rather than use the deleted names.
        mesh.DeviceData = null;
    }

    private void CreateImmediateBuffers()
    {
        m_immediateVao = m_gl.GenVertexArray();
        m_immediateVbo = m_gl.GenBuffer();
        m_gl.BindVertexArray(m_immediateVao);
        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_immediateVbo);
        uint stride = (uint)sizeof(ImmediateVertex);
        // Each attribute pointer records the buffer bound at this moment, so the vertex array and
        // buffer are bound first. Offsets come from the struct itself and follow its field order.
        // Later draws replace the buffer's storage but keep its name, so these pointers stay
        // valid.
        Attribute(ShaderPrelude.Position, 3, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.Position)));
        Attribute(ShaderPrelude.Color, 4, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.Color)));
        Attribute(ShaderPrelude.TexCoord0, 2, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.TexCoord0)));
        Attribute(ShaderPrelude.TexCoord0 + 1, 2, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.TexCoord1)));
        Attribute(ShaderPrelude.TexCoord0 + 2, 2, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.TexCoord2)));
        Attribute(ShaderPrelude.TexCoord0 + 3, 2, stride, Marshal.OffsetOf<ImmediateVertex>(nameof(ImmediateVertex.TexCoord3)));
        m_gl.BindVertexArray(0);
        // Attributes a vertex array leaves off read these: a normal facing the viewer, zero extra coordinates.
        m_gl.VertexAttrib4(ShaderPrelude.Normal, 0f, 0f, -1f, 0f);
    }

    /// <summary>
    /// Describes one float attribute for the currently bound vertex array and ArrayBuffer; both
    /// must be bound before the call. The offset is in bytes from the start of a vertex.
    /// </summary>
    private void Attribute(uint index, int size, uint stride, nint offset)
    {
        m_gl.EnableVertexAttribArray(index);
        m_gl.VertexAttribPointer(index, size, VertexAttribPointerType.Float, false, stride, (void*)offset);
    }

    /// <summary>
    /// Returns the mesh's GL buffers, creating them if absent and refilling them if the mesh's
    /// version differs from the one last uploaded. A refill leaves vertex array 0 bound.
    /// </summary>
    private GlMesh Uploaded(Mesh mesh)
    {
        if (mesh.DeviceData is not GlMesh m)
        {
            m = new GlMesh { Vao = m_gl.GenVertexArray(), Vbo = m_gl.GenBuffer(), Ebo = m_gl.GenBuffer() };
            m_gl.BindVertexArray(m.Vao);
            m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m.Vbo);
            // The element buffer binding is stored in the bound vertex array, so binding that
            // array later is enough to draw or refill the indices.
            m_gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, m.Ebo);
            Attribute(ShaderPrelude.Position, 3, MeshStride, 0);
            Attribute(ShaderPrelude.Normal, 3, MeshStride, 3 * sizeof(float));
            Attribute(ShaderPrelude.Color, 4, MeshStride, 6 * sizeof(float));
            Attribute(ShaderPrelude.TexCoord0, 2, MeshStride, 10 * sizeof(float));
            Attribute(ShaderPrelude.TexCoord0 + 1, 2, MeshStride, 12 * sizeof(float));
            m_gl.BindVertexArray(0);
            mesh.DeviceData = m;
        }
        // Changes to mesh data reach the GPU only if they also change the version.
        if (m.Version == mesh.Version)
            return m;
        int n = mesh.vertexCount;
        // Meshes rebuilt every frame (the ocean grid) reuse one interleaving array.
        if (m_vertexScratch.Length < n * MeshFloats)
            m_vertexScratch = new float[Math.Max(n * MeshFloats, m_vertexScratch.Length * 2)];
        float[] data = m_vertexScratch;
        ReadOnlySpan<Vector3> pos = mesh.Positions;
        ReadOnlySpan<Vector3> nor = mesh.Normals;
        ReadOnlySpan<PlatformColor> col = mesh.Colors;
        ReadOnlySpan<Vector2> uv0 = mesh.TexCoords0;
        ReadOnlySpan<Vector2> uv1 = mesh.TexCoords1;
        // Positions must cover all n vertices. Any other stream whose length is not exactly n is
        // ignored whole and replaced by a default: normal up, white, or zero coordinates.
        for (int i = 0; i < n; i++)
        {
            // Vertex 2, for example, starts at float 28, which is byte 112.
            int o = i * MeshFloats;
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
        // Bound before the index upload, which otherwise would go to whichever element buffer
        // another vertex array holds.
        m_gl.BindVertexArray(m.Vao);
        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m.Vbo);
        // Uploads only n vertices, since the scratch array may be longer.
        fixed (float* p = data)
            m_gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(n * MeshStride), p, BufferUsageARB.StaticDraw);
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
            // Mirroring reverses the winding seen on screen, so the front-face direction flips
            // while the culled side stays as the pass states it.
            m_gl.FrontFace(invertCulling ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
            m_gl.CullFace(s.Cull == CullMode.Back ? TriangleFace.Back : TriangleFace.Front);
        }
        // GL writes no depth while the depth test is disabled. A pass that tests Always but writes
        // depth therefore keeps the test enabled.
        if (s.ZTest == CompareFunction.Always && !s.ZWrite)
        {
            m_gl.Disable(EnableCap.DepthTest);
        }
        else
        {
            m_gl.Enable(EnableCap.DepthTest);
            // LessEqual, and any value not listed, falls to the last arm.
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
        // Set on every call, because GL state persists and an earlier pass may have turned depth
        // writes off.
        m_gl.DepthMask(s.ZWrite);
        m_gl.ColorMask(true, true, true, true);
        if (s.Blend)
        {
            m_gl.Enable(EnableCap.Blend);
            m_gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
            // The same factors apply to colour and alpha. SrcAlpha with OneMinusSrcAlpha at alpha
            // 0.25 gives a quarter source plus three quarters destination.
            m_gl.BlendFunc(Factor(s.SrcBlend), Factor(s.DstBlend));
        }
        else
        {
            m_gl.Disable(EnableCap.Blend);
        }
    }

    /// <summary>
    /// Any value not listed maps to OneMinusDstAlpha, so a new blend factor needs its own arm here.
    /// </summary>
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
}
