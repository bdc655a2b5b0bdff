/*
 * Rebuilds the smaller levels of render textures whose level 0 has changed. GenerateMips collects
 * the stale textures, splits them into batches of equal size and format, and hands each batch to
 * BuildMipChains through m_mipBatch. That method draws the chains with a small program linked on
 * first use, or lets the driver build them when the batch holds one texture or the program is
 * unavailable. Drawing borrows the scratch framebuffer and the immediate vertex array, so the
 * target and viewport are restored once all batches are done.
 */
using Platform.Rendering;
using Silk.NET.OpenGL;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Mip chains built for several textures of one size at once: each level of all of them in one
/// multi-target draw. A software rasteriser finishes every draw before the next level can read it,
/// so one draw per level for the whole set costs far less than a chain per texture.
/// </summary>
internal sealed unsafe partial class GlGraphicsDevice
{
    /// <summary>
    /// One triangle covers the whole target without any vertex data: vertex numbers 0, 1 and 2 give
    /// the corners (0,0), (2,0) and (0,2), which become (-1,-1), (3,-1) and (-1,3) in clip space.
    /// </summary>
    private const string MipVertexSource = """
        #version 430 core
        void main()
        {
            vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    // Each output texel averages the 2 × 2 texels under it in the level above (base level of the
    // sampled range), clamped at odd edges.
    private const string MipFragmentSource = """
        #version 430 core
        uniform sampler2D u_source0, u_source1, u_source2, u_source3, u_source4, u_source5, u_source6, u_source7;
        uniform int u_count;
        layout(location = 0) out vec4 o_level0;
        layout(location = 1) out vec4 o_level1;
        layout(location = 2) out vec4 o_level2;
        layout(location = 3) out vec4 o_level3;
        layout(location = 4) out vec4 o_level4;
        layout(location = 5) out vec4 o_level5;
        layout(location = 6) out vec4 o_level6;
        layout(location = 7) out vec4 o_level7;
        vec4 Down(sampler2D source)
        {
            ivec2 last = textureSize(source, 0) - 1;
            ivec2 p = ivec2(gl_FragCoord.xy) * 2;
            ivec2 q = min(p + 1, last);
            return 0.25 * (texelFetch(source, p, 0) + texelFetch(source, ivec2(q.x, p.y), 0)
                + texelFetch(source, ivec2(p.x, q.y), 0) + texelFetch(source, q, 0));
        }
        void main()
        {
            o_level0 = Down(u_source0);
            if (u_count > 1) o_level1 = Down(u_source1);
            if (u_count > 2) o_level2 = Down(u_source2);
            if (u_count > 3) o_level3 = Down(u_source3);
            if (u_count > 4) o_level4 = Down(u_source4);
            if (u_count > 5) o_level5 = Down(u_source5);
            if (u_count > 6) o_level6 = Down(u_source6);
            if (u_count > 7) o_level7 = Down(u_source7);
        }
        """;

    private uint m_mipProgram;
    private int m_mipCountLocation;
    /// <summary>
    /// Both lists are kept between calls to avoid allocating each time; they carry no meaning from
    /// one call to the next.
    /// </summary>
    private readonly List<GlTexture> m_mipBatch = [];
    private readonly List<RenderTexture> m_mipPending = [];

    public void GenerateMips(ReadOnlySpan<RenderTexture> textures)
    {
        Begin();
        m_mipPending.Clear();
        foreach (RenderTexture texture in textures)
        {
            // Skips textures that are destroyed, not yet created, without mips or already up to
            // date, so asking again for an unchanged texture costs no draw.
            if (texture.IsDestroyed || !texture.Created || texture.DeviceData is not GlTexture { HasMips: true, MipsStale: true, Color: not 0 })
                continue;
            m_mipPending.Add(texture);
        }
        // A batch needs one colour target per texture, so it is held to what the device offers and
        // to the size of the draw buffer list in BuildMipChains.
        int batchLimit = Math.Min(Capabilities.RenderTargetCount, Graphics.MaxColorTargets);
        while (m_mipPending.Count > 0)
        {
            // A batch: the first pending texture and every later one of its size and format, up to the target limit.
            RenderTexture first = m_mipPending[0];
            var firstGl = (GlTexture)first.DeviceData!;
            m_mipBatch.Clear();
            // The index moves on only when a texture stays, because removing one shifts the next
            // into its place. For sizes A, B, A the first batch takes both A and leaves B for the
            // next round. The first texture matches itself, so each round shortens the list and
            // the outer loop ends.
            for (int i = 0; i < m_mipPending.Count && m_mipBatch.Count < batchLimit;)
            {
                RenderTexture t = m_mipPending[i];
                var gl = (GlTexture)t.DeviceData!;
                if (t.width == first.width && t.height == first.height && gl.ColorFormat == firstGl.ColorFormat)
                {
                    m_mipBatch.Add(gl);
                    m_mipPending.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }
            BuildMipChains(first.width, first.height);
        }
        RestoreTargetAndViewport();
    }

    /// <summary>
    /// Fills every level below the base for the textures in m_mipBatch, which must all have the
    /// given size, and clears their stale marks.
    /// </summary>
    private void BuildMipChains(int width, int height)
    {
        if (m_mipBatch.Count == 1 || !EnsureMipProgram())
        {
            foreach (GlTexture t in m_mipBatch)
            {
                m_gl.BindTexture(TextureTarget.Texture2D, t.Color);
                m_gl.GenerateMipmap(TextureTarget.Texture2D);
                t.MipsStale = false;
            }
            return;
        }

        m_gl.UseProgram(m_mipProgram);
        m_gl.Uniform1(m_mipCountLocation, m_mipBatch.Count);
        m_gl.Disable(EnableCap.DepthTest);
        m_gl.Disable(EnableCap.Blend);
        m_gl.Disable(EnableCap.CullFace);
        m_gl.Disable(EnableCap.ScissorTest);
        m_gl.ColorMask(true, true, true, true);
        // The vertex shader reads no attributes, but a core context still needs some vertex array
        // bound in order to draw.
        m_gl.BindVertexArray(m_immediateVao);
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_scratchFramebuffer);
        Span<GLEnum> buffers = stackalloc GLEnum[Graphics.MaxColorTargets];
        for (int i = 0; i < m_mipBatch.Count; i++)
            buffers[i] = GLEnum.ColorAttachment0 + i;
        // Attachments left from earlier use of the scratch framebuffer are removed, since one of
        // another size would limit the area drawn. m_scratchColorCount says how many colour slots
        // may still be occupied.
        m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, TextureTarget.Texture2D, 0, 0);
        for (int i = m_mipBatch.Count; i < m_scratchColorCount; i++)
            m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0 + i, TextureTarget.Texture2D, 0, 0);
        m_scratchColorCount = m_mipBatch.Count;
        fixed (GLEnum* p = buffers)
            m_gl.DrawBuffers((uint)m_mipBatch.Count, p);

        // The larger side sets the chain length: 256 × 64 has 1 + 8 = 9 levels, so levels 1 to 8
        // are drawn. A 1 × 1 texture has one level and the loop does not run.
        int levels = 1 + (int)Math.Log2(Math.Max(width, height));
        for (int level = 1; level < levels; level++)
        {
            for (int i = 0; i < m_mipBatch.Count; i++)
            {
                uint tex = m_mipBatch[i].Color;
                m_gl.ActiveTexture(TextureUnit.Texture0 + i);
                m_gl.BindTexture(TextureTarget.Texture2D, tex);
                // Only the level above is sampled, so the level drawn is never read in the same draw.
                m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureBaseLevel, level - 1);
                // With base and maximum both at the level above, level 0 in the shader's
                // textureSize and texelFetch means that level.
                m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxLevel, level - 1);
                m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0 + i, TextureTarget.Texture2D, tex, level);
            }
            // The shorter side reaches zero first when shifted, so it is held at 1: level 7 of 256
            // × 64 is 2 × 1.
            m_gl.Viewport(0, 0, (uint)Math.Max(1, width >> level), (uint)Math.Max(1, height >> level));
            m_gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
            DrawCalls++;
        }
        for (int i = 0; i < m_mipBatch.Count; i++)
        {
            GlTexture t = m_mipBatch[i];
            m_gl.ActiveTexture(TextureUnit.Texture0 + i);
            m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureBaseLevel, 0);
            // The full range is opened again, as later sampling would otherwise see only the last
            // source level. 1000 is GL's own default maximum.
            m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxLevel, 1000);
            // Detaching the textures keeps them from being both sampled and attached when the
            // scratch framebuffer is next used, and is what makes the count of zero below true.
            m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0 + i, TextureTarget.Texture2D, 0, 0);
            t.MipsStale = false;
        }
        m_scratchColorCount = 0;
    }

    private bool EnsureMipProgram()
    {
        if (m_mipProgram != 0)
            return true;
        GlProgram? program = Link("mip builder", (ShaderType.VertexShader, MipVertexSource), (ShaderType.FragmentShader, MipFragmentSource));
        if (program is null)
            return false;
        m_mipProgram = program.Handle;
        m_gl.UseProgram(m_mipProgram);
        // Reflect has already numbered the samplers in the order the driver lists them, which need
        // not follow their names. Setting them again ties u_source0 to unit 0, u_source1 to unit 1
        // and so on, as the drawing loop expects. Uniform values stay with the program, so once is
        // enough.
        for (int i = 0; i < Graphics.MaxColorTargets; i++)
            m_gl.Uniform1(m_gl.GetUniformLocation(m_mipProgram, $"u_source{i}"), i);
        m_mipCountLocation = m_gl.GetUniformLocation(m_mipProgram, "u_count");
        return true;
    }
}
