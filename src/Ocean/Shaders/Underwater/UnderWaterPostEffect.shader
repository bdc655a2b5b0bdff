// The view from below the water. Pass 0 makes the underwater image from the camera's image: along
// each view ray (from _FrustumCorners, its row carried in the vertex z) the light is absorbed per
// channel and in-scattered toward the murk, up to the nearer of the scene and the water's
// underside. Pass 1 puts that image over the camera's where the ocean mask says the eye looks
// from below the surface.
@shader "Zelto/UnderWaterPostEffect"
@queue Overlay
@keywords ZELTO_USE_OCEAN_DEPTHS_BUFFER

@pass "Underwater"
@cull off
@zwrite off
@ztest always
@vertex
uniform mat4 _FrustumCorners;
out vec2 v_uv;
out vec3 v_ray;
void main()
{
    v_uv = a_TexCoord0;
    v_ray = transpose(_FrustumCorners)[int(a_Position.z + 0.5)].xyz;
    gl_Position = _MatrixMVP * vec4(a_Position.xy, 0.0, 1.0);
}
@fragment
@include "Ocean/Underwater/UnderwaterCommon.glsl"
uniform sampler2D _MainTex;
uniform sampler2D Zelto_OceanMask;
uniform vec4 _MultiplyCol;
uniform vec4 Zelto_BelowCof;
uniform vec4 Zelto_BelowTint;
uniform vec4 Zelto_BelowInscatterColor;
uniform vec4 Zelto_BelowInscatterMode;
uniform float Zelto_BelowInscatterScale;
in vec2 v_uv;
in vec3 v_ray;
out vec4 o_color;
void main()
{
    vec2 mask = texture(Zelto_OceanMask, v_uv).rg;
    float surface = mask.g > 0.5 ? mask.r : 1e7;
    float distance = min(ZeltoSceneDistance(v_uv), surface);
    vec3 source = texture(_MainTex, v_uv).rgb;
    vec3 absorbed = source * exp(-Zelto_BelowCof.rgb * Zelto_BelowCof.w * distance) * Zelto_BelowTint.rgb;
    float inscatter = ZeltoInscatter(distance, Zelto_BelowInscatterScale, Zelto_BelowInscatterMode) * Zelto_BelowInscatterColor.a;
    // Light reaching down from above brightens rays that look up toward the surface.
    float up = clamp(normalize(v_ray).y, 0.0, 1.0);
    vec3 murk = Zelto_BelowInscatterColor.rgb * _MultiplyCol.rgb * (1.0 + up);
    o_color = vec4(mix(absorbed, murk, clamp(inscatter, 0.0, 1.0)), 1.0);
}

@pass "Composite"
@cull off
@zwrite off
@ztest always
@vertex
out vec2 v_uv;
void main()
{
    v_uv = a_TexCoord0;
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
@fragment
uniform sampler2D _MainTex;
uniform sampler2D _BelowTex;
uniform sampler2D Zelto_OceanMask;
in vec2 v_uv;
out vec4 o_color;
void main()
{
    float below = texture(Zelto_OceanMask, v_uv).g;
    o_color = vec4(mix(texture(_MainTex, v_uv).rgb, texture(_BelowTex, v_uv).rgb, below), 1.0);
}
