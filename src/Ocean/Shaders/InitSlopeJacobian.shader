// Inputs of the slope and the Jacobian transforms in one pass, for one transform chain of both:
// pass (number of grids - 1) writes the slope targets of InitSlope.shader (1 for up to 2 grids,
// else 2) and after them the Jacobian targets of InitJacobian.shader (1, 2 or 3).
@shader "Zelto/InitSlopeJacobian"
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
layout(location = 1) out vec4 o_target1;
void main()
{
    Wave w = Spectrum(1);
    vec4 unused;
    SlopeTargets(w, 1, o_target0, unused);
    vec4 unused0;
    vec4 unused1;
    JacobianTargets(w, 1, o_target1, unused0, unused1);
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
layout(location = 2) out vec4 o_target2;
void main()
{
    Wave w = Spectrum(2);
    vec4 unused;
    SlopeTargets(w, 2, o_target0, unused);
    vec4 unused0;
    JacobianTargets(w, 2, o_target1, o_target2, unused0);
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
layout(location = 3) out vec4 o_target3;
layout(location = 4) out vec4 o_target4;
void main()
{
    Wave w = Spectrum(3);
    SlopeTargets(w, 3, o_target0, o_target1);
    JacobianTargets(w, 3, o_target2, o_target3, o_target4);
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
layout(location = 3) out vec4 o_target3;
layout(location = 4) out vec4 o_target4;
void main()
{
    Wave w = Spectrum(4);
    SlopeTargets(w, 4, o_target0, o_target1);
    JacobianTargets(w, 4, o_target2, o_target3, o_target4);
}
