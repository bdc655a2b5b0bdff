// Replacement shader of the depth camera: the distance of each opaque surface from the eye as a
// fraction of the far distance, so the white clear reads as "nothing before the far plane".
@shader "Zelto/OceanDepth"
@tags RenderType=Opaque

@pass "Depth"
@vertex
out vec3 v_world;
void main()
{
    vec4 world = _ObjectToWorld * vec4(a_Position, 1.0);
    v_world = world.xyz;
    gl_Position = _MatrixVP * world;
}
@fragment
in vec3 v_world;
out vec4 o_depth;
void main()
{
    float d = length(v_world - _WorldSpaceCameraPos.xyz) * _ProjectionParams.w;
    o_depth = vec4(d, d, 0.0, 1.0);
}
