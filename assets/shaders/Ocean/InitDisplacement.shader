// Inputs of the displacement transforms for pass (number of grids - 1): target 0 the heights
// of all grids (grids 0 and 1 packed into r, g, grids 2 and 3 into b, a), target 1 the
// horizontal displacements (x + i z) of grids 0 and 1, target 2 those of grids 2 and 3.
@shader "Zelto/InitDisplacement"
@common
uniform sampler2D Zelto_Spectrum01;
uniform sampler2D Zelto_Spectrum23;
uniform sampler2D Zelto_WTable;
uniform vec4 Zelto_InverseGridSizes;
uniform vec4 Zelto_GridSizes;
uniform vec4 Zelto_Offset;
uniform float Zelto_Time;

#ifdef SHADER_STAGE_FRAGMENT
// One texel's time-dependent spectrum per grid, h0(k) e^(iwt) + conj(h0(-k)) e^(-iwt), and its
// wavevector (kx, ky) in x, y with 1 / |k| (0 at k = 0) in z.
struct Wave { vec2 h[4]; vec3 k[4]; };

vec2 TimeSpectrum(vec2 h, vec2 hm, float wt)
{
    float c = cos(wt), s = sin(wt);
    return vec2((h.x + hm.x) * c - (h.y + hm.y) * s, (h.y - hm.y) * c + (h.x - hm.x) * s);
}

vec3 Wavevector(vec2 signedTexel, float n, float inverseGridSize)
{
    vec2 k = inverseGridSize * (signedTexel / n);
    float len = length(k);
    return vec3(k, len == 0.0 ? 0.0 : 1.0 / len);
}

Wave Spectrum(int grids)
{
    int n = textureSize(Zelto_WTable, 0).x;
    ivec2 t = ivec2(gl_FragCoord.xy);
    ivec2 m = ivec2((n - t.x) % n, (n - t.y) % n);
    // Texels above the middle stand for negative wavenumbers.
    vec2 st = vec2(t.x > n / 2 ? t.x - n : t.x, t.y > n / 2 ? t.y - n : t.y);
    vec4 s01 = texelFetch(Zelto_Spectrum01, t, 0), m01 = texelFetch(Zelto_Spectrum01, m, 0);
    vec4 s23 = vec4(0.0), m23 = vec4(0.0);
    if (grids > 2)
    {
        s23 = texelFetch(Zelto_Spectrum23, t, 0);
        m23 = texelFetch(Zelto_Spectrum23, m, 0);
    }
    vec4 wt = texelFetch(Zelto_WTable, t, 0) * Zelto_Time;
    Wave w;
    w.h[0] = TimeSpectrum(s01.xy, m01.xy, wt.x);
    w.h[1] = TimeSpectrum(s01.zw, m01.zw, wt.y);
    w.h[2] = TimeSpectrum(s23.xy, m23.xy, wt.z);
    w.h[3] = TimeSpectrum(s23.zw, m23.zw, wt.w);
    float fn = float(n);
    w.k[0] = Wavevector(st, fn, Zelto_InverseGridSizes.x);
    w.k[1] = Wavevector(st, fn, Zelto_InverseGridSizes.y);
    w.k[2] = Wavevector(st, fn, Zelto_InverseGridSizes.z);
    w.k[3] = Wavevector(st, fn, Zelto_InverseGridSizes.w);
    return w;
}

// Two spectra of real signals as one complex signal a + i b: after the inverse transform the
// real part is a's signal and the imaginary part b's.
vec2 Pack(vec2 a, vec2 b)
{
    return vec2(a.x - b.y, a.y + b.x);
}

// The horizontal displacement of a height term as x + i z: (i kx / k) h + i (i ky / k) h.
vec2 Displacement(vec2 h, vec3 k)
{
    return k.z * vec2(-h.y * k.x - h.x * k.y, h.x * k.x - h.y * k.y);
}

#endif

#ifdef SHADER_STAGE_VERTEX
void Quad()
{
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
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
