// The slope and Jacobian inputs of a texel's spectrum, laid out as the slope and Jacobian
// transforms take them (InitSlope.shader and InitJacobian.shader give the layouts), so one pass
// can fill both. Needs InitSpectrum.glsl first.
uniform float Zelto_FoamAmount;

#ifdef SHADER_STAGE_FRAGMENT
// The height gradient of a height term as x + i z: i kx h + i (i ky h).
vec2 Slope(vec2 h, vec3 k)
{
    return vec2(-h.y * k.x - h.x * k.y, h.x * k.x - h.y * k.y);
}

// The three derivative terms of a height term: -(kx kx, ky ky, kx ky) / k times h, complex each.
vec2 XX(Wave w, int g) { return -Zelto_FoamAmount * w.k[g].x * w.k[g].x * w.k[g].z * w.h[g]; }
vec2 ZZ(Wave w, int g) { return -Zelto_FoamAmount * w.k[g].y * w.k[g].y * w.k[g].z * w.h[g]; }
vec2 XZ(Wave w, int g) { return -Zelto_FoamAmount * w.k[g].x * w.k[g].y * w.k[g].z * w.h[g]; }

void SlopeTargets(Wave w, int grids, out vec4 t0, out vec4 t1)
{
    t0 = vec4(Slope(w.h[0], w.k[0]), grids > 1 ? Slope(w.h[1], w.k[1]) : vec2(0.0));
    t1 = grids > 2 ? vec4(Slope(w.h[2], w.k[2]), grids > 3 ? Slope(w.h[3], w.k[3]) : vec2(0.0)) : vec4(0.0);
}

void JacobianTargets(Wave w, int grids, out vec4 t0, out vec4 t1, out vec4 t2)
{
    t1 = vec4(0.0);
    t2 = vec4(0.0);
    if (grids == 1)
    {
        t0 = vec4(Pack(XX(w, 0), ZZ(w, 0)), XZ(w, 0));
        return;
    }
    t0 = vec4(Pack(XX(w, 0), ZZ(w, 0)), Pack(XX(w, 1), ZZ(w, 1)));
    t1 = vec4(Pack(XZ(w, 0), XZ(w, 1)), grids > 2 ? Pack(XX(w, 2), ZZ(w, 2)) : vec2(0.0));
    if (grids == 3)
        t2 = vec4(XZ(w, 2), 0.0, 0.0);
    else if (grids == 4)
        t2 = vec4(Pack(XZ(w, 2), XZ(w, 3)), Pack(XX(w, 3), ZZ(w, 3)));
}
#endif
