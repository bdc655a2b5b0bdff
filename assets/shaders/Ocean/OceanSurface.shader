// The sea seen from above. Each grid vertex is a point of the screen's unit square: the
// interpolation rows place it on the sea plane, the border weights in a_TexCoord0 push the vertices
// beyond the screen edges outward, and the displacement maps of every grid move it. Normals come
// from the slope maps, the colour from the Fresnel-weighted sky, the sea's own colour with a
// sub-surface tint on the crests, the sun's specular glint, foam, and fog toward the horizon.
// Wave overlays, read at the vertex's grid coordinate, add height and calm the waves, replace
// normals, add or suppress foam, and clip the sea away.
// ZELTO_DEBUG_WORLD_POSITION draws the surface's world position instead.
@shader "Zelto/OceanSurface"
@tags RenderType=Opaque OceanMask=Top
@queue Geometry
@keywords ZELTO_USE_4_SPECTRUM_GRIDS ZELTO_DEBUG_WORLD_POSITION ZELTO_REFLECTION_ON ZELTO_UNDERWATER_ON ZELTO_USE_OCEAN_DEPTHS_BUFFER ZELTO_REFRACTION_ON
@property Zelto_SubSurfaceColor 0.18 0.72 0.70 1
@property Zelto_DeepColor 0.043 0.239 0.42 1

@common
uniform mat4 Zelto_Interpolation;
uniform vec4 Zelto_GridSizes;
uniform vec4 Zelto_GridScale;
uniform vec4 Zelto_Choppyness;
uniform vec4 Zelto_PosOffset;
uniform vec4 Zelto_ScreenGridSize;
uniform float Zelto_OceanLevel;
uniform float Zelto_GridEdgeBorder;
uniform float Zelto_MapSize;
uniform float Zelto_WaveSmoothing;
uniform sampler2D Zelto_DisplacementMap0;
uniform sampler2D Zelto_DisplacementMap1;
uniform sampler2D Zelto_DisplacementMap2;
uniform sampler2D Zelto_DisplacementMap3;

#ifdef SHADER_STAGE_VERTEX
// The sea-plane point of a screen point: the interpolation rows blended in homogeneous form.
vec3 SeaPoint(vec2 uv)
{
    mat4 rows = transpose(Zelto_Interpolation);
    vec4 p = mix(mix(rows[0], rows[1], uv.x), mix(rows[3], rows[2], uv.x), uv.y);
    // Past the horizon w reaches 0: keep such points far away instead of at infinity.
    return p.xyz / max(p.w, 1e-7);
}

// One grid's displacement; the mip level follows the vertex spacing so far waves do not shimmer.
vec3 GridDisplacement(sampler2D map, vec2 xz, float gridSize, float chop, float footprint)
{
    float scale = Zelto_GridScale.x;
    float tile = gridSize * scale;
    float texel = tile / max(Zelto_MapSize, 1.0);
    float lod = clamp(log2(max(footprint * Zelto_WaveSmoothing * 0.5 / texel, 1e-6)), 0.0, 12.0);
    vec3 d = textureLod(map, xz / tile, lod).xyz;
    return d * vec3(chop * scale, scale, chop * scale);
}

vec3 Displacement(vec2 xz, float footprint)
{
    vec3 d = GridDisplacement(Zelto_DisplacementMap0, xz, Zelto_GridSizes.x, Zelto_Choppyness.x, footprint);
    d += GridDisplacement(Zelto_DisplacementMap1, xz, Zelto_GridSizes.y, Zelto_Choppyness.y, footprint);
#ifdef ZELTO_USE_4_SPECTRUM_GRIDS
    d += GridDisplacement(Zelto_DisplacementMap2, xz, Zelto_GridSizes.z, Zelto_Choppyness.z, footprint);
    d += GridDisplacement(Zelto_DisplacementMap3, xz, Zelto_GridSizes.w, Zelto_Choppyness.w, footprint);
#endif
    return d;
}

// The vertex's undisplaced sea point, pushed outward by the border weights beyond the screen edges.
vec3 GridPoint(vec2 uv, vec2 border)
{
    vec3 p = SeaPoint(uv);
    if (border.x > 0.0)
    {
        float side = uv.x < 0.5 ? -1.0 : 1.0;
        vec3 inward = SeaPoint(uv - vec2(side * 0.01, 0.0));
        vec2 dir = p.xz - inward.xz;
        p.xz += normalize(dir + vec2(1e-9)) * border.x * Zelto_GridEdgeBorder;
    }
    if (border.y > 0.0)
    {
        float side = uv.y < 0.5 ? -1.0 : 1.0;
        vec3 inward = SeaPoint(uv - vec2(0.0, side * 0.01));
        vec2 dir = p.xz - inward.xz;
        p.xz += normalize(dir + vec2(1e-9)) * border.y * Zelto_GridEdgeBorder;
    }
    return p;
}
#endif

@pass "Top"
@cull off
@grab Zelto_RefractionGrab ZELTO_REFRACTION_ON
@vertex
out vec3 v_worldPos;
out vec2 v_seaXZ;
out float v_height;
out vec2 v_overlayUV;
uniform sampler2D Zelto_Overlay_HeightMap;
void main()
{
    vec2 uv = a_Position.xy;
    vec3 p = GridPoint(uv, a_TexCoord0);
    // The vertex spacing on the sea from its distance and the camera's pixel size.
    float footprint = length(p - _WorldSpaceCameraPos.xyz) * Zelto_ScreenGridSize.y * 2.0 / max(_MatrixP[1][1], 1e-4);
    vec2 xz = p.xz + Zelto_PosOffset.xz;
    vec3 d = Displacement(xz, footprint);
    vec2 overlay = textureLod(Zelto_Overlay_HeightMap, uv, 0.0).rg;
    d *= 1.0 - clamp(overlay.g, 0.0, 1.0);
    d.y += overlay.r;
    vec3 world = vec3(p.x + d.x, Zelto_OceanLevel + d.y, p.z + d.z);
    v_worldPos = world;
    v_seaXZ = xz;
    v_height = d.y;
    v_overlayUV = uv;
    gl_Position = _MatrixVP * vec4(world, 1.0);
}
@fragment
@include "Ocean/Underwater/SurfaceReflection.glsl"
@include "Ocean/Underwater/UnderwaterCommon.glsl"
@include "Ocean/Underwater/SurfaceUnderwater.glsl"
uniform sampler2D Zelto_SlopeMap0;
uniform sampler2D Zelto_SlopeMap1;
uniform sampler2D Zelto_FoamMap0;
uniform sampler2D Zelto_FoamTexture0;
uniform sampler2D Zelto_FoamTexture1;
uniform vec4 Zelto_FoamTextureScale0;
uniform vec4 Zelto_FoamTextureScale1;
uniform vec4 Zelto_FoamTint;
uniform vec4 Zelto_DefaultSkyColor;
uniform vec4 Zelto_DefaultOceanColor;
uniform vec4 Zelto_SunDir;
uniform vec4 Zelto_SunColor;
uniform vec4 Zelto_SubSurfaceColor;
uniform vec4 Zelto_DeepColor;
uniform float Zelto_SpecularRoughness;
uniform float Zelto_SpecularIntensity;
uniform float Zelto_FresnelPower;
uniform float Zelto_MinFresnel;
uniform float Zelto_TextureWaveFoam;
uniform float Zelto_MaxWaveHeight;
uniform sampler2D Zelto_Overlay_NormalMap;
uniform sampler2D Zelto_Overlay_FoamMap;
uniform sampler2D Zelto_Overlay_ClipMap;
in vec3 v_worldPos;
in vec2 v_seaXZ;
in float v_height;
in vec2 v_overlayUV;
out vec4 o_color;

// A grid whose whole tile fits in a few pixels has filtered down to its mean, which is flat: skip it.
bool Visible(float gridSize, float pixel)
{
    return pixel < gridSize * Zelto_GridScale.x * 0.25;
}

vec2 Slope(vec2 xz, float pixel)
{
    float scale = Zelto_GridScale.x;
    vec2 s = texture(Zelto_SlopeMap0, xz / (Zelto_GridSizes.x * scale)).xy;
    s += texture(Zelto_SlopeMap0, xz / (Zelto_GridSizes.y * scale)).zw;
#ifdef ZELTO_USE_4_SPECTRUM_GRIDS
    if (Visible(Zelto_GridSizes.z, pixel))
    {
        vec4 t = texture(Zelto_SlopeMap1, xz / (Zelto_GridSizes.z * scale));
        s += t.xy;
        if (Visible(Zelto_GridSizes.w, pixel))
            s += texture(Zelto_SlopeMap1, xz / (Zelto_GridSizes.w * scale)).zw;
    }
#endif
    return s;
}

// overlay: the overlay foam map's textured foam, plain foam and wave-foam suppression.
float Foam(vec2 xz, float pixel, vec3 overlay)
{
    float scale = Zelto_GridScale.x;
    float f = texture(Zelto_FoamMap0, xz / (Zelto_GridSizes.x * scale)).x;
    f += texture(Zelto_FoamMap0, xz / (Zelto_GridSizes.y * scale)).y;
#ifdef ZELTO_USE_4_SPECTRUM_GRIDS
    if (Visible(Zelto_GridSizes.z, pixel))
    {
        f += texture(Zelto_FoamMap0, xz / (Zelto_GridSizes.z * scale)).z;
        if (Visible(Zelto_GridSizes.w, pixel))
            f += texture(Zelto_FoamMap0, xz / (Zelto_GridSizes.w * scale)).w;
    }
#endif
    vec2 uv0 = xz * Zelto_FoamTextureScale0.xy + vec2(Zelto_FoamTextureScale0.z, 0.0);
    vec2 uv1 = xz * Zelto_FoamTextureScale1.xy - vec2(0.0, Zelto_FoamTextureScale1.z);
    float tex = 0.5 * (texture(Zelto_FoamTexture0, uv0).r + texture(Zelto_FoamTexture1, uv1).r);
    f *= 1.0 - clamp(overlay.b, 0.0, 1.0);
    float textured = clamp(f * tex * 3.0, 0.0, 1.0);
    float waves = mix(clamp(f, 0.0, 1.0), textured, Zelto_TextureWaveFoam);
    return waves + overlay.r * clamp(tex * 2.0, 0.0, 1.0) + overlay.g;
}

vec3 ApplyFog(vec3 color, float distance)
{
    float mode = _FogParams.w;
    if (mode < 0.5)
        return color;
    float f;
    if (mode < 1.5)
        f = clamp((_FogParams.z - distance) / max(_FogParams.z - _FogParams.y, 1e-4), 0.0, 1.0);
    else if (mode < 2.5)
        f = exp(-_FogParams.x * distance);
    else
        f = exp(-(_FogParams.x * distance) * (_FogParams.x * distance));
    return mix(_FogColor.rgb, color, f);
}

void main()
{
#ifdef ZELTO_DEBUG_WORLD_POSITION
    // A debug view of where the surface was drawn, for checking it against height queries.
    o_color = vec4(v_worldPos, 1.0);
    return;
#endif
    // Derivatives first: after a discard they are undefined.
    vec2 dxz = fwidth(v_seaXZ);
    float pixel = max(dxz.x, dxz.y);
    if (texture(Zelto_Overlay_ClipMap, v_overlayUV).r > 0.5)
        discard;
    vec2 slope = Slope(v_seaXZ, pixel);
    vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
    vec3 overlayNormal = texture(Zelto_Overlay_NormalMap, v_overlayUV).rgb;
    if (overlayNormal.b > 1e-3)
    {
        // Tangent space is z up; the sea's is y up.
        vec2 t = overlayNormal.rg / overlayNormal.b;
        vec3 o = vec3(t.x, sqrt(max(1.0 - dot(t, t), 0.0)), t.y);
        n = normalize(mix(n, o, clamp(overlayNormal.b, 0.0, 1.0)));
    }
    vec3 toEye = _WorldSpaceCameraPos.xyz - v_worldPos;
    float distance = length(toEye);
    vec3 v = toEye / max(distance, 1e-4);
    // Seen from above, a normal tilted away from the eye would show the sea's back: keep it facing.
    if (dot(n, v) < 0.0)
        n = normalize(n - v * (dot(n, v) * 1.05));

    vec3 l = normalize(Zelto_SunDir.xyz);
    vec3 r = reflect(-v, n);
    vec3 horizon = _FogColor.a > 0.0 ? _FogColor.rgb : Zelto_DefaultSkyColor.rgb;
    vec3 sky = mix(horizon, Zelto_DefaultSkyColor.rgb, pow(clamp(r.y, 0.0, 1.0), 0.45));

    float nv = clamp(dot(n, v), 0.0, 1.0);
    float fresnel = Zelto_MinFresnel + (1.0 - Zelto_MinFresnel) * pow(1.0 - nv, Zelto_FresnelPower);

    float crest = smoothstep(-0.3, 1.2, v_height / max(Zelto_GridScale.x, 0.1));
    float back = pow(clamp(dot(v, -vec3(l.x, 0.0, l.z)) * 0.5 + 0.5, 0.0, 1.0), 3.0);
    vec3 water = mix(Zelto_DefaultOceanColor.rgb, Zelto_DeepColor.rgb, 0.35 + 0.65 * clamp(l.y, 0.0, 1.0));
    water += Zelto_SubSurfaceColor.rgb * crest * (0.25 + 0.75 * back) * 0.35;
    water *= 0.35 + 0.65 * clamp(dot(n, l), 0.0, 1.0);

    water = ZeltoWaterColumn(water, n, distance);
    vec3 color = mix(water, ZeltoReflectedSky(sky, n), fresnel);

    vec3 h = normalize(l + v);
    float nh = max(dot(n, h), 1e-4);
    float tan2 = (1.0 - nh * nh) / (nh * nh);
    float rough = max(Zelto_SpecularRoughness, 1e-6);
    float glint = exp(-tan2 / (2.0 * rough)) / (rough * 160.0) * Zelto_SpecularIntensity;
    color += Zelto_SunColor.rgb * glint * step(0.0, l.y);

    float foam = Foam(v_seaXZ, pixel, texture(Zelto_Overlay_FoamMap, v_overlayUV).rgb);
    color = mix(color, Zelto_FoamTint.rgb * (0.6 + 0.4 * clamp(dot(n, l), 0.0, 1.0)), clamp(foam * Zelto_FoamTint.a, 0.0, 1.0));

    o_color = vec4(ApplyFog(color, distance), 1.0);
}
