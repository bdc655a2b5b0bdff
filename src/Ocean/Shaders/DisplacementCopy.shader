// Builds the displacement map of one grid from the transformed displacement buffers: the map
// holds (x displacement, height, z displacement, 0), unscaled by the choppiness, so that it reads
// back into the query grids as it is. Passes 0 to 3: grid 0 to 3 (Zelto_DisplacementBuffer holds
// grids 0 and 1, or 2 and 3); pass 4: grid 0 when it is the only one. Pass 5 + n - 1 draws the
// maps of all n grids at once, one target each, with Zelto_DisplacementBuffer23 holding grids 2
// and 3.
@shader "Zelto/DisplacementCopy"

@common
uniform sampler2D Zelto_HeightBuffer;
uniform sampler2D Zelto_DisplacementBuffer;
uniform sampler2D Zelto_DisplacementBuffer23;

#ifdef SHADER_STAGE_FRAGMENT
vec4 GridMap(vec4 d, float height, bool second)
{
    return second ? vec4(d.z, height, d.w, 0.0) : vec4(d.x, height, d.y, 0.0);
}
#endif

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

@pass "AllGrids1"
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
layout(location = 0) out vec4 o_target0;
void main()
{
    vec4 h = texture(Zelto_HeightBuffer, v_uv), d01 = texture(Zelto_DisplacementBuffer, v_uv);
    o_target0 = GridMap(d01, h.x, false);
}

@pass "AllGrids2"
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
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
void main()
{
    vec4 h = texture(Zelto_HeightBuffer, v_uv), d01 = texture(Zelto_DisplacementBuffer, v_uv);
    o_target0 = GridMap(d01, h.x, false);
    o_target1 = GridMap(d01, h.y, true);
}

@pass "AllGrids3"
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
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
void main()
{
    vec4 h = texture(Zelto_HeightBuffer, v_uv), d01 = texture(Zelto_DisplacementBuffer, v_uv);
    vec4 d23 = texture(Zelto_DisplacementBuffer23, v_uv);
    o_target0 = GridMap(d01, h.x, false);
    o_target1 = GridMap(d01, h.y, true);
    o_target2 = GridMap(d23, h.z, false);
}

@pass "AllGrids4"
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
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
layout(location = 3) out vec4 o_target3;
void main()
{
    vec4 h = texture(Zelto_HeightBuffer, v_uv), d01 = texture(Zelto_DisplacementBuffer, v_uv);
    vec4 d23 = texture(Zelto_DisplacementBuffer23, v_uv);
    o_target0 = GridMap(d01, h.x, false);
    o_target1 = GridMap(d01, h.y, true);
    o_target2 = GridMap(d23, h.z, false);
    o_target3 = GridMap(d23, h.w, true);
}
