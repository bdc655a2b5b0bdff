// The bowl below the sea: from inside it is the far murk of the water, in the below in-scatter colour.
@shader "Zelto/OceanBottom"
@tags RenderType=Opaque OceanMask=Bottom
@queue Geometry+10

@pass "Bottom"
@cull off
@vertex
void main()
{
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
@fragment
uniform vec4 Zelto_BelowInscatterColor;
uniform vec4 _MultiplyCol;
out vec4 o_color;
void main()
{
    o_color = vec4(Zelto_BelowInscatterColor.rgb, 1.0);
}
