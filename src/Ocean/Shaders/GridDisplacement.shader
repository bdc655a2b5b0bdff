// The projected grid's displacement pass: for one camera, the waves' displacement of every grid
// vertex, one texel per vertex of the grid's lattice. It runs as a full-target draw, which software
// rasterisers spread over every core, where the vertex stage would filter every wave map for every
// vertex on one. The surface shaders read it under ZELTO_GRID_DISPLACEMENT_MAP.
@shader "Zelto/GridDisplacement"
@keywords ZELTO_USE_4_SPECTRUM_GRIDS

@common
@include "Ocean/GridPlacement.glsl"
// Lattice intervals (columns − 1, rows − 1), 1 when the grid reaches beyond the screen edges.
uniform vec4 Zelto_GridLatticeShape;
// The camera's position and its projection's [1][1] term.
uniform vec4 Zelto_GridEye;

@pass "Displacement"
@cull off
@zwrite off
@ztest always
@vertex
void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
@fragment
out vec4 o_displacement;

// 0 inside the screen, rising to 1 at the border's outer edge, as the grid meshes weigh it.
float BorderWeight(float p)
{
    if (p < 0.0)
        return min(1.0, -p / 0.1);
    if (p > 1.0)
        return min(1.0, (p - 1.0) / 0.1);
    return 0.0;
}

void main()
{
    vec2 uv = floor(gl_FragCoord.xy) / max(Zelto_GridLatticeShape.xy, vec2(1.0));
    vec2 position = uv;
    vec2 border = vec2(0.0);
    if (Zelto_GridLatticeShape.z > 0.5)
    {
        vec2 stretched = 1.2 * uv - 0.1;
        position = clamp(stretched, 0.0, 1.0);
        vec2 w = vec2(BorderWeight(stretched.x), BorderWeight(stretched.y));
        border = w * w;
    }
    vec3 p = GridPoint(position, border);
    float footprint = GridFootprint(p, Zelto_GridEye.xyz, Zelto_GridEye.w);
    o_displacement = vec4(Displacement(p.xz + Zelto_PosOffset.xz, footprint), 1.0);
}
