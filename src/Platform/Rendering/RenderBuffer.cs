namespace Platform.Rendering;

/// <summary>The colour or the depth buffer of one render texture, for binding them separately.</summary>
public readonly struct RenderBuffer : IEquatable<RenderBuffer>
{
    internal RenderBuffer(RenderTexture texture, bool isDepth)
    {
        Texture = texture;
        IsDepth = isDepth;
    }

    /// <summary>The render texture this buffer belongs to.</summary>
    public RenderTexture? Texture { get; }

    public bool IsDepth { get; }

    public bool Equals(RenderBuffer other) => ReferenceEquals(Texture, other.Texture) && IsDepth == other.IsDepth;
    public override bool Equals(object? obj) => obj is RenderBuffer b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Texture, IsDepth);
    public static bool operator ==(RenderBuffer a, RenderBuffer b) => a.Equals(b);
    public static bool operator !=(RenderBuffer a, RenderBuffer b) => !a.Equals(b);
}
