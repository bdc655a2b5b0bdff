// Inverse FFT butterfly passes over float textures. Passes 2(n - 1) and 2(n - 1) + 1 are the row
// and the column pass for n texture pairs drawn at once (one target each). Every lookup texel of
// the pass holds (j1, j2) / (Size - 1) and the twiddle (wr, wi); the output is in1 + w * in2 for
// the (r, g) and the (b, a) complex values.
@shader "Zelto/Fourier"

@common
uniform float Zelto_FourierSize;
uniform sampler2D Zelto_ButterFlyLookUp;
uniform sampler2D Zelto_ReadBuffer0;
uniform sampler2D Zelto_ReadBuffer1;
uniform sampler2D Zelto_ReadBuffer2;
uniform sampler2D Zelto_ReadBuffer3;
uniform sampler2D Zelto_ReadBuffer4;

#ifdef SHADER_STAGE_FRAGMENT
vec4 Butterfly(vec2 w, vec4 a, vec4 b)
{
    return vec4(a.x + w.x * b.x - w.y * b.y, a.y + w.y * b.x + w.x * b.y,
                a.z + w.x * b.z - w.y * b.w, a.w + w.y * b.z + w.x * b.w);
}

// The butterfly of this texel along the pass's axis: the two texels it reads and its twiddle.
struct Entry { ivec2 t1; ivec2 t2; vec2 w; };

Entry Lookup(bool rows)
{
    ivec2 texel = ivec2(gl_FragCoord.xy);
    vec4 e = texelFetch(Zelto_ButterFlyLookUp, ivec2(rows ? texel.x : texel.y, 0), 0);
    int j1 = int(e.x * (Zelto_FourierSize - 1.0) + 0.5);
    int j2 = int(e.y * (Zelto_FourierSize - 1.0) + 0.5);
    Entry r;
    r.t1 = rows ? ivec2(j1, texel.y) : ivec2(texel.x, j1);
    r.t2 = rows ? ivec2(j2, texel.y) : ivec2(texel.x, j2);
    r.w = e.zw;
    return r;
}

vec4 Transform(sampler2D source, Entry e)
{
    return Butterfly(e.w, texelFetch(source, e.t1, 0), texelFetch(source, e.t2, 0));
}
#endif

#ifdef SHADER_STAGE_VERTEX
void Quad()
{
    gl_Position = _MatrixMVP * vec4(a_Position, 1.0);
}
#endif

@pass "X1"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
void main()
{
    Entry e = Lookup(true);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
}

@pass "Y1"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
void main()
{
    Entry e = Lookup(false);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
}

@pass "X2"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
void main()
{
    Entry e = Lookup(true);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
    o_target1 = Transform(Zelto_ReadBuffer1, e);
}

@pass "Y2"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
void main()
{
    Entry e = Lookup(false);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
    o_target1 = Transform(Zelto_ReadBuffer1, e);
}

@pass "X3"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
void main()
{
    Entry e = Lookup(true);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
    o_target1 = Transform(Zelto_ReadBuffer1, e);
    o_target2 = Transform(Zelto_ReadBuffer2, e);
}

@pass "Y3"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
void main()
{
    Entry e = Lookup(false);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
    o_target1 = Transform(Zelto_ReadBuffer1, e);
    o_target2 = Transform(Zelto_ReadBuffer2, e);
}

@pass "X4"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
layout(location = 3) out vec4 o_target3;
void main()
{
    Entry e = Lookup(true);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
    o_target1 = Transform(Zelto_ReadBuffer1, e);
    o_target2 = Transform(Zelto_ReadBuffer2, e);
    o_target3 = Transform(Zelto_ReadBuffer3, e);
}

@pass "Y4"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
layout(location = 3) out vec4 o_target3;
void main()
{
    Entry e = Lookup(false);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
    o_target1 = Transform(Zelto_ReadBuffer1, e);
    o_target2 = Transform(Zelto_ReadBuffer2, e);
    o_target3 = Transform(Zelto_ReadBuffer3, e);
}

@pass "X5"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
layout(location = 3) out vec4 o_target3;
layout(location = 4) out vec4 o_target4;
void main()
{
    Entry e = Lookup(true);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
    o_target1 = Transform(Zelto_ReadBuffer1, e);
    o_target2 = Transform(Zelto_ReadBuffer2, e);
    o_target3 = Transform(Zelto_ReadBuffer3, e);
    o_target4 = Transform(Zelto_ReadBuffer4, e);
}

@pass "Y5"
@cull off
@zwrite off
@ztest always
@vertex
void main() { Quad(); }
@fragment
layout(location = 0) out vec4 o_target0;
layout(location = 1) out vec4 o_target1;
layout(location = 2) out vec4 o_target2;
layout(location = 3) out vec4 o_target3;
layout(location = 4) out vec4 o_target4;
void main()
{
    Entry e = Lookup(false);
    o_target0 = Transform(Zelto_ReadBuffer0, e);
    o_target1 = Transform(Zelto_ReadBuffer1, e);
    o_target2 = Transform(Zelto_ReadBuffer2, e);
    o_target3 = Transform(Zelto_ReadBuffer3, e);
    o_target4 = Transform(Zelto_ReadBuffer4, e);
}
