// Diffuse and specular lighting by the sun, ambient light and scene fog.
@shader "Platform/Lit"
@tags RenderType=Opaque
@queue Geometry
@property _Color 1 1 1 1
@property _MainTex white
@property _MainTex_ST 1 1 0 0
@property _Glossiness 0.3

@common
vec3 ApplyFog(vec3 color, float distance)
{
    // _FogParams: density, start, end, mode (0 off, 1 linear, 2 exponential, 3 exponential squared).
    float mode = _FogParams.w;
    if (mode < 0.5)
        return color;
    float f;
    if (mode < 1.5)
        f = clamp((_FogParams.z - distance) / max(_FogParams.z - _FogParams.y, 1e-4), 0.0, 1.0);
    else if (mode < 2.5)
        f = exp(-_FogParams.x * distance);
    else
        f = exp(-(_FogParams.x * distance) * (_FogParams.x * distance));
    return mix(_FogColor.rgb, color, f);
}

@pass "Forward"
@vertex
uniform vec4 _MainTex_ST;
out vec3 v_worldPos;
out vec3 v_normal;
out vec2 v_uv;
out vec4 v_color;
void main()
{
    vec4 world = _ObjectToWorld * vec4(a_Position, 1.0);
    v_worldPos = world.xyz;
    v_normal = normalize(transpose(mat3(_WorldToObject)) * a_Normal);
    v_uv = a_TexCoord0 * _MainTex_ST.xy + _MainTex_ST.zw;
    v_color = a_Color;
    gl_Position = _MatrixVP * world;
}
@fragment
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _Glossiness;
in vec3 v_worldPos;
in vec3 v_normal;
in vec2 v_uv;
in vec4 v_color;
out vec4 o_color;
void main()
{
    vec3 n = normalize(v_normal);
    vec3 l = normalize(_LightDirection.xyz);
    vec3 toEye = _WorldSpaceCameraPos.xyz - v_worldPos;
    vec3 v = normalize(toEye);
    vec3 h = normalize(l + v);
    vec4 albedo = _Color * texture(_MainTex, v_uv);
    float diffuse = max(dot(n, l), 0.0);
    float shininess = mix(8.0, 128.0, clamp(_Glossiness, 0.0, 1.0));
    float specular = _Glossiness > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * _Glossiness : 0.0;
    vec3 lit = albedo.rgb * (_AmbientColor.rgb + _LightColor.rgb * diffuse) + _LightColor.rgb * specular;
    o_color = vec4(ApplyFog(lit, length(toEye)), albedo.a);
}
