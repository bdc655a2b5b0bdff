// The image blur's four-tap filter: the average of the four offset taps the multi-tap blit gives.
@shader "Zelto/ImageBlur"
@queue Overlay

@pass "FourTap"
@cull off
@zwrite off
@ztest always
@vertex
out vec2 v_uv0;
out vec2 v_uv1;
out vec2 v_uv2;
out vec2 v_uv3;
void main()
{
    v_uv0 = a_TexCoord0;
    v_uv1 = a_TexCoord1;
    v_uv2 = a_TexCoord2;
    v_uv3 = a_TexCoord3;
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
@fragment
uniform sampler2D _MainTex;
in vec2 v_uv0;
in vec2 v_uv1;
in vec2 v_uv2;
in vec2 v_uv3;
out vec4 o_color;
void main()
{
    o_color = 0.25 * (texture(_MainTex, v_uv0) + texture(_MainTex, v_uv1) + texture(_MainTex, v_uv2) + texture(_MainTex, v_uv3));
}
