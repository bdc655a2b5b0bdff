using Platform.Mathematics;
using Platform.Rendering;

namespace Zelto;

/// <summary>The height effect of an overlay: the texture's alpha is a height in world units before <see cref="alpha"/>.</summary>
public class OverlayHeightTexture
{
    public Texture? tex;
    public Vector2 scaleUV = Vector2.one;
    public Vector2 offsetUV = Vector2.zero;

    /// <summary>Height multiplier; negative values dig hollows.</summary>
    public float alpha = 1.0f;

    /// <summary>Wave mask in the alpha channel.</summary>
    public Texture? mask;
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;

    /// <summary>Mask multiplier; negative values act as 0.</summary>
    public float maskAlpha = 1.0f;

    /// <summary>Height queries skip the texture unless the query overrides this.</summary>
    public bool ignoreQuerys;

    public bool IsDrawable => (alpha != 0.0f && tex is not null) || (maskAlpha != 0.0f && mask is not null);
}

/// <summary>The normal effect of an overlay: a tangent-space normal map.</summary>
public class OverlayNormalTexture
{
    public Texture? tex;
    public Vector2 scaleUV = Vector2.one;
    public Vector2 offsetUV = Vector2.zero;
    public float alpha = 1.0f;
    public Texture? mask;
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;
    public float maskAlpha = 1.0f;

    public bool IsDrawable => (alpha != 0.0f && tex is not null) || (maskAlpha != 0.0f && mask is not null);
}

/// <summary>The foam effect of an overlay.</summary>
public class OverlayFoamTexture
{
    public Texture? tex;
    public Vector2 scaleUV = Vector2.one;
    public Vector2 offsetUV = Vector2.zero;

    /// <summary>True: modulated by the ocean's foam textures; false: plain foam.</summary>
    public bool textureFoam = true;
    public float alpha = 1.0f;
    public Texture? mask;
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES;
    public float maskAlpha = 1.0f;

    public bool IsDrawable => (alpha != 0.0f && tex is not null) || (maskAlpha != 0.0f && mask is not null);
}

/// <summary>The clip effect of an overlay: where its alpha is high the ocean is not drawn.</summary>
public class OverlayClipTexture
{
    public Texture? tex;
    public Vector2 scaleUV = Vector2.one;
    public Vector2 offsetUV = Vector2.zero;
    public float alpha = 1.0f;

    /// <summary>Clip queries skip the texture unless the query overrides this.</summary>
    public bool ignoreQuerys;

    public bool IsDrawable => alpha != 0.0f && tex is not null;
}
