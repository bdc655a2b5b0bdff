// A flat colour times a texture, with no lighting.
@shader "Platform/Unlit"
@tags RenderType=Opaque
@queue Geometry
@property _Color 1 1 1 1
@property _MainTex white
@property _MainTex_ST 1 1 0 0

@pass "Unlit"
@vertex
uniform vec4 _MainTex_ST;
out vec2 v_uv;
void main()
{
    v_uv = a_TexCoord0 * _MainTex_ST.xy + _MainTex_ST.zw;
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
@fragment
uniform sampler2D _MainTex;
uniform vec4 _Color;
in vec2 v_uv;
out vec4 o_color;
void main()
{
    o_color = _Color * texture(_MainTex, v_uv);
}
