// Inputs of the displacement transforms for pass (number of grids - 1): target 0 the heights
// of all grids (grids 0 and 1 packed into r, g, grids 2 and 3 into b, a), target 1 the
// horizontal displacements (x + i z) of grids 0 and 1, target 2 those of grids 2 and 3.
@shader "Zelto/InitDisplacement"
@common
@include "Ocean/InitSpectrum.glsl"

#ifdef SHADER_STAGE_FRAGMENT
// The horizontal displacement of a height term as x + i z: (i kx / k) h + i (i ky / k) h.
vec2 Displacement(vec2 h, vec3 k)
{
    return k.z * vec2(-h.y * k.x - h.x * k.y, h.x * k.x - h.y * k.y);
}
#endif

@pass "Grids1"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
void main()
{
    Wave w = Spectrum(1);
    o_target0 = vec4(w.h[0], 0.0, 0.0);
    o_target1 = vec4(Displacement(w.h[0], w.k[0]), 0.0, 0.0);
}

@pass "Grids2"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
void main()
{
    Wave w = Spectrum(2);
    o_target0 = vec4(Pack(w.h[0], w.h[1]), 0.0, 0.0);
    o_target1 = vec4(Displacement(w.h[0], w.k[0]), Displacement(w.h[1], w.k[1]));
}

@pass "Grids3"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
void main()
{
    Wave w = Spectrum(3);
    o_target0 = vec4(Pack(w.h[0], w.h[1]), w.h[2]);
    o_target1 = vec4(Displacement(w.h[0], w.k[0]), Displacement(w.h[1], w.k[1]));
    o_target2 = vec4(Displacement(w.h[2], w.k[2]), 0.0, 0.0);
}

@pass "Grids4"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
void main()
{
    Wave w = Spectrum(4);
    o_target0 = vec4(Pack(w.h[0], w.h[1]), Pack(w.h[2], w.h[3]));
    o_target1 = vec4(Displacement(w.h[0], w.k[0]), Displacement(w.h[1], w.k[1]));
    o_target2 = vec4(Displacement(w.h[2], w.k[2]), Displacement(w.h[3], w.k[3]));
}
