// Copies one transformed slope buffer into a slope map: (dh/dx, dh/dz) of the first grid of
// the buffer in r, g and of the second in b, a.
@shader "Zelto/SlopeCopy"

@common
uniform sampler2D Zelto_SlopeBuffer;

@pass "Slopes"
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
    o_color = texture(Zelto_SlopeBuffer, v_uv);
}
