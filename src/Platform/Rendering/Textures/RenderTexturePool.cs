using Platform.Diagnostics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The pool behind <see cref="RenderTexture.GetTemporary"/>: returned textures wait to be lent
/// again to a request of the same size, depth, format and colour space, and are destroyed once
/// unused for <see cref="EvictAfterFrames"/> frames.
/// </summary>
public static class RenderTexturePool
{
    /// <summary>Frames a returned texture may wait unused before it is destroyed.</summary>
    public const int EvictAfterFrames = 15;

    private static readonly List<RenderTexture> s_free = [];
    private static readonly List<RenderTexture> s_lent = [];
    private static int s_frame;

    /// <summary>Textures lent out and not yet returned.</summary>
    public static int LentCount => s_lent.Count;

    /// <summary>Textures waiting in the pool.</summary>
    public static int FreeCount => s_free.Count;

    internal static RenderTexture Get(int width, int height, int depth, RenderTextureFormat format, RenderTextureReadWrite readWrite)
    {
        for (int i = s_free.Count - 1; i >= 0; i--)
        {
            RenderTexture t = s_free[i];
            if (t.width == width && t.height == height && t.depth == depth && t.format == format && t.readWrite == readWrite)
            {
                s_free.RemoveAt(i);
                s_lent.Add(t);
                t.IsTemporary = true;
                t.Create();
                return t;
            }
        }
        var created = new RenderTexture(width, height, depth, format, readWrite)
        {
            name = "Temporary",
            hideFlags = HideFlags.HideAndDontSave,
            IsTemporary = true,
        };
        created.Create();
        s_lent.Add(created);
        return created;
    }

    internal static void Return(RenderTexture? texture)
    {
        if (texture is null || !texture.IsTemporary)
            return;
        if (!s_lent.Remove(texture))
            return;
        texture.IsTemporary = false;
        if (texture.IsDestroyed)
            return;
        // The next borrower expects the defaults, not the last one's sampler settings.
        texture.filterMode = FilterMode.Bilinear;
        texture.wrapMode = TextureWrapMode.Repeat;
        texture.anisoLevel = 1;
        texture.ReleasedFrame = s_frame;
        s_free.Add(texture);
    }

    internal static void Forget(RenderTexture texture)
    {
        s_free.Remove(texture);
        s_lent.Remove(texture);
    }

    /// <summary>Advances the pool's clock by one frame and destroys textures unused for too long.</summary>
    public static void EndFrame()
    {
        s_frame++;
        for (int i = s_free.Count - 1; i >= 0; i--)
        {
            RenderTexture t = s_free[i];
            if (s_frame - t.ReleasedFrame > EvictAfterFrames)
            {
                s_free.RemoveAt(i);
                EngineObject.DestroyImmediate(t);
            }
        }
    }

    /// <summary>Destroys every pooled texture; lent ones are reported, since their owners still hold them.</summary>
    public static void Clear()
    {
        if (s_lent.Count > 0)
            Log.Warning($"Render texture pool cleared with {s_lent.Count} temporary textures still lent out.");
        foreach (RenderTexture t in s_free.ToArray())
            EngineObject.DestroyImmediate(t);
        foreach (RenderTexture t in s_lent.ToArray())
            EngineObject.DestroyImmediate(t);
        s_free.Clear();
        s_lent.Clear();
    }
}
