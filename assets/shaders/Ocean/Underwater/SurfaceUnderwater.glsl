// The top side's water colour with the water column behind it: the scene seen through the
// surface (the refraction grab, shifted by the normal) is absorbed per channel over the column's
// length and hidden by in-scattered light as the column deepens. Needs UnderwaterCommon.glsl first.
uniform sampler2D Zelto_RefractionGrab;
uniform vec4 Zelto_AbsCof;
uniform vec4 Zelto_AbsTint;
uniform vec4 Zelto_AboveInscatterColor;
uniform vec4 Zelto_AboveInscatterMode;
uniform float Zelto_AboveInscatterScale;
uniform float Zelto_RefractionIntensity;
uniform float Zelto_RefractionDistortion;

vec3 ZeltoWaterColumn(vec3 water, vec3 n, float surfaceDistance)
{
#ifdef ZELTO_UNDERWATER_ON
    vec2 uv = gl_FragCoord.xy / _ScreenParams.xy + n.xz * Zelto_RefractionDistortion;
    float column = clamp(ZeltoSceneDistance(uv) - surfaceDistance, 0.0, Zelto_MaxDepthDist);
    vec3 absorbed = texture(Zelto_RefractionGrab, uv).rgb * exp(-Zelto_AbsCof.rgb * Zelto_AbsCof.w * column) * Zelto_AbsTint.rgb;
    float inscatter = ZeltoInscatter(column, Zelto_AboveInscatterScale, Zelto_AboveInscatterMode) * Zelto_AboveInscatterColor.a;
    // A shallow column lets the water's own colour through; a deep one turns to the in-scatter colour.
    vec3 deep = mix(water, Zelto_AboveInscatterColor.rgb + water * 0.5, inscatter);
    return deep + absorbed * Zelto_RefractionIntensity * (1.0 - inscatter);
#else
    return water;
#endif
}
