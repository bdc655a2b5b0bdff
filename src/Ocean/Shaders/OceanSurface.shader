// The sea seen from above: the grid placed and displaced as GridPlacement.glsl describes. Normals come
// from the slope maps, the colour from the Fresnel-weighted sky, the sea's own colour with a
// sub-surface tint on the crests, the sun's specular glint, foam, and fog toward the horizon.
// Wave overlays, read at the vertex's grid coordinate, add height and calm the waves, replace
// normals, add or suppress foam, and clip the sea away. The overlay maps and the spectrum's foam map
// are only read while ZELTO_WAVE_OVERLAYS and ZELTO_SPECTRUM_FOAM say they hold something, and the
// foam textures not at all under ZELTO_PLAIN_FOAM: on a software rasteriser every texture read
// costs, even of a black one.
// ZELTO_DEBUG_WORLD_POSITION draws the surface's world position instead.
@shader "Zelto/OceanSurface"
@tags RenderType=Opaque OceanMask=Top
@queue Geometry+5
@keywords ZELTO_USE_4_SPECTRUM_GRIDS ZELTO_GRID_DISPLACEMENT_MAP ZELTO_WAVE_OVERLAYS ZELTO_SPECTRUM_FOAM ZELTO_PLAIN_FOAM ZELTO_DEBUG_WORLD_POSITION ZELTO_REFLECTION_ON ZELTO_UNDERWATER_ON ZELTO_USE_OCEAN_DEPTHS_BUFFER ZELTO_REFRACTION_ON
@property Zelto_SubSurfaceColor 0.18 0.72 0.70 1
@property Zelto_DeepColor 0.043 0.239 0.42 1

@common
@include "Ocean/GridPlacement.glsl"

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
    float footprint = GridFootprint(p, _WorldSpaceCameraPos.xyz, _MatrixP[1][1]);
    vec2 xz = p.xz + Zelto_PosOffset.xz;
    vec3 d = VertexDisplacement(a_TexCoord1, xz, footprint);
#ifdef ZELTO_WAVE_OVERLAYS
    vec2 overlay = textureLod(Zelto_Overlay_HeightMap, uv, 0.0).rg;
    d *= 1.0 - clamp(overlay.g, 0.0, 1.0);
    d.y += overlay.r;
#endif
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
uniform float Zelto_SeaSlopeVariance;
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
    float bias = SmoothingBias(Zelto_SlopeSmoothing);
    vec2 s = texture(Zelto_SlopeMap0, xz / (Zelto_GridSizes.x * scale), bias).xy;
    s += texture(Zelto_SlopeMap0, xz / (Zelto_GridSizes.y * scale), bias).zw;
#ifdef ZELTO_USE_4_SPECTRUM_GRIDS
    if (Visible(Zelto_GridSizes.z, pixel))
    {
        vec4 t = texture(Zelto_SlopeMap1, xz / (Zelto_GridSizes.z * scale), bias);
        s += t.xy;
        if (Visible(Zelto_GridSizes.w, pixel))
            s += texture(Zelto_SlopeMap1, xz / (Zelto_GridSizes.w * scale), bias).zw;
    }
#endif
    return s;
}

// The slope variance the maps' filtering has averaged away at a pixel: each grid loses its
// shortest waves one octave per mip level, about equal slope variance per octave, until a grid
// the pixel covers many tiles of has lost all of it. Added to the sun's lobe, the glitter carries
// on as a softer sheen where the maps no longer resolve the facets that make it.
float UnresolvedSlopeVariance(float pixel)
{
    float octaves = max(log2(max(Zelto_MapSize, 2.0)) - 1.0, 1.0);
    vec4 texel = Zelto_GridSizes * (Zelto_GridScale.x / max(Zelto_MapSize, 1.0));
    vec4 lost = clamp(log2(max(vec4(pixel) / texel, vec4(1.0))) / octaves, 0.0, 1.0);
#ifdef ZELTO_USE_4_SPECTRUM_GRIDS
    return Zelto_SeaSlopeVariance * dot(lost, vec4(0.25));
#else
    return Zelto_SeaSlopeVariance * dot(lost.xy, vec2(0.5));
#endif
}

// A hash without trigonometry, cheap on a software rasteriser.
float Hash(vec2 p)
{
    vec3 p3 = fract(vec3(p.xyx) * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}

float ValueNoise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(Hash(i), Hash(i + vec2(1.0, 0.0)), f.x), mix(Hash(i + vec2(0.0, 1.0)), Hash(i + vec2(1.0, 1.0)), f.x), f.y);
}

// Whitecaps come in patches with the gusts. A factor of 0 to 2 (1 on average), mostly near 0 or
// 2, on cells a fraction of the finest foamy grid's tile that is no divisor of it, so the foam of
// one tile does not show again, evenly spaced, in every tile beside it; the longer grids' foam is
// broken up by the same cells.
float FoamPatches(vec2 xz)
{
#ifdef ZELTO_USE_4_SPECTRUM_GRIDS
    float tile = Zelto_GridSizes.z * Zelto_GridScale.x;
#else
    float tile = Zelto_GridSizes.y * Zelto_GridScale.x;
#endif
    return 2.0 * smoothstep(0.35, 0.65, ValueNoise(xz / (0.43 * tile)));
}

// overlay: the overlay foam map's textured foam, plain foam and wave-foam suppression.
float Foam(vec2 xz, float pixel, vec3 overlay)
{
    float f = 0.0;
#ifdef ZELTO_SPECTRUM_FOAM
    float scale = Zelto_GridScale.x;
    float bias = SmoothingBias(Zelto_FoamSmoothing);
    f += texture(Zelto_FoamMap0, xz / (Zelto_GridSizes.x * scale), bias).x;
    f += texture(Zelto_FoamMap0, xz / (Zelto_GridSizes.y * scale), bias).y;
#ifdef ZELTO_USE_4_SPECTRUM_GRIDS
    if (Visible(Zelto_GridSizes.z, pixel))
    {
        f += texture(Zelto_FoamMap0, xz / (Zelto_GridSizes.z * scale), bias).z;
        if (Visible(Zelto_GridSizes.w, pixel))
            f += texture(Zelto_FoamMap0, xz / (Zelto_GridSizes.w * scale), bias).w;
    }
#endif
    f *= FoamPatches(xz);
#endif
#ifdef ZELTO_PLAIN_FOAM
    // The textures' mean, so textured overlay foam keeps its strength.
    float tex = 0.5;
#else
    vec2 uv0 = xz * Zelto_FoamTextureScale0.xy + vec2(Zelto_FoamTextureScale0.z, 0.0);
    vec2 uv1 = xz * Zelto_FoamTextureScale1.xy - vec2(0.0, Zelto_FoamTextureScale1.z);
    float tex = 0.5 * (texture(Zelto_FoamTexture0, uv0).r + texture(Zelto_FoamTexture1, uv1).r);
#endif
    f *= 1.0 - clamp(overlay.b, 0.0, 1.0);
    float textured = clamp(f * tex * 3.0, 0.0, 1.0);
    float waves = mix(clamp(f, 0.0, 1.0), textured, Zelto_TextureWaveFoam);
    return waves + overlay.r * clamp(tex * 2.0, 0.0, 1.0) + overlay.g;
}

// One exponential for both exponential modes: a software rasteriser runs every side of a branch.
vec3 ApplyFog(vec3 color, float distance)
{
    float mode = _FogParams.w;
    if (mode < 0.5)
        return color;
    float density = _FogParams.x * distance;
    float f = exp(-(mode < 2.5 ? density : density * density));
    if (mode < 1.5)
        f = clamp((_FogParams.z - distance) / max(_FogParams.z - _FogParams.y, 1e-4), 0.0, 1.0);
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
#ifdef ZELTO_WAVE_OVERLAYS
    if (texture(Zelto_Overlay_ClipMap, v_overlayUV).r > 0.5)
        discard;
#endif
    vec2 slope = Slope(v_seaXZ, pixel);
    vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
#ifdef ZELTO_WAVE_OVERLAYS
    vec3 overlayNormal = texture(Zelto_Overlay_NormalMap, v_overlayUV).rgb;
    if (overlayNormal.b > 1e-3)
    {
        // Tangent space is z up; the sea's is y up.
        vec2 t = overlayNormal.rg / overlayNormal.b;
        vec3 o = vec3(t.x, sqrt(max(1.0 - dot(t, t), 0.0)), t.y);
        n = normalize(mix(n, o, clamp(overlayNormal.b, 0.0, 1.0)));
    }
#endif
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
    float away = clamp(dot(v, -vec3(l.x, 0.0, l.z)) * 0.5 + 0.5, 0.0, 1.0);
    float back = away * away * away;
    vec3 water = mix(Zelto_DefaultOceanColor.rgb, Zelto_DeepColor.rgb, 0.35 + 0.65 * clamp(l.y, 0.0, 1.0));
    water += Zelto_SubSurfaceColor.rgb * crest * (0.25 + 0.75 * back) * 0.35;
    water *= 0.35 + 0.65 * clamp(dot(n, l), 0.0, 1.0);

    water = ZeltoWaterColumn(water, n, distance);
    vec3 color = mix(water, ZeltoReflectedSky(sky, n), fresnel);

    vec3 h = normalize(l + v);
    float nh = max(dot(n, h), 1e-4);
    float tan2 = (1.0 - nh * nh) / (nh * nh);
    // The lobe's variance is per axis; the sea's slope variance is of both.
    float rough = max(Zelto_SpecularRoughness + 0.5 * UnresolvedSlopeVariance(pixel), 1e-6);
    float glint = exp(-tan2 / (2.0 * rough)) / (rough * 160.0) * Zelto_SpecularIntensity;
    color += Zelto_SunColor.rgb * glint * step(0.0, l.y);

#if defined(ZELTO_SPECTRUM_FOAM) || defined(ZELTO_WAVE_OVERLAYS)
#ifdef ZELTO_WAVE_OVERLAYS
    vec3 overlayFoam = texture(Zelto_Overlay_FoamMap, v_overlayUV).rgb;
#else
    vec3 overlayFoam = vec3(0.0);
#endif
    float foam = Foam(v_seaXZ, pixel, overlayFoam);
    color = mix(color, Zelto_FoamTint.rgb * (0.6 + 0.4 * clamp(dot(n, l), 0.0, 1.0)), clamp(foam * Zelto_FoamTint.a, 0.0, 1.0));
#endif

    o_color = vec4(ApplyFog(color, distance), 1.0);
}
