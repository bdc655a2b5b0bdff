// Where a projected-grid vertex lies on the sea and how the wave maps move it. Each vertex is a
// point of the screen's unit square: the interpolation rows place it on the sea plane, the border
// weights push the vertices beyond the screen edges outward, and the displacement maps of every
// grid move it, read at a mip level that follows the vertex spacing so far waves do not shimmer.
// The surfaces' slope and foam reads take their smoothing's mip bias from here too.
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
uniform float Zelto_SlopeSmoothing;
uniform float Zelto_FoamSmoothing;
uniform sampler2D Zelto_DisplacementMap0;
uniform sampler2D Zelto_DisplacementMap1;
uniform sampler2D Zelto_DisplacementMap2;
uniform sampler2D Zelto_DisplacementMap3;

// The sea-plane point of a screen point: the interpolation rows blended in homogeneous form.
vec3 SeaPoint(vec2 uv)
{
    mat4 rows = transpose(Zelto_Interpolation);
    vec4 p = mix(mix(rows[0], rows[1], uv.x), mix(rows[3], rows[2], uv.x), uv.y);
    // Past the horizon w reaches 0: keep such points far away instead of at infinity.
    return p.xyz / max(p.w, 1e-7);
}

// The mip bias of the slope or foam smoothing: 2 keeps the level the view asks for, each doubling
// reads one level coarser. An unpublished value (0) counts as 2.
float SmoothingBias(float smoothing)
{
    return smoothing <= 0.0 ? 0.0 : log2(max(smoothing, 1.0) * 0.5);
}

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

// The vertex spacing on the sea at p, from its distance to the eye and the camera's pixel size
// (cameraP11: the projection's [1][1] term).
float GridFootprint(vec3 p, vec3 eye, float cameraP11)
{
    return length(p - eye) * Zelto_ScreenGridSize.y * 2.0 / max(cameraP11, 1e-4);
}

// The waves' displacement of a vertex. With ZELTO_GRID_DISPLACEMENT_MAP the grid's displacement
// pass has drawn it for this camera already, one texel per vertex at its lattice point
// (a_TexCoord1 of the grid meshes, scaled by Zelto_GridLattice.xy): one read instead of filtering
// every wave map in the vertex stage.
#ifdef ZELTO_GRID_DISPLACEMENT_MAP
uniform sampler2D Zelto_GridDisplacementMap;
uniform vec4 Zelto_GridLattice;
#endif
vec3 VertexDisplacement(vec2 lattice, vec2 xz, float footprint)
{
#ifdef ZELTO_GRID_DISPLACEMENT_MAP
    return texelFetch(Zelto_GridDisplacementMap, ivec2(lattice * Zelto_GridLattice.xy + 0.5), 0).xyz;
#else
    return Displacement(xz, footprint);
#endif
}
