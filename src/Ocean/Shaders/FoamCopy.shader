// Builds the foam map from the transformed Jacobian buffers (their channel layout is given in
// InitJacobian.shader): channel g holds the foam of grid g, 0 to 1, rising where the
// choppiness-scaled displacement squeezes the surface toward a fold, that is where the Jacobian
// (1 + c xx)(1 + c zz) - (c xz)^2 drops below FOAM_ONSET + 2 Zelto_FoamCoverage, and full
// FOAM_RAMP below that. The sea's Jacobian seldom nears 0 even in a gale, so foam must start
// well before the fold for whitecaps to show. Only the first grid's waves steepen much with the
// wind; the shorter grids start later, or light wind would be speckled. Pass n - 1 for n grids;
// pass 4 + n - 1 also copies the slope buffers into the slope maps in the same draw (target 1
// grids 0 and 1, target 2 grids 2 and 3 when n > 2), as SlopeCopy.shader would.
@shader "Zelto/FoamCopy"

@common
uniform sampler2D Zelto_JacobianBuffer0;
uniform sampler2D Zelto_JacobianBuffer1;
uniform sampler2D Zelto_JacobianBuffer2;
uniform sampler2D Zelto_SlopeBuffer;
uniform sampler2D Zelto_SlopeBuffer1;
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

vec4 GridFoam(int grids, vec2 uv)
{
    vec4 a = texture(Zelto_JacobianBuffer0, uv);
    if (grids == 1)
        return vec4(Foam(a.x, a.y, a.z, Zelto_FoamChoppyness.x, FOAM_ONSET.x), 0.0, 0.0, 0.0);
    vec4 b = texture(Zelto_JacobianBuffer1, uv);
    vec4 f = vec4(Foam(a.x, a.y, b.x, Zelto_FoamChoppyness.x, FOAM_ONSET.x), Foam(a.z, a.w, b.y, Zelto_FoamChoppyness.y, FOAM_ONSET.y), 0.0, 0.0);
    if (grids == 2)
        return f;
    vec4 d = texture(Zelto_JacobianBuffer2, uv);
    f.z = Foam(b.z, b.w, d.x, Zelto_FoamChoppyness.z, FOAM_ONSET.z);
    if (grids == 4)
        f.w = Foam(d.z, d.w, d.y, Zelto_FoamChoppyness.w, FOAM_ONSET.w);
    return f;
}
#endif

#ifdef SHADER_STAGE_VERTEX
out vec2 v_uv;
void Quad()
{
    v_uv = a_TexCoord0;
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
in vec2 v_uv;
out vec4 o_color;
void main() { o_color = GridFoam(1, v_uv); }

@pass "Grids2"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
in vec2 v_uv;
out vec4 o_color;
void main() { o_color = GridFoam(2, v_uv); }

@pass "Grids3"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
in vec2 v_uv;
out vec4 o_color;
void main() { o_color = GridFoam(3, v_uv); }

@pass "Grids4"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
in vec2 v_uv;
out vec4 o_color;
void main() { o_color = GridFoam(4, v_uv); }

@pass "SlopesGrids1"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
in vec2 v_uv;
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
void main()
{
    o_target0 = GridFoam(1, v_uv);
    o_target1 = texture(Zelto_SlopeBuffer, v_uv);
}

@pass "SlopesGrids2"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
in vec2 v_uv;
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
void main()
{
    o_target0 = GridFoam(2, v_uv);
    o_target1 = texture(Zelto_SlopeBuffer, v_uv);
}

@pass "SlopesGrids3"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
in vec2 v_uv;
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
void main()
{
    o_target0 = GridFoam(3, v_uv);
    o_target1 = texture(Zelto_SlopeBuffer, v_uv);
    o_target2 = texture(Zelto_SlopeBuffer1, v_uv);
}

@pass "SlopesGrids4"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
in vec2 v_uv;
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
void main()
{
    o_target0 = GridFoam(4, v_uv);
    o_target1 = texture(Zelto_SlopeBuffer, v_uv);
    o_target2 = texture(Zelto_SlopeBuffer1, v_uv);
}
