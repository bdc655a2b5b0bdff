using Platform.Mathematics;
using Platform.Rendering;

namespace Zelto;

/// <summary>The height effect of an overlay: the texture's alpha is a height in world units before <see cref="alpha"/>.</summary>
public class OverlayHeightTexture
{
    /// <summary>The height texture; none draws no height.</summary>
    public Texture? tex;
    /// <summary>Texture coordinate scale over the rectangle; (1, 1) by default. Queries ignore it.</summary>
    public Vector2 scaleUV = Vector2.one;
    /// <summary>Texture coordinate offset; (0, 0) by default. Queries ignore it.</summary>
    public Vector2 offsetUV = Vector2.zero;

    /// <summary>Height multiplier; negative values dig hollows.</summary>
    public float alpha = 1.0f;

    /// <summary>Wave mask in the alpha channel.</summary>
    public Texture? mask;
    /// <summary>How the mask acts on the waves and the height.</summary>
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;

    /// <summary>Mask multiplier; negative values act as 0.</summary>
    public float maskAlpha = 1.0f;

    /// <summary>Height queries skip the texture unless the query overrides this.</summary>
    public bool ignoreQuerys;

    /// <summary>
    /// True when the record contributes anything: a texture with a non-zero alpha, or a mask with a non-zero
    /// mask alpha.
    /// </summary>
    public bool IsDrawable => (alpha != 0.0f && tex is not null) || (maskAlpha != 0.0f && mask is not null);
}

/// <summary>The normal effect of an overlay: a tangent-space normal map.</summary>
public class OverlayNormalTexture
{
    /// <summary>The tangent-space normal map; none draws no normals.</summary>
    public Texture? tex;
    /// <summary>Texture coordinate scale over the rectangle; (1, 1) by default.</summary>
    public Vector2 scaleUV = Vector2.one;
    /// <summary>Texture coordinate offset; (0, 0) by default.</summary>
    public Vector2 offsetUV = Vector2.zero;
    /// <summary>Strength of the normal map; negative values act as 0.</summary>
    public float alpha = 1.0f;
    /// <summary>Wave mask in the alpha channel.</summary>
    public Texture? mask;
    /// <summary>How the mask acts on the waves and the normals.</summary>
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;
    /// <summary>Mask multiplier; negative values act as 0.</summary>
    public float maskAlpha = 1.0f;

    /// <summary>
    /// True when the record contributes anything: a texture with a non-zero alpha, or a mask with a non-zero
    /// mask alpha.
    /// </summary>
    public bool IsDrawable => (alpha != 0.0f && tex is not null) || (maskAlpha != 0.0f && mask is not null);
}

/// <summary>The foam effect of an overlay.</summary>
public class OverlayFoamTexture
{
    /// <summary>The foam texture; none paints no foam.</summary>
    public Texture? tex;
    /// <summary>Texture coordinate scale over the rectangle; (1, 1) by default.</summary>
    public Vector2 scaleUV = Vector2.one;
    /// <summary>Texture coordinate offset; (0, 0) by default.</summary>
    public Vector2 offsetUV = Vector2.zero;

    /// <summary>True: modulated by the ocean's foam textures; false: plain foam.</summary>
    public bool textureFoam = true;
    /// <summary>Foam strength; negative values act as 0.</summary>
    public float alpha = 1.0f;
    /// <summary>Wave mask in the alpha channel.</summary>
    public Texture? mask;
    /// <summary>
    /// How the mask acts on the waves and the foam; <see cref="OVERLAY_MASK_MODE.WAVES"/> by default.
    /// </summary>
    public OVERLAY_MASK_MODE maskMode = OVERLAY_MASK_MODE.WAVES;
    /// <summary>Mask multiplier; negative values act as 0.</summary>
    public float maskAlpha = 1.0f;

    /// <summary>
    /// True when the record contributes anything: a texture with a non-zero alpha, or a mask with a non-zero
    /// mask alpha.
    /// </summary>
    public bool IsDrawable => (alpha != 0.0f && tex is not null) || (maskAlpha != 0.0f && mask is not null);
}

/// <summary>The clip effect of an overlay: where its alpha is high the ocean is not drawn.</summary>
public class OverlayClipTexture
{
    /// <summary>The clip texture; its alpha says where the sea is cut away.</summary>
    public Texture? tex;
    /// <summary>Texture coordinate scale over the rectangle; (1, 1) by default. Queries ignore it.</summary>
    public Vector2 scaleUV = Vector2.one;
    /// <summary>Texture coordinate offset; (0, 0) by default. Queries ignore it.</summary>
    public Vector2 offsetUV = Vector2.zero;
    /// <summary>Clip multiplier; negative values act as 0.</summary>
    public float alpha = 1.0f;

    /// <summary>Clip queries skip the texture unless the query overrides this.</summary>
    public bool ignoreQuerys;

    /// <summary>True when there is a texture and a non-zero alpha; a clip record has no mask.</summary>
    public bool IsDrawable => alpha != 0.0f && tex is not null;
}
