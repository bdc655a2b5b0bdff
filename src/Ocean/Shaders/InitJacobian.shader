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
@include "Ocean/SpectrumDerivatives.glsl"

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
    vec4 unused0;
    vec4 unused1;
    JacobianTargets(w, 1, o_target0, unused0, unused1);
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
    vec4 unused0;
    JacobianTargets(w, 2, o_target0, o_target1, unused0);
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
    JacobianTargets(w, 3, o_target0, o_target1, o_target2);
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
    JacobianTargets(w, 4, o_target0, o_target1, o_target2);
}
