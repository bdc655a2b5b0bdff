// Replacement shader of the mask camera, for objects tagged OceanMask (the grid's two sides and
// the bottom bowl). Red holds the eye distance of the nearest ocean surface, green 1 where that
// surface is seen from below the water: the underside of the waves or the bowl.
@shader "Zelto/OceanMask"
@keywords ZELTO_USE_4_SPECTRUM_GRIDS

@common
// Set to 1 on the bowl's material: its mesh is an ordinary one, seen from below by definition.
uniform float Zelto_MaskIsBottom;

@pass "Mask"
@cull off
@vertex
@include "Ocean/Underwater/UnderwaterGrid.glsl"
out vec3 v_world;
void main()
{
    vec3 world = Zelto_MaskIsBottom > 0.5 ? (_ObjectToWorld * vec4(a_Position, 1.0)).xyz : UnderwaterGridWorld(a_Position.xy);
    v_world = world;
    gl_Position = _MatrixVP * vec4(world, 1.0);
}
@fragment
in vec3 v_world;
out vec4 o_mask;
void main()
{
    vec3 toEye = _WorldSpaceCameraPos.xyz - v_world;
    // The screen-space derivatives span the face as the eye sees it; which way it faces the sky tells the side.
    vec3 n = cross(dFdx(v_world), dFdy(v_world));
    float facing = dot(n, toEye) < 0.0 ? -n.y : n.y;
    float below = Zelto_MaskIsBottom > 0.5 || facing < 0.0 ? 1.0 : 0.0;
    o_mask = vec4(length(toEye), below, 0.0, 1.0);
}
