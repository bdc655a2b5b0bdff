// The top side's water colour with the water column behind it, from the scene depth below the
// surface: in-scattered light hides more of it as the column deepens. With ZELTO_REFRACTION_ON
// the scene behind the surface (the colour grab, shifted by the normal) shows through, each
// channel absorbed over the column's length, so shallow water shows the bottom and deep water
// only its own colour. Needs UnderwaterCommon.glsl first.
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
    vec2 straight = gl_FragCoord.xy / _ScreenParams.xy;
    // Kept to the edge pixels' centres: the depth images repeat, so a filtered sample past them
    // would mix in the far side of the screen.
    vec2 inside = 0.5 / _ScreenParams.xy;
    vec2 uv = clamp(straight + n.xz * Zelto_RefractionDistortion, inside, 1.0 - inside);
    float behind = ZeltoSceneDistance(uv);
    // A shifted sample landing on something in front of the water would pull it into the sea.
    if (behind < surfaceDistance)
    {
        uv = straight;
        behind = ZeltoSceneDistance(uv);
    }
    float column = clamp(behind - surfaceDistance, 0.0, Zelto_MaxDepthDist);
    float inscatter = ZeltoInscatter(column, Zelto_AboveInscatterScale, Zelto_AboveInscatterMode) * Zelto_AboveInscatterColor.a;
    vec3 body = mix(water, Zelto_AboveInscatterColor.rgb + water * 0.5, inscatter);
#ifdef ZELTO_REFRACTION_ON
    vec3 through = exp(-Zelto_AbsCof.rgb * Zelto_AbsCof.w * column) * clamp(Zelto_RefractionIntensity, 0.0, 1.0);
    return mix(body, texture(Zelto_RefractionGrab, uv).rgb * Zelto_AbsTint.rgb, through);
#else
    return body;
#endif
#else
    return water;
#endif
}
