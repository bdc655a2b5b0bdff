// The refraction command's depth copy: window depth (0 near, 1 far) of the active target into a float texture.
@shader "Zelto/CopyDepth"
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
out vec4 o_depth;
void main()
{
    o_depth = vec4(texture(_MainTex, v_uv).r);
}
