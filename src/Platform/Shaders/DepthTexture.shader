// Writes window-space depth (0 near, 1 far) into a camera's depth texture.
@shader "Hidden/DepthTexture"
@tags RenderType=Opaque

@pass "Depth"
@vertex
void main()
{
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
@fragment
out vec4 o_depth;
void main()
{
    o_depth = vec4(gl_FragCoord.z);
}
