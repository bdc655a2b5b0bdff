// A gradient sky from horizon to zenith with a sun disc, drawn behind everything.
@shader "Platform/Sky"
@queue Background
@property _SkyTint 0.25 0.5 0.9 1
@property _HorizonColor 0.75 0.85 0.95 1
@property _GroundColor 0.35 0.33 0.3 1

@pass "Sky"
@cull off
@zwrite off
@ztest lequal
@vertex
out vec3 v_ray;
void main()
{
    vec4 far = _MatrixInvVP * vec4(a_Position.xy, 1.0, 1.0);
    vec4 near = _MatrixInvVP * vec4(a_Position.xy, -1.0, 1.0);
    v_ray = far.xyz / far.w - near.xyz / near.w;
    gl_Position = vec4(a_Position.xy, 1.0, 1.0);
}
@fragment
uniform vec4 _SkyTint;
uniform vec4 _HorizonColor;
uniform vec4 _GroundColor;
in vec3 v_ray;
out vec4 o_color;
void main()
{
    vec3 d = normalize(v_ray);
    float up = d.y;
    vec3 sky = mix(_HorizonColor.rgb, _SkyTint.rgb, pow(clamp(up, 0.0, 1.0), 0.5));
    vec3 color = up >= 0.0 ? sky : mix(_HorizonColor.rgb, _GroundColor.rgb, clamp(-up * 4.0, 0.0, 1.0));
    float sun = pow(max(dot(d, normalize(_LightDirection.xyz)), 0.0), 600.0);
    o_color = vec4(color + _LightColor.rgb * sun, 1.0);
}
