// The sea seen from below: the same displaced grid as the top side (GridPlacement.glsl), drawn as the wavy underside
// of the surface, bright where it looks up toward the sky through the water and murky blue-green
// toward the distance.
@shader "Zelto/OceanUnderSide"
@tags RenderType=Opaque OceanMask=Under
@queue Geometry+5
@keywords ZELTO_USE_4_SPECTRUM_GRIDS ZELTO_GRID_DISPLACEMENT_MAP
@property Zelto_UnderwaterFogColor 0.05 0.3 0.32 1
@property Zelto_UnderwaterFogDensity 0.04

@common
@include "Ocean/GridPlacement.glsl"

@pass "Under"
@cull off
@vertex
out vec3 v_worldPos;
out vec2 v_seaXZ;
out vec2 v_overlayUV;
uniform sampler2D Zelto_Overlay_HeightMap;
void main()
{
    vec2 uv = a_Position.xy;
    vec3 p = GridPoint(uv, a_TexCoord0);
    float footprint = GridFootprint(p, _WorldSpaceCameraPos.xyz, _MatrixP[1][1]);
    vec2 xz = p.xz + Zelto_PosOffset.xz;
    vec3 d = VertexDisplacement(a_TexCoord1, xz, footprint);
    // The overlays shape the underside as they shape the top.
    vec2 overlay = textureLod(Zelto_Overlay_HeightMap, uv, 0.0).rg;
    d *= 1.0 - clamp(overlay.g, 0.0, 1.0);
    d.y += overlay.r;
    vec3 world = vec3(p.x + d.x, Zelto_OceanLevel + d.y, p.z + d.z);
    v_worldPos = world;
    v_seaXZ = xz;
    v_overlayUV = uv;
    gl_Position = _MatrixVP * vec4(world, 1.0);
}
@fragment
uniform sampler2D Zelto_SlopeMap0;
uniform vec4 Zelto_DefaultSkyColor;
uniform vec4 Zelto_SunColor;
uniform vec4 Zelto_UnderwaterFogColor;
uniform float Zelto_UnderwaterFogDensity;
in vec3 v_worldPos;
in vec2 v_seaXZ;
in vec2 v_overlayUV;
uniform sampler2D Zelto_Overlay_ClipMap;
out vec4 o_color;
void main()
{
    if (texture(Zelto_Overlay_ClipMap, v_overlayUV).r > 0.5)
        discard;
    vec2 s = texture(Zelto_SlopeMap0, v_seaXZ / (Zelto_GridSizes.x * Zelto_GridScale.x), SmoothingBias(Zelto_SlopeSmoothing)).xy;
    vec3 n = -normalize(vec3(-s.x, 1.0, -s.y));
    vec3 toEye = _WorldSpaceCameraPos.xyz - v_worldPos;
    float distance = length(toEye);
    vec3 v = toEye / max(distance, 1e-4);
    float window = pow(clamp(dot(-n, -v), 0.0, 1.0), 4.0);
    vec3 color = mix(Zelto_UnderwaterFogColor.rgb, Zelto_DefaultSkyColor.rgb * Zelto_SunColor.rgb, window);
    float fog = exp(-Zelto_UnderwaterFogDensity * distance);
    o_color = vec4(mix(Zelto_UnderwaterFogColor.rgb, color, fog), 1.0);
}
