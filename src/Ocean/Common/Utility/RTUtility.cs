using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto.Common.Utility;

/// <summary>Drawing into, clearing, releasing and creating render textures. Main thread only.</summary>
public static class RTUtility
{
    private static readonly Vector2[] s_quadUVs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
    private static readonly Vector3[] s_quadVertices = [new(0f, 0f, 0.1f), new(1f, 0f, 0.1f), new(1f, 1f, 0.1f), new(0f, 1f, 0.1f)];

    // One colour-buffer array per target count, so multi-target blits do not allocate each frame; per thread,
    // so worlds drawing on two threads never share one.
    [ThreadStatic]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Thread-static fields take t_.")]
    private static RenderBuffer[][]? t_targetBuffers;

    /// <summary>Draws the full-target quad with <paramref name="mat"/>'s pass into all of <paramref name="des"/> at once, with the depth buffer of the first.</summary>
    public static void MultiTargetBlit(IList<RenderTexture> des, Material mat, int pass = 0)
    {
        if (des.Count == 0)
            return;
        for (int i = 0; i < des.Count; i++)
        {
            if (!des[i].IsAlive())
                return;
        }
        RenderBuffer[] buffers = TargetBuffers(des.Count);
        for (int i = 0; i < des.Count; i++)
            buffers[i] = des[i].colorBuffer;
        MultiTargetBlit(buffers, des[0].depthBuffer, mat, pass);
        // The scratch must not keep the textures reachable.
        Array.Clear(buffers);
    }

    /// <summary>The same with explicit colour buffers and depth buffer.</summary>
    public static void MultiTargetBlit(RenderBuffer[] des_rb, RenderBuffer des_db, Material mat, int pass = 0)
    {
        Graphics.SetRenderTarget(des_rb, des_db);
        DrawQuad(mat, pass, s_quadVertices, s_quadUVs);
    }

    /// <summary>Draws the full-target quad with <paramref name="mat"/>'s pass into <paramref name="des"/>.</summary>
    public static void Blit(RenderTexture? des, Material mat, int pass = 0) =>
        Blit(des, mat, s_quadVertices, s_quadUVs, pass);

    /// <summary>Draws the quad through the four given vertices, texture coordinates (0, 0), (1, 0), (1, 1), (0, 1).</summary>
    public static void Blit(RenderTexture? des, Material mat, Vector3[] vertices, int pass = 0) =>
        Blit(des, mat, vertices, s_quadUVs, pass);

    /// <summary>
    /// Draws the quad through the four given vertices with the given texture coordinates; a null or destroyed
    /// target draws nothing.
    /// </summary>
    public static void Blit(RenderTexture? des, Material mat, Vector3[] vertices, Vector2[] uvs, int pass = 0)
    {
        // A null target would be the screen; a missing texture draws nothing.
        if (!des.IsAlive())
            return;
        RenderTexture.active = des;
        DrawQuad(mat, pass, vertices, uvs);
    }

    private static RenderBuffer[] TargetBuffers(int count)
    {
        t_targetBuffers ??= [];
        if (t_targetBuffers.Length < count)
            Array.Resize(ref t_targetBuffers, count);
        return t_targetBuffers[count - 1] ??= new RenderBuffer[count];
    }

    private static void DrawQuad(Material mat, int pass, Vector3[] vertices, Vector2[] uvs)
    {
        GL.PushMatrix();
        GL.LoadOrtho();
        mat.SetPass(pass);
        GL.Begin(GL.QUADS);
        for (int i = 0; i < 4; i++)
        {
            GL.TexCoord2(uvs[i].x, uvs[i].y);
            GL.Vertex3(vertices[i].x, vertices[i].y, vertices[i].z);
        }
        GL.End();
        GL.PopMatrix();
    }

    /// <summary>Clears the colour (not the depth) of <paramref name="tex"/> to <paramref name="col"/> when it exists and its format is supported.</summary>
    public static void ClearColor(RenderTexture? tex, Color col)
    {
        if (!tex.IsAlive() || !SystemInfo.SupportsRenderTextureFormat(tex!.format))
            return;
        RenderTexture.active = tex;
        GL.Clear(false, true, col);
    }

    /// <summary>Frees the texture's graphics memory and destroys it.</summary>
    public static void ReleaseAndDestroy(RenderTexture? tex)
    {
        if (tex is null)
            return;
        tex.Release();
        EngineObject.Destroy(tex);
    }

    /// <summary>
    /// Frees and destroys every texture of the list; null entries and a null list are skipped.
    /// </summary>
    public static void ReleaseAndDestroy(IEnumerable<RenderTexture?>? list)
    {
        if (list is null)
            return;
        foreach (RenderTexture? tex in list)
            ReleaseAndDestroy(tex);
    }

    /// <summary>Frees only the graphics memory.</summary>
    public static void Release(RenderTexture? tex) => tex?.Release();

    /// <summary>
    /// Frees the graphics memory of every texture of the list; null entries and a null list are skipped.
    /// </summary>
    public static void Release(IEnumerable<RenderTexture?>? list)
    {
        if (list is null)
            return;
        foreach (RenderTexture? tex in list)
            tex?.Release();
    }

    /// <summary>Returns a texture taken from the temporary pool.</summary>
    public static void ReleaseTemporary(RenderTexture? tex) => RenderTexture.ReleaseTemporary(tex);

    /// <summary>Returns every texture of the list to the temporary pool; a null list is skipped.</summary>
    public static void ReleaseTemporary(IEnumerable<RenderTexture?>? list)
    {
        if (list is null)
            return;
        foreach (RenderTexture? tex in list)
            RenderTexture.ReleaseTemporary(tex);
    }

    /// <summary>The settings' format when the device supports it, else the first supported fallback.</summary>
    /// <exception cref="InvalidOperationException">Neither the format nor any fallback is supported.</exception>
    public static RenderTextureFormat CheckFormat(RTSettings setting)
    {
        if (setting is null)
            throw new NullReferenceException("RTSettings is null");
        if (SystemInfo.SupportsRenderTextureFormat(setting.format))
            return setting.format;
        Log.Info("System does not support " + setting.format + " render texture format.");
        foreach (RenderTextureFormat fallback in setting.fallbackFormats)
        {
            if (SystemInfo.SupportsRenderTextureFormat(fallback))
            {
                Log.Info("Found fallback format: " + fallback);
                return fallback;
            }
        }
        throw new InvalidOperationException("Could not find fallback render texture format");
    }

    /// <summary>A new render texture as the settings describe, not yet created on the device.</summary>
    public static RenderTexture CreateRenderTexture(RTSettings setting)
    {
        CheckCreation(setting);
        RenderTextureFormat format = CheckFormat(setting);
        return new RenderTexture(setting.width, setting.height, setting.depth, format, setting.readWrite)
        {
            name = setting.name,
            wrapMode = setting.wrap,
            filterMode = setting.filer,
            useMipMap = setting.mipmaps,
            anisoLevel = setting.ansioLevel,
            enableRandomWrite = setting.randomWrite,
        };
    }

    /// <summary>A texture from the temporary pool as the settings describe; give it back with <see cref="ReleaseTemporary(RenderTexture)"/>.</summary>
    public static RenderTexture CreateTemporyRenderTexture(RTSettings setting)
    {
        CheckCreation(setting);
        RenderTextureFormat format = CheckFormat(setting);
        RenderTexture tex = RenderTexture.GetTemporary(setting.width, setting.height, setting.depth, format, setting.readWrite);
        tex.name = setting.name;
        tex.wrapMode = setting.wrap;
        tex.filterMode = setting.filer;
        tex.anisoLevel = setting.ansioLevel;
        return tex;
    }

    private static void CheckCreation(RTSettings setting)
    {
        if (setting is null)
            throw new NullReferenceException("RTSettings is null");
        if (!SystemInfo.supportsRenderTextures)
            throw new InvalidOperationException("This system does not support render textures");
    }
}
