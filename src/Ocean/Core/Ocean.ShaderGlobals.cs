/*
 * Feeds the sea's shaders through global values, in two stages. Start calls SetStartGlobals once,
 * binding plain black or white textures and unit scales so that the shaders have defined inputs
 * before real maps are published. Update then calls SetFrameGlobals, after ClampSettings has
 * brought roughness, intensity and Fresnel values into range and before the per-camera flags are
 * cleared. Sun and SetFoamTexture turn scene objects and foam settings into the values it
 * publishes.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

// The global shader values the sea publishes at start and each frame.
public partial class Ocean
{
    private static void SetStartGlobals()
    {
        // Maps a point (u, v) to (2u − 1, 1 − 2v), with the last vector as the offset: (0, 0) goes
        // to (−1, 1) and (1, 1) to (1, −1), so v is flipped.
        var t2s = new Matrix4x4(new Vector4(2, 0, 0, 0), new Vector4(0, -2, 0, 0), new Vector4(0, 0, 1, 0), new Vector4(-1, 1, 0, 1));
        Shader.SetGlobalMatrix("Zelto_T2S", t2s);
        Texture2D black = Texture2D.blackTexture, white = Texture2D.whiteTexture;
        foreach (string name in s_blackAtStart)
            Shader.SetGlobalTexture(name, black);
        Shader.SetGlobalTexture(DEPTH_GRAB_TEXTURE_NAME, white);
        Shader.SetGlobalVector("Zelto_GridSizes", Vector4.one);
        Shader.SetGlobalVector("Zelto_GridScale", Vector4.one);
        Shader.SetGlobalVector("Zelto_Choppyness", Vector4.one);
        Shader.SetGlobalFloat("Zelto_MapSize", 1.0f);
        Shader.SetGlobalColor(OceanShaderIds.FoamTintName, Color.white);
        Shader.SetGlobalTexture("Zelto_FoamTexture0", white);
        Shader.SetGlobalTexture("Zelto_FoamTexture1", white);
        Shader.SetGlobalVector("Zelto_FoamTextureScale0", Vector4.one);
        Shader.SetGlobalVector("Zelto_FoamTextureScale1", Vector4.one);
        Shader.SetGlobalFloat(OceanShaderIds.MaxWaveHeight, MAX_SPECTRUM_WAVE_HEIGHT);
    }

    private static readonly string[] s_blackAtStart =
    [
        "Zelto_Overlay_NormalMap", "Zelto_Overlay_HeightMap", "Zelto_Overlay_FoamMap", "Zelto_Overlay_ClipMap",
        REFRACTION_GRAB_TEXTURE_NAME, "Zelto_OceanMask", "Zelto_OceanDepth",
        "Zelto_SlopeMap0", "Zelto_SlopeMap1",
        "Zelto_DisplacementMap0", "Zelto_DisplacementMap1", "Zelto_DisplacementMap2", "Zelto_DisplacementMap3",
        "Zelto_FoamMap0", "Zelto_FoamMap1",
    ];

    private void SetFrameGlobals()
    {
        Shader.SetGlobalVector(OceanShaderIds.DefaultSkyColor, defaultSkyColor);
        Shader.SetGlobalVector(OceanShaderIds.DefaultOceanColor, defaultOceanColor);
        // The 0 to 1 setting is a position between the two limits: the default 0.2 gives 0.00002 +
        // 0.2 × 0.01998 = 0.004016, and 0 still leaves a small positive roughness.
        Shader.SetGlobalFloat(OceanShaderIds.SpecularRoughness, Mathf.Lerp(MIN_SPECULAR_ROUGHNESS, MAX_SPECULAR_ROUGHNESS, specularRoughness));
        Shader.SetGlobalFloat(OceanShaderIds.FresnelPower, fresnelPower);
        Shader.SetGlobalFloat(OceanShaderIds.SpecularIntensity, specularIntensity);
        Shader.SetGlobalFloat(OceanShaderIds.MinFresnel, minFresnel);
        Shader.SetGlobalFloat(OceanShaderIds.OceanLevel, level);
        Shader.SetGlobalFloat(OceanShaderIds.MaxWaveHeight, MAX_SPECTRUM_WAVE_HEIGHT);
        // Intensity reaches the shaders only through this product; ClampSettings leaves it alone,
        // so values above 1 pass through.
        Shader.SetGlobalVector(OceanShaderIds.FoamTint, foamTint * foamIntensity);
        (Vector3 sunDir, Color sunColor) = Sun();
        Shader.SetGlobalVector(OceanShaderIds.SunDir, new Vector4(sunDir.x, sunDir.y, sunDir.z, 0.0f));
        Shader.SetGlobalVector(OceanShaderIds.SunColor, sunColor);
        // Without a clock the time is 0, which holds the foam at its unscrolled position.
        float now = OceanTime?.Now ?? 0.0f;
        SetFoamTexture(foamTexture0, OceanShaderIds.FoamTexture0, OceanShaderIds.FoamTextureScale0, now);
        SetFoamTexture(foamTexture1, OceanShaderIds.FoamTexture1, OceanShaderIds.FoamTextureScale1, now);
    }

    private static void SetFoamTexture(FoamTexture foam, int texId, int scaleId, float now)
    {
        Shader.SetGlobalTexture(texId, foam.tex ?? Texture2D.whiteTexture);
        // The shader gets tiles per world unit, then the scroll offset in z: scale (4, 2), speed 1
        // and time 3 give (0.25, 0.5, 3, 0). Neither scale part may be zero, as its reciprocal
        // would be infinite.
        Shader.SetGlobalVector(scaleId, new Vector4(1.0f / foam.scale.x, 1.0f / foam.scale.y, foam.scrollSpeed * now, 0.0f));
    }

    /// <summary>Direction towards the sun and its colour; straight up and white without a lit sun.</summary>
    public (Vector3 Direction, Color Color) Sun()
    {
        Light? light = m_sun.IsAlive() ? m_sun!.GetComponent<Light>() : null;
        if (light is null)
            return (Vector3.up, Color.white);
        // The light shines along its object's forward axis, so the way back to the sun is the
        // negative: forward (0, −1, 0) gives (0, 1, 0), the same as the fallback.
        return (-m_sun!.transform.forward, light.color);
    }
}
