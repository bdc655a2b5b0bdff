// Inputs of the Jacobian transforms for pass (number of grids - 1). The terms of grid g are the
// derivatives of its horizontal displacement, xx = dDx/dx, zz = dDz/dz and xz = dDx/dz = dDz/dx,
// each scaled by Zelto_FoamAmount. After the transform the targets hold, by channel:
//   1 grid:   0 (xx0, zz0, xz0, 0)
//   2 grids:  0 (xx0, zz0, xx1, zz1)  1 (xz0, xz1, 0, 0)
//   3 grids:  0 (xx0, zz0, xx1, zz1)  1 (xz0, xz1, xx2, zz2)  2 (xz2, 0, 0, 0)
//   4 grids:  0 (xx0, zz0, xx1, zz1)  1 (xz0, xz1, xx2, zz2)  2 (xz2, xz3, xx3, zz3)
@shader "Zelto/InitJacobian"
@common
@include "Ocean/InitSpectrum.glsl"
uniform float Zelto_FoamAmount;

#ifdef SHADER_STAGE_FRAGMENT
// The three derivative terms of a height term: -(kx kx, ky ky, kx ky) / k times h, complex each.
vec2 XX(Wave w, int g) { return -Zelto_FoamAmount * w.k[g].x * w.k[g].x * w.k[g].z * w.h[g]; }
vec2 ZZ(Wave w, int g) { return -Zelto_FoamAmount * w.k[g].y * w.k[g].y * w.k[g].z * w.h[g]; }
vec2 XZ(Wave w, int g) { return -Zelto_FoamAmount * w.k[g].x * w.k[g].y * w.k[g].z * w.h[g]; }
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
    o_target0 = vec4(Pack(XX(w, 0), ZZ(w, 0)), XZ(w, 0));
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
    o_target0 = vec4(Pack(XX(w, 0), ZZ(w, 0)), Pack(XX(w, 1), ZZ(w, 1)));
    o_target1 = vec4(Pack(XZ(w, 0), XZ(w, 1)), 0.0, 0.0);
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
    o_target0 = vec4(Pack(XX(w, 0), ZZ(w, 0)), Pack(XX(w, 1), ZZ(w, 1)));
    o_target1 = vec4(Pack(XZ(w, 0), XZ(w, 1)), Pack(XX(w, 2), ZZ(w, 2)));
    o_target2 = vec4(XZ(w, 2), 0.0, 0.0);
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
    o_target0 = vec4(Pack(XX(w, 0), ZZ(w, 0)), Pack(XX(w, 1), ZZ(w, 1)));
    o_target1 = vec4(Pack(XZ(w, 0), XZ(w, 1)), Pack(XX(w, 2), ZZ(w, 2)));
    o_target2 = vec4(Pack(XZ(w, 2), XZ(w, 3)), Pack(XX(w, 3), ZZ(w, 3)));
}
