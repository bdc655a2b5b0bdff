using Platform.Diagnostics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The current world's pool behind <see cref="RenderTexture.GetTemporary"/>: returned textures wait to be lent
/// again to a request of the same size, depth, format and colour space, and are destroyed once
/// unused for <see cref="EvictAfterFrames"/> frames.
/// </summary>
public static class RenderTexturePool
{
    /// <summary>Frames a returned texture may wait unused before it is destroyed.</summary>
    public const int EvictAfterFrames = 15;


    /// <summary>Textures lent out and not yet returned.</summary>
    public static int LentCount => S.Lent.Count;

    /// <summary>Textures waiting in the pool.</summary>
    public static int FreeCount => S.Free.Count;

    internal static RenderTexture Get(int width, int height, int depth, RenderTextureFormat format, RenderTextureReadWrite readWrite)
    {
        for (int i = S.Free.Count - 1; i >= 0; i--)
        {
            RenderTexture t = S.Free[i];
            if (t.width == width && t.height == height && t.depth == depth && t.format == format && t.readWrite == readWrite)
            {
                S.Free.RemoveAt(i);
                S.Lent.Add(t);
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
        S.Lent.Add(created);
        return created;
    }

    internal static void Return(RenderTexture? texture)
    {
        if (texture is null || !texture.IsTemporary)
            return;
        if (!S.Lent.Remove(texture))
            return;
        texture.IsTemporary = false;
        if (texture.IsDestroyed)
            return;
        // The next borrower expects the defaults, not the last one's sampler settings.
        texture.filterMode = FilterMode.Bilinear;
        texture.wrapMode = TextureWrapMode.Repeat;
        texture.anisoLevel = 1;
        texture.ReleasedFrame = S.Frame;
        S.Free.Add(texture);
    }

    internal static void Forget(RenderTexture texture)
    {
        S.Free.Remove(texture);
        S.Lent.Remove(texture);
    }

    /// <summary>Advances the pool's clock by one frame and destroys textures unused for too long.</summary>
    public static void EndFrame()
    {
        S.Frame++;
        for (int i = S.Free.Count - 1; i >= 0; i--)
        {
            RenderTexture t = S.Free[i];
            if (S.Frame - t.ReleasedFrame > EvictAfterFrames)
            {
                S.Free.RemoveAt(i);
                EngineObject.DestroyImmediate(t);
            }
        }
    }

    /// <summary>Destroys every pooled texture; lent ones are reported, since their owners still hold them.</summary>
    public static void Clear()
    {
        if (S.Lent.Count > 0)
            Log.Warning($"Render texture pool cleared with {S.Lent.Count} temporary textures still lent out.");
        foreach (RenderTexture t in S.Free.ToArray())
            EngineObject.DestroyImmediate(t);
        foreach (RenderTexture t in S.Lent.ToArray())
            EngineObject.DestroyImmediate(t);
        S.Free.Clear();
        S.Lent.Clear();
    }

    private static PoolState S => World.CurrentLocal<PoolState>();

    private sealed class PoolState
    {
        public readonly List<RenderTexture> Free = [];
        public readonly List<RenderTexture> Lent = [];
        public int Frame;
    }
}
