// Copies _MainTex into the target: the default material of Graphics.Blit.
@shader "Hidden/Blit"
@queue Overlay

@pass "Copy"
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
uniform sampler2D _MainTex;
in vec2 v_uv;
out vec4 o_color;
void main()
{
    o_color = texture(_MainTex, v_uv);
}
