// Inputs of the slope transforms for pass (number of grids - 1): per grid the slope
// (dh/dx + i dh/dz), grids 0 and 1 in target 0 (r, g and b, a), grids 2 and 3 in target 1.
@shader "Zelto/InitSlope"
@common
@include "Ocean/InitSpectrum.glsl"

#ifdef SHADER_STAGE_FRAGMENT
// The height gradient of a height term as x + i z: i kx h + i (i ky h).
vec2 Slope(vec2 h, vec3 k)
{
    return vec2(-h.y * k.x - h.x * k.y, h.x * k.x - h.y * k.y);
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
void main()
{
    Wave w = Spectrum(1);
    o_target0 = vec4(Slope(w.h[0], w.k[0]), 0.0, 0.0);
}

@pass "Grids2"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
void main()
{
    Wave w = Spectrum(2);
    o_target0 = vec4(Slope(w.h[0], w.k[0]), Slope(w.h[1], w.k[1]));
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
void main()
{
    Wave w = Spectrum(3);
    o_target0 = vec4(Slope(w.h[0], w.k[0]), Slope(w.h[1], w.k[1]));
    o_target1 = vec4(Slope(w.h[2], w.k[2]), 0.0, 0.0);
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
void main()
{
    Wave w = Spectrum(4);
    o_target0 = vec4(Slope(w.h[0], w.k[0]), Slope(w.h[1], w.k[1]));
    o_target1 = vec4(Slope(w.h[2], w.k[2]), Slope(w.h[3], w.k[3]));
}
