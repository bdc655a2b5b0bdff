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

    /// <summary>True for the depth buffer, false for the colour buffer.</summary>
    public bool IsDepth { get; }

    /// <summary>Same texture and same kind of buffer.</summary>
    public bool Equals(RenderBuffer other) => ReferenceEquals(Texture, other.Texture) && IsDepth == other.IsDepth;
    /// <summary>Same texture and same kind of buffer.</summary>
    public override bool Equals(object? obj) => obj is RenderBuffer b && Equals(b);
    /// <summary>A hash of the texture and the kind of buffer.</summary>
    public override int GetHashCode() => HashCode.Combine(Texture, IsDepth);
    /// <summary>Same texture and same kind of buffer.</summary>
    public static bool operator ==(RenderBuffer a, RenderBuffer b) => a.Equals(b);
    /// <summary>Another texture or another kind of buffer.</summary>
    public static bool operator !=(RenderBuffer a, RenderBuffer b) => !a.Equals(b);
}
