// The ghost swimmer: a pale see-through body, brighter at its rim so its outline reads over the water.
@shader "Race/Ghost"
@tags RenderType=Transparent
@queue Transparent
@property _Color 0.45 0.9 1 0.6

@pass "Forward"
@zwrite off
@blend srcalpha oneminussrcalpha
@vertex
out vec3 v_worldPos;
out vec3 v_normal;
void main()
{
    vec4 world = _ObjectToWorld * vec4(a_Position, 1.0);
    v_worldPos = world.xyz;
    v_normal = normalize(transpose(mat3(_WorldToObject)) * a_Normal);
    gl_Position = _MatrixVP * world;
}
@fragment
uniform vec4 _Color;
in vec3 v_worldPos;
in vec3 v_normal;
out vec4 o_color;
void main()
{
    vec3 n = normalize(v_normal);
    vec3 v = normalize(_WorldSpaceCameraPos.xyz - v_worldPos);
    float facing = abs(dot(n, v));
    float rim = pow(1.0 - facing, 2.0);
    float light = 0.55 + 0.45 * max(dot(n, normalize(_LightDirection.xyz)), 0.0);
    vec3 color = _Color.rgb * light + vec3(rim * 0.8);
    o_color = vec4(color, clamp(_Color.a * (0.55 + rim), 0.0, 1.0));
}
