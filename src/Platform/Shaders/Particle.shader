// Soft round sprites that always face the camera, tinted by their vertex colour and blended over the scene.
@shader "Platform/Particle"
@tags RenderType=Transparent
@queue Transparent
@property _Color 1 1 1 1

@pass "Sprites"
@cull off
@zwrite off
@blend srcalpha oneminussrcalpha
@vertex
out vec2 v_uv;
out vec4 v_color;
void main()
{
    // Rows 0 and 1 of the view matrix are the camera's right and up axes in world space.
    vec3 right = vec3(_MatrixV[0][0], _MatrixV[1][0], _MatrixV[2][0]);
    vec3 up = vec3(_MatrixV[0][1], _MatrixV[1][1], _MatrixV[2][1]);
    vec3 world = (_ObjectToWorld * vec4(a_Position, 1.0)).xyz + right * a_TexCoord1.x + up * a_TexCoord1.y;
    v_uv = a_TexCoord0;
    v_color = a_Color;
    gl_Position = _MatrixVP * vec4(world, 1.0);
}
@fragment
uniform vec4 _Color;
in vec2 v_uv;
in vec4 v_color;
out vec4 o_color;
void main()
{
    vec2 d = v_uv * 2.0 - 1.0;
    float falloff = 1.0 - smoothstep(0.55, 1.0, length(d));
    vec4 c = _Color * v_color;
    o_color = vec4(c.rgb, c.a * falloff);
}
