// Inputs of the Jacobian transforms for pass (number of grids - 1). The terms of grid g are the
// derivatives of its horizontal displacement, xx = dDx/dx, zz = dDz/dz and xz = dDx/dz = dDz/dx,
// each scaled by Zelto_FoamAmount. After the transform the targets hold, by channel:
//   1 grid:   0 (xx0, zz0, xz0, 0)
//   2 grids:  0 (xx0, zz0, xx1, zz1)  1 (xz0, xz1, 0, 0)
//   3 grids:  0 (xx0, zz0, xx1, zz1)  1 (xz0, xz1, xx2, zz2)  2 (xz2, 0, 0, 0)
//   4 grids:  0 (xx0, zz0, xx1, zz1)  1 (xz0, xz1, xx2, zz2)  2 (xz2, xz3, xx3, zz3)
@shader "Zelto/InitJacobian"
@common
uniform sampler2D Zelto_Spectrum01;
uniform sampler2D Zelto_Spectrum23;
uniform sampler2D Zelto_WTable;
uniform vec4 Zelto_InverseGridSizes;
uniform vec4 Zelto_GridSizes;
uniform vec4 Zelto_Offset;
uniform float Zelto_Time;
uniform float Zelto_FoamAmount;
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

// The three derivative terms of a height term: -(kx kx, ky ky, kx ky) / k times h, complex each.
vec2 XX(Wave w, int g) { return -Zelto_FoamAmount * w.k[g].x * w.k[g].x * w.k[g].z * w.h[g]; }
vec2 ZZ(Wave w, int g) { return -Zelto_FoamAmount * w.k[g].y * w.k[g].y * w.k[g].z * w.h[g]; }
vec2 XZ(Wave w, int g) { return -Zelto_FoamAmount * w.k[g].x * w.k[g].y * w.k[g].z * w.h[g]; }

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
