// Builds the displacement map of one grid from the transformed displacement buffers: the map
// holds (x displacement, height, z displacement, 0), unscaled by the choppiness, so that it reads
// back into the query grids as it is. Passes 0 to 3: grid 0 to 3 (Zelto_DisplacementBuffer holds
// grids 0 and 1, or 2 and 3); pass 4: grid 0 when it is the only one.
@shader "Zelto/DisplacementCopy"

@common
uniform sampler2D Zelto_HeightBuffer;
uniform sampler2D Zelto_DisplacementBuffer;

@pass "Grid0"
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
in vec2 v_uv;
out vec4 o_color;
void main()
{
    vec4 d = texture(Zelto_DisplacementBuffer, v_uv);
    o_color = vec4(d.x, texture(Zelto_HeightBuffer, v_uv).x, d.y, 0.0);
}

@pass "Grid1"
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
in vec2 v_uv;
out vec4 o_color;
void main()
{
    vec4 d = texture(Zelto_DisplacementBuffer, v_uv);
    o_color = vec4(d.z, texture(Zelto_HeightBuffer, v_uv).y, d.w, 0.0);
}

@pass "Grid2"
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
in vec2 v_uv;
out vec4 o_color;
void main()
{
    vec4 d = texture(Zelto_DisplacementBuffer, v_uv);
    o_color = vec4(d.x, texture(Zelto_HeightBuffer, v_uv).z, d.y, 0.0);
}

@pass "Grid3"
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
in vec2 v_uv;
out vec4 o_color;
void main()
{
    vec4 d = texture(Zelto_DisplacementBuffer, v_uv);
    o_color = vec4(d.z, texture(Zelto_HeightBuffer, v_uv).w, d.w, 0.0);
}

@pass "OnlyGrid0"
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
in vec2 v_uv;
out vec4 o_color;
void main()
{
    vec4 d = texture(Zelto_DisplacementBuffer, v_uv);
    o_color = vec4(d.x, texture(Zelto_HeightBuffer, v_uv).x, d.y, 0.0);
}
