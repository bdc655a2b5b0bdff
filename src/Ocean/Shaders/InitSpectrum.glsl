// What the initialisation shaders share: the uniforms the graphics spectrum buffer sets, the
// time-dependent spectrum and wavevector of a texel per grid, the packing of two real signals,
// and the full-target quad.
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
#endif

#ifdef SHADER_STAGE_VERTEX
void Quad()
{
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
#endif
