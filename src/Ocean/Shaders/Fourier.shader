// Inverse FFT butterfly passes over float textures. Passes 2(n - 1) and 2(n - 1) + 1 are the row
// and the column pass for n texture pairs drawn at once (one target each). Every lookup texel of
// the pass holds (j1, j2) / (Size - 1) and the twiddle (wr, wi); the output is in1 + w * in2 for
// the (r, g) and the (b, a) complex values. With ZELTO_FOURIER_TWO_STAGES one draw does two
// butterfly stages: Zelto_ButterFlyLookUpFirst is the earlier stage's table, and the two inputs
// of the later stage are worked out from four texels instead of being read from a draw between,
// the same arithmetic in half the draws.
@shader "Zelto/Fourier"
@keywords ZELTO_FOURIER_TWO_STAGES

@common
uniform float Zelto_FourierSize;
uniform sampler2D Zelto_ButterFlyLookUp;
uniform sampler2D Zelto_ButterFlyLookUpFirst;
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

// One butterfly along the pass's axis: the two texels it reads and its twiddle.
struct Stage { ivec2 t1; ivec2 t2; vec2 w; };

Stage StageAt(sampler2D table, int i, ivec2 texel, bool rows)
{
    vec4 e = texelFetch(table, ivec2(i, 0), 0);
    int j1 = int(e.x * (Zelto_FourierSize - 1.0) + 0.5);
    int j2 = int(e.y * (Zelto_FourierSize - 1.0) + 0.5);
    Stage r;
    r.t1 = rows ? ivec2(j1, texel.y) : ivec2(texel.x, j1);
    r.t2 = rows ? ivec2(j2, texel.y) : ivec2(texel.x, j2);
    r.w = e.zw;
    return r;
}

// The butterflies of this texel: the pass's own, and with two stages the earlier stage's
// butterflies of the two texels the own one reads.
struct Entry { Stage last; Stage first1; Stage first2; };

Entry Lookup(bool rows)
{
    ivec2 texel = ivec2(gl_FragCoord.xy);
    Entry r;
    r.last = StageAt(Zelto_ButterFlyLookUp, rows ? texel.x : texel.y, texel, rows);
#ifdef ZELTO_FOURIER_TWO_STAGES
    r.first1 = StageAt(Zelto_ButterFlyLookUpFirst, rows ? r.last.t1.x : r.last.t1.y, r.last.t1, rows);
    r.first2 = StageAt(Zelto_ButterFlyLookUpFirst, rows ? r.last.t2.x : r.last.t2.y, r.last.t2, rows);
#endif
    return r;
}

vec4 Read(sampler2D source, Stage s)
{
    return Butterfly(s.w, texelFetch(source, s.t1, 0), texelFetch(source, s.t2, 0));
}

vec4 Transform(sampler2D source, Entry e)
{
#ifdef ZELTO_FOURIER_TWO_STAGES
    return Butterfly(e.last.w, Read(source, e.first1), Read(source, e.first2));
#else
    return Read(source, e.last);
#endif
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
