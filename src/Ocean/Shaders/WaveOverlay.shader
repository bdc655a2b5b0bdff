// Draws one wave overlay's quad into a camera's overlay map. The corners are world points at sea
// level; the projector view-projection bound for the camera maps them to the range square the
// projected grid spans, so the surface shader reads a map texel at its own grid coordinate.
// Map layouts, each neutral where it holds 0 (so an unbound map, black, changes nothing):
// height r = overlay height, g = wave mask; normal rg = the tangent-space normal's x and y, turned to world x and z, times
// b, b = how much it replaces the waves' normal (composited over, premultiplied); foam r = foam
// modulated by the ocean's foam textures, g = plain foam, b = how much of the waves' own foam is
// suppressed; clip r = clip coverage (the sea is cut away above 0.5).
@shader "Zelto/WaveOverlay"
@common
uniform mat4 Zelto_ProjectorVP;
uniform float Zelto_Overlay_Alpha;
uniform float Zelto_Overlay_MaskAlpha;
uniform float Zelto_Overlay_MaskMode;

#ifdef SHADER_STAGE_VERTEX
out vec2 v_uv;
out vec2 v_maskUV;
out vec2 v_worldXZ;
void main()
{
    v_worldXZ = a_Position.xz;
    vec4 range = Zelto_ProjectorVP * vec4(a_Position, 1.0);
    // Range coordinates run over [0, 1]; clip space over [-1, 1].
    gl_Position = vec4(2.0 * range.xy - range.w, 0.0, range.w);
    v_uv = a_TexCoord0;
    v_maskUV = a_TexCoord1;
}
#endif

#ifdef SHADER_STAGE_FRAGMENT
in vec2 v_uv;
in vec2 v_maskUV;
in vec2 v_worldXZ;
out vec4 o_color;

float Mask(sampler2D mask)
{
    return clamp(Zelto_Overlay_MaskAlpha * texture(mask, v_maskUV).a, 0.0, 1.0);
}

// How much of the overlay counts under the mask, by mask mode: waves 1, overlay m,
// waves and overlay 1 - m, blend m.
float Contribution(float m)
{
    int mode = int(Zelto_Overlay_MaskMode + 0.5);
    if (mode == 0)
        return 1.0;
    if (mode == 2)
        return 1.0 - m;
    return m;
}

// The waves are suppressed by the mask in every mode but overlay.
float Suppression(float m)
{
    return int(Zelto_Overlay_MaskMode + 0.5) == 1 ? 0.0 : m;
}
#endif

@pass "Height"
@cull off
@zwrite off
@ztest always
@blend one one
@vertex
@fragment
uniform sampler2D Zelto_Overlay_Height;
uniform sampler2D Zelto_Overlay_HeightMask;
void main()
{
    float m = Mask(Zelto_Overlay_HeightMask);
    float h = texture(Zelto_Overlay_Height, v_uv).a * Zelto_Overlay_Alpha * Contribution(m);
    o_color = vec4(h, Suppression(m), 0.0, 0.0);
}

@pass "Normal"
@cull off
@zwrite off
@ztest always
@blend one oneminussrcalpha
@vertex
@fragment
uniform sampler2D Zelto_Overlay_Normal;
uniform sampler2D Zelto_Overlay_NormalMask;
void main()
{
    float m = Mask(Zelto_Overlay_NormalMask);
    vec2 t = texture(Zelto_Overlay_Normal, v_uv).rg * 2.0 - 1.0;
    // The map's x and y follow the texture's u and v, which turn with the overlay: take them to
    // world x and z through the world-per-texture-coordinate derivatives of this fragment.
    mat2 screenToUV = mat2(dFdx(v_uv), dFdy(v_uv));
    mat2 screenToWorld = mat2(dFdx(v_worldXZ), dFdy(v_worldXZ));
    mat2 uvToWorld = screenToWorld * inverse(screenToUV);
    vec2 n = t.x * normalize(uvToWorld[0] + 1e-9) + t.y * normalize(uvToWorld[1] + 1e-9);
    float weight = clamp(max(Zelto_Overlay_Alpha * Contribution(m), Suppression(m)), 0.0, 1.0);
    o_color = vec4(n * weight, weight, weight);
}

@pass "Foam"
@cull off
@zwrite off
@ztest always
@blend one one
@vertex
@fragment
uniform sampler2D Zelto_Overlay_Foam;
uniform sampler2D Zelto_Overlay_FoamMask;
uniform vec4 Zelto_TextureFoam;
void main()
{
    float m = Mask(Zelto_Overlay_FoamMask);
    float f = texture(Zelto_Overlay_Foam, v_uv).a * Zelto_Overlay_Alpha * Contribution(m);
    o_color = vec4(f * Zelto_TextureFoam.x, f * Zelto_TextureFoam.y, Suppression(m), 0.0);
}

@pass "Clip"
@cull off
@zwrite off
@ztest always
@blend one one
@vertex
@fragment
uniform sampler2D Zelto_Overlay_Clip;
void main()
{
    o_color = vec4(texture(Zelto_Overlay_Clip, v_uv).a * Zelto_Overlay_Alpha, 0.0, 0.0, 0.0);
}
