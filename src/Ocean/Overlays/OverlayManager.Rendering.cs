/*
 * Draws wave overlays into per-camera height, normal, foam and clip maps and publishes them as
 * global shader textures. CreateOverlays sizes the maps and stores them in the camera's
 * WaveOverlayData; it has to run before RenderWaveOverlays, which skips drawing a kind whose map
 * is not alive. RenderWaveOverlays clears the maps if needed, sorts the visible overlays into one
 * list per kind, and lets each Draw method set the shared material and call Blit once per overlay.
 * The lists, the planes, the material and the cleared flag belong to the manager and are reused
 * from one call to the next.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto.Common.Utility;

namespace Zelto;

public partial class OverlayManager
{
    /// <summary>Largest edge of an overlay map.</summary>
    public const int MAX_BUFFER_SIZE = 4096;

    /// <summary>
    /// Ids are looked up once and reused in the per-overlay setters; the strings have to match the
    /// property names in the overlay shader.
    /// </summary>
    private static readonly int s_alpha = Shader.PropertyToID("Zelto_Overlay_Alpha");
    private static readonly int s_maskAlpha = Shader.PropertyToID("Zelto_Overlay_MaskAlpha");
    private static readonly int s_maskMode = Shader.PropertyToID("Zelto_Overlay_MaskMode");
    private static readonly int s_height = Shader.PropertyToID("Zelto_Overlay_Height");
    private static readonly int s_heightMask = Shader.PropertyToID("Zelto_Overlay_HeightMask");
    private static readonly int s_normal = Shader.PropertyToID("Zelto_Overlay_Normal");
    private static readonly int s_normalMask = Shader.PropertyToID("Zelto_Overlay_NormalMask");
    private static readonly int s_foam = Shader.PropertyToID("Zelto_Overlay_Foam");
    private static readonly int s_foamMask = Shader.PropertyToID("Zelto_Overlay_FoamMask");
    private static readonly int s_textureFoam = Shader.PropertyToID("Zelto_TextureFoam");
    private static readonly int s_clip = Shader.PropertyToID("Zelto_Overlay_Clip");

    /// <summary>
    /// Formats are listed in order of preference. The last entry doubles as the fallback, so a list
    /// must not be empty.
    /// </summary>
    private static readonly RenderTextureFormat[] s_normalFormats = [RenderTextureFormat.ARGBHalf, RenderTextureFormat.ARGB32];
    private static readonly RenderTextureFormat[] s_heightFormats = [RenderTextureFormat.RGHalf, RenderTextureFormat.ARGB32];
    private static readonly RenderTextureFormat[] s_foamFormats = [RenderTextureFormat.ARGB32];
    private static readonly RenderTextureFormat[] s_clipFormats = [RenderTextureFormat.R8, RenderTextureFormat.RHalf, RenderTextureFormat.ARGB32];

    /// <summary>Creates or resizes the maps of the kinds present this frame; maps of absent kinds are left as they are.</summary>
    public void CreateOverlays(Camera cam, WaveOverlayData data, OVERLAY_MAP_SIZE normalSize, OVERLAY_MAP_SIZE heightSize, OVERLAY_MAP_SIZE foamSize, OVERLAY_MAP_SIZE clipSize)
    {
        if (HasNormalOverlay)
            CreateBuffer("Normal", cam, normalSize, s_normalFormats, true, ref data.normal);
        if (HasHeightOverlay)
            CreateBuffer("Height", cam, heightSize, s_heightFormats, true, ref data.height);
        // Foam is the one kind created with default read/write; the others ask for linear, so
        // their stored values undergo no sRGB conversion.
        if (HasFoamOverlay)
            CreateBuffer("Foam", cam, foamSize, s_foamFormats, false, ref data.foam);
        if (HasClipOverlay)
            CreateBuffer("Clip", cam, clipSize, s_clipFormats, true, ref data.clip);
    }

    /// <summary>The map size for a camera of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>, each edge at most <see cref="MAX_BUFFER_SIZE"/>.</summary>
    public static (int Width, int Height) BufferSize(OVERLAY_MAP_SIZE size, int pixelWidth, int pixelHeight)
    {
        // The product is truncated and each edge is capped on its own, so the map can lose the
        // camera's aspect ratio: with a factor of 1, 8000 × 2000 pixels give 4096 × 2000. A small
        // enough factor or camera gives 0, which CreateBuffer handles.
        float f = SizeToValue(size);
        return (Math.Min(MAX_BUFFER_SIZE, (int)(f * pixelWidth)), Math.Min(MAX_BUFFER_SIZE, (int)(f * pixelHeight)));
    }

    /// <summary>
    /// Works through the ref parameter, so the field in the camera's data is replaced directly. On
    /// return it holds a live map of the wanted size, or null when an edge is zero.
    /// </summary>
    private static void CreateBuffer(string name, Camera cam, OVERLAY_MAP_SIZE size, RenderTextureFormat[] formats, bool linear, ref RenderTexture? buffer)
    {
        (int width, int height) = BufferSize(size, cam.pixelWidth, cam.pixelHeight);
        // Only the size is compared, so a live map is kept from frame to frame until the camera's
        // pixel size or the size setting changes its dimensions.
        if (buffer.IsAlive() && buffer!.width == width && buffer.height == height)
            return;
        RTUtility.ReleaseAndDestroy(buffer);
        // Forgetting the old map before the size check keeps a destroyed texture from staying in
        // the data when no new one is made.
        buffer = null;
        // A camera without pixels has nothing to draw into.
        if (width <= 0 || height <= 0)
            return;
        buffer = new RenderTexture(width, height, 0, FirstSupported(formats), linear ? RenderTextureReadWrite.Linear : RenderTextureReadWrite.Default)
        {
            name = "Zelto Overlay " + name + " Buffer: " + cam.name,
            hideFlags = HideFlags.DontSave,
            useMipMap = false,
            filterMode = FilterMode.Bilinear,
        };
    }

    private static RenderTextureFormat FirstSupported(RenderTextureFormat[] formats)
    {
        foreach (RenderTextureFormat format in formats)
        {
            if (SystemInfo.SupportsRenderTextureFormat(format))
                return format;
        }
        // Reached when no listed format is reported as supported; the last one is tried anyway.
        return formats[^1];
    }

    /// <summary>
    /// Clears the colour of the camera's four maps to transparent black; missing maps are skipped.
    /// </summary>
    public void ClearBuffers(WaveOverlayData data)
    {
        RTUtility.ClearColor(data.normal, m_clearColor);
        RTUtility.ClearColor(data.height, m_clearColor);
        RTUtility.ClearColor(data.foam, m_clearColor);
        RTUtility.ClearColor(data.clip, m_clearColor);
    }

    /// <summary>Frees and destroys the camera's four maps and forgets them.</summary>
    public static void DestroyBuffers(WaveOverlayData data)
    {
        RTUtility.ReleaseAndDestroy(data.normal);
        RTUtility.ReleaseAndDestroy(data.height);
        RTUtility.ReleaseAndDestroy(data.foam);
        RTUtility.ReleaseAndDestroy(data.clip);
        // With the references gone, the next CreateOverlays call builds new maps for the kinds
        // then present.
        data.normal = null;
        data.height = null;
        data.foam = null;
        data.clip = null;
    }

    /// <summary>Draws the overlays in the camera's view into its maps and binds them as the global overlay maps.</summary>
    public void RenderWaveOverlays(Camera cam, WaveOverlayData data)
    {
        // Clearing is skipped while the flag is still raised from an earlier clear that nothing
        // has been drawn over.
        if (!m_beenCleared)
        {
            ClearBuffers(data);
            m_beenCleared = true;
        }
        // Leaves before the flag is lowered and before any global texture is bound.
        if (m_waveOverlays.Count == 0)
            return;

        GeometryUtility.CalculateFrustumPlanes(cam.projectionMatrix * cam.worldToCameraMatrix, m_planes);
        // The lists hold the result for one camera only, so they are emptied before this camera's
        // frustum is tested.
        m_heightOverlays.Clear();
        m_normalOverlays.Clear();
        m_foamOverlays.Clear();
        m_clipOverlays.Clear();
        foreach (WaveOverlay overlay in m_waveOverlays)
        {
            // An overlay that passes can enter several lists, one for each of its records that is
            // drawable.
            if (overlay.Hide || !GeometryUtility.TestPlanesAABB(m_planes, overlay.BoundingBox))
                continue;
            if (overlay.HeightTex.IsDrawable)
                m_heightOverlays.Add(overlay);
            if (overlay.NormalTex.IsDrawable)
                m_normalOverlays.Add(overlay);
            if (overlay.FoamTex.IsDrawable)
                m_foamOverlays.Add(overlay);
            if (overlay.ClipTex.IsDrawable)
                m_clipOverlays.Add(overlay);
        }

        if (m_overlayMat is not null)
        {
            DrawHeights(m_overlayMat, data.height);
            DrawNormals(m_overlayMat, data.normal);
            DrawFoam(m_overlayMat, data.foam);
            DrawClips(m_overlayMat, data.clip);
        }

        Texture black = Texture2D.blackTexture;
        // A shader sampling a kind without a live map reads black instead of a destroyed or stale
        // texture. This runs even without a material, when the maps hold just their cleared
        // contents.
        Shader.SetGlobalTexture(OceanShaderIds.OverlayNormalMap, data.normal.IsAlive() ? data.normal : black);
        Shader.SetGlobalTexture(OceanShaderIds.OverlayHeightMap, data.height.IsAlive() ? data.height : black);
        Shader.SetGlobalTexture(OceanShaderIds.OverlayFoamMap, data.foam.IsAlive() ? data.foam : black);
        Shader.SetGlobalTexture(OceanShaderIds.OverlayClipMap, data.clip.IsAlive() ? data.clip : black);
        // The maps may now hold drawings, so the next call clears them first unless the flag is
        // raised in between.
        m_beenCleared = false;
    }

    private void DrawHeights(Material mat, RenderTexture? buffer)
    {
        if (!buffer.IsAlive())
            return;
        foreach (WaveOverlay overlay in m_heightOverlays)
        {
            OverlayHeightTexture t = overlay.HeightTex;
            // The height strength is passed on unclamped, so a negative value reaches the shader;
            // the other kinds floor theirs at zero.
            mat.SetFloat(s_alpha, t.alpha);
            mat.SetFloat(s_maskAlpha, MathF.Max(0.0f, t.maskAlpha));
            mat.SetTexture(s_height, t.tex ?? Texture2D.blackTexture);
            mat.SetTexture(s_heightMask, t.mask ?? Texture2D.blackTexture);
            mat.SetFloat(s_maskMode, (float)t.maskMode);
            // Blit draws at once with the values just set, so the material has to be filled in
            // again before each overlay.
            Blit(overlay.Corners, t.scaleUV, t.offsetUV, buffer!, mat, (int)OVERLAY_PASS.HEIGHT);
        }
    }

    private void DrawNormals(Material mat, RenderTexture? buffer)
    {
        if (!buffer.IsAlive())
            return;
        foreach (WaveOverlay overlay in m_normalOverlays)
        {
            OverlayNormalTexture t = overlay.NormalTex;
            mat.SetFloat(s_alpha, MathF.Max(0.0f, t.alpha));
            mat.SetFloat(s_maskAlpha, MathF.Max(0.0f, t.maskAlpha));
            mat.SetTexture(s_normal, t.tex ?? m_blankNormal);
            mat.SetTexture(s_normalMask, t.mask ?? Texture2D.blackTexture);
            mat.SetFloat(s_maskMode, (float)t.maskMode);
            Blit(overlay.Corners, t.scaleUV, t.offsetUV, buffer!, mat, (int)OVERLAY_PASS.NORMAL);
        }
    }

    private void DrawFoam(Material mat, RenderTexture? buffer)
    {
        if (!buffer.IsAlive())
            return;
        foreach (WaveOverlay overlay in m_foamOverlays)
        {
            OverlayFoamTexture t = overlay.FoamTex;
            mat.SetFloat(s_alpha, MathF.Max(0.0f, t.alpha));
            mat.SetFloat(s_maskAlpha, MathF.Max(0.0f, t.maskAlpha));
            mat.SetTexture(s_foam, t.tex ?? Texture2D.blackTexture);
            mat.SetTexture(s_foamMask, t.mask ?? Texture2D.blackTexture);
            mat.SetFloat(s_maskMode, (float)t.maskMode);
            // The flag becomes a two-component selector, padded with zeros because SetVector takes
            // four components.
            Vector2 selector = t.textureFoam ? TEXTURE_FOAM : DONT_TEXTURE_FOAM;
            mat.SetVector(s_textureFoam, new Vector4(selector.x, selector.y, 0.0f, 0.0f));
            Blit(overlay.Corners, t.scaleUV, t.offsetUV, buffer!, mat, (int)OVERLAY_PASS.FOAM);
        }
    }

    private void DrawClips(Material mat, RenderTexture? buffer)
    {
        if (!buffer.IsAlive())
            return;
        foreach (WaveOverlay overlay in m_clipOverlays)
        {
            // Clip records are drawn without a mask, so no mask texture, strength or mode is set
            // for this pass.
            OverlayClipTexture t = overlay.ClipTex;
            mat.SetFloat(s_alpha, MathF.Max(0.0f, t.alpha));
            mat.SetTexture(s_clip, t.tex ?? Texture2D.blackTexture);
            Blit(overlay.Corners, t.scaleUV, t.offsetUV, buffer!, mat, (int)OVERLAY_PASS.CLIP);
        }
    }

    /// <summary>One quad through the world corners at sea level; set 0 carries the record's scaled coordinates, set 1 the rectangle's own.</summary>
    public static void Blit(Vector4[] corners, Vector2 scale, Vector2 offset, RenderTexture target, Material material, int pass)
    {
        RenderTexture.active = target;
        GL.PushMatrix();
        GL.LoadOrtho();
        // SetPass applies the material's current values, so it comes after the property setters
        // and before the quad is begun.
        material.SetPass(pass);
        GL.Begin(GL.QUADS);
        // Corners have to run around the rectangle in order, starting at its (0, 0) corner. With
        // offset.x 0.5 and scale.x 2, set 0 runs from 0.5 to 2.5 across the quad while set 1 runs
        // from 0 to 1.
        Corner(corners[0], offset.x, offset.y, 0.0f, 0.0f);
        Corner(corners[1], offset.x + scale.x, offset.y, 1.0f, 0.0f);
        Corner(corners[2], offset.x + scale.x, offset.y + scale.y, 1.0f, 1.0f);
        Corner(corners[3], offset.x, offset.y + scale.y, 0.0f, 1.0f);
        GL.End();
        GL.PopMatrix();
    }

    private static void Corner(Vector4 corner, float u0, float v0, float u1, float v1)
    {
        // Both coordinate sets come before Vertex3, which emits the vertex with whatever
        // coordinates are current. The corner's w is not used.
        GL.MultiTexCoord2(0, u0, v0);
        GL.MultiTexCoord2(1, u1, v1);
        GL.Vertex3(corner.x, corner.y, corner.z);
    }
}
