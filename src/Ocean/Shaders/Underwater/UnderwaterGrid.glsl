// The projected grid's vertex placement without its border or mip choice: enough for the mask,
// where the surface's silhouette matters and its fine detail does not.
uniform mat4 Zelto_Interpolation;
uniform vec4 Zelto_GridSizes;
uniform vec4 Zelto_GridScale;
uniform vec4 Zelto_Choppyness;
uniform vec4 Zelto_PosOffset;
uniform float Zelto_OceanLevel;
uniform sampler2D Zelto_DisplacementMap0;
uniform sampler2D Zelto_DisplacementMap1;
uniform sampler2D Zelto_DisplacementMap2;
uniform sampler2D Zelto_DisplacementMap3;

vec3 UnderwaterGridDisplacement(sampler2D map, vec2 xz, float gridSize, float chop)
{
    float scale = Zelto_GridScale.x;
    vec3 d = textureLod(map, xz / (gridSize * scale), 0.0).xyz;
    return d * vec3(chop * scale, scale, chop * scale);
}

vec3 UnderwaterGridWorld(vec2 uv)
{
    mat4 rows = transpose(Zelto_Interpolation);
    vec4 h = mix(mix(rows[0], rows[1], uv.x), mix(rows[3], rows[2], uv.x), uv.y);
    vec3 p = h.xyz / max(h.w, 1e-7);
    vec2 xz = p.xz + Zelto_PosOffset.xz;
    vec3 d = UnderwaterGridDisplacement(Zelto_DisplacementMap0, xz, Zelto_GridSizes.x, Zelto_Choppyness.x);
    d += UnderwaterGridDisplacement(Zelto_DisplacementMap1, xz, Zelto_GridSizes.y, Zelto_Choppyness.y);
#ifdef ZELTO_USE_4_SPECTRUM_GRIDS
    d += UnderwaterGridDisplacement(Zelto_DisplacementMap2, xz, Zelto_GridSizes.z, Zelto_Choppyness.z);
    d += UnderwaterGridDisplacement(Zelto_DisplacementMap3, xz, Zelto_GridSizes.w, Zelto_Choppyness.w);
#endif
    return vec3(p.x + d.x, Zelto_OceanLevel + d.y, p.z + d.z);
}
