// Builds the foam map from the transformed Jacobian buffers (their channel layout is given in
// InitJacobian.shader): channel g holds the foam of grid g, 0 to 1, rising where the
// choppiness-scaled displacement squeezes the surface toward a fold, that is where the Jacobian
// (1 + c xx)(1 + c zz) - (c xz)^2 drops below FOAM_ONSET + 2 Zelto_FoamCoverage, and full
// FOAM_RAMP below that. The sea's Jacobian seldom nears 0 even in a gale, so foam must start
// well before the fold for whitecaps to show. Only the first grid's waves steepen much with the
// wind; the shorter grids start later, or light wind would be speckled. Pass n - 1 for n grids.
@shader "Zelto/FoamCopy"

@common
uniform sampler2D Zelto_JacobianBuffer0;
uniform sampler2D Zelto_JacobianBuffer1;
uniform sampler2D Zelto_JacobianBuffer2;
uniform sampler2D Zelto_HeightBuffer;
uniform vec4 Zelto_FoamChoppyness;
uniform float Zelto_FoamCoverage;

#ifdef SHADER_STAGE_FRAGMENT
const vec4 FOAM_ONSET = vec4(0.5, 0.35, 0.35, 0.35);
const float FOAM_RAMP = 0.25;

float Foam(float xx, float zz, float xz, float c, float onset)
{
    float j = (1.0 + c * xx) * (1.0 + c * zz) - c * c * xz * xz;
    return clamp((onset + 2.0 * Zelto_FoamCoverage - j) / FOAM_RAMP, 0.0, 1.0);
}
#endif

@pass "Grids1"
@cull off
@zwrite off
@ztest always
@vertex
out vec2 v_uv;
void main()
{
    v_uv = a_TexCoord0;
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
@fragment
in vec2 v_uv;
out vec4 o_color;
void main()
{
    vec4 a = texture(Zelto_JacobianBuffer0, v_uv);
    o_color = vec4(Foam(a.x, a.y, a.z, Zelto_FoamChoppyness.x, FOAM_ONSET.x), 0.0, 0.0, 0.0);
}

@pass "Grids2"
@cull off
@zwrite off
@ztest always
@vertex
out vec2 v_uv;
void main()
{
    v_uv = a_TexCoord0;
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
@fragment
in vec2 v_uv;
out vec4 o_color;
void main()
{
    vec4 a = texture(Zelto_JacobianBuffer0, v_uv), b = texture(Zelto_JacobianBuffer1, v_uv);
    o_color = vec4(Foam(a.x, a.y, b.x, Zelto_FoamChoppyness.x, FOAM_ONSET.x), Foam(a.z, a.w, b.y, Zelto_FoamChoppyness.y, FOAM_ONSET.y), 0.0, 0.0);
}

@pass "Grids3"
@cull off
@zwrite off
@ztest always
@vertex
out vec2 v_uv;
void main()
{
    v_uv = a_TexCoord0;
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
@fragment
in vec2 v_uv;
out vec4 o_color;
void main()
{
    vec4 a = texture(Zelto_JacobianBuffer0, v_uv), b = texture(Zelto_JacobianBuffer1, v_uv), d = texture(Zelto_JacobianBuffer2, v_uv);
    o_color = vec4(Foam(a.x, a.y, b.x, Zelto_FoamChoppyness.x, FOAM_ONSET.x), Foam(a.z, a.w, b.y, Zelto_FoamChoppyness.y, FOAM_ONSET.y), Foam(b.z, b.w, d.x, Zelto_FoamChoppyness.z, FOAM_ONSET.z), 0.0);
}

@pass "Grids4"
@cull off
@zwrite off
@ztest always
@vertex
out vec2 v_uv;
void main()
{
    v_uv = a_TexCoord0;
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
@fragment
in vec2 v_uv;
out vec4 o_color;
void main()
{
    vec4 a = texture(Zelto_JacobianBuffer0, v_uv), b = texture(Zelto_JacobianBuffer1, v_uv), d = texture(Zelto_JacobianBuffer2, v_uv);
    o_color = vec4(Foam(a.x, a.y, b.x, Zelto_FoamChoppyness.x, FOAM_ONSET.x), Foam(a.z, a.w, b.y, Zelto_FoamChoppyness.y, FOAM_ONSET.y), Foam(b.z, b.w, d.x, Zelto_FoamChoppyness.z, FOAM_ONSET.z), Foam(d.z, d.w, d.y, Zelto_FoamChoppyness.w, FOAM_ONSET.w));
}
