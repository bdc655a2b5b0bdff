// The sky the surface reflects, replaced by the planar reflection where it is on: sampled at the
// fragment's screen point, shifted by the normal so it ripples with the waves.
uniform sampler2D Zelto_Reflections;
uniform vec4 Zelto_ReflectionTint;
uniform float Zelto_ReflectionDistortion;

vec3 ZeltoReflectedSky(vec3 sky, vec3 n)
{
#ifdef ZELTO_REFLECTION_ON
    vec2 uv = gl_FragCoord.xy / _ScreenParams.xy + n.xz * Zelto_ReflectionDistortion;
    vec3 mirrored = texture(Zelto_Reflections, clamp(uv, 0.0, 1.0)).rgb;
    return mix(sky, mirrored * Zelto_ReflectionTint.rgb, clamp(Zelto_ReflectionTint.a, 0.0, 1.0));
#else
    return sky;
#endif
}
