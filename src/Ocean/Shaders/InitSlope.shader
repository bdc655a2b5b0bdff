// Inputs of the slope transforms for pass (number of grids - 1): per grid the slope
// (dh/dx + i dh/dz), grids 0 and 1 in target 0 (r, g and b, a), grids 2 and 3 in target 1.
@shader "Zelto/InitSlope"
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
    vec4 unused;
    SlopeTargets(w, 1, o_target0, unused);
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
    vec4 unused;
    SlopeTargets(w, 2, o_target0, unused);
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
    SlopeTargets(w, 3, o_target0, o_target1);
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
    SlopeTargets(w, 4, o_target0, o_target1);
}
