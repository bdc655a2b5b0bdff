// Distance to the scene behind a screen point and the water's optical terms, shared by the
// surface and the underwater post effect. The depth comes from the depth camera's image when
// ZELTO_USE_OCEAN_DEPTHS_BUFFER is on, else from the grabbed depth buffer.
uniform sampler2D Zelto_OceanDepth;
uniform sampler2D Zelto_DepthBuffer;
uniform mat4 Zelto_Camera_IVP;
uniform float Zelto_MaxDepthDist;

float ZeltoSceneDistance(vec2 screenUV)
{
#ifdef ZELTO_USE_OCEAN_DEPTHS_BUFFER
    return texture(Zelto_OceanDepth, screenUV).r * _ProjectionParams.z;
#else
    float depth = texture(Zelto_DepthBuffer, screenUV).r;
    vec4 world = Zelto_Camera_IVP * vec4(screenUV * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    return length(world.xyz / world.w - _WorldSpaceCameraPos.xyz);
#endif
}

// Share of in-scattered light after a distance, for the mode mask (linear, exp, exp2) in xyz.
float ZeltoInscatter(float distance, float scale, vec4 mode)
{
    float t = distance / max(scale, 0.1);
    return dot(mode.xyz, vec3(clamp(t, 0.0, 1.0), 1.0 - exp(-t), 1.0 - exp(-t * t)));
}
