/*
 * Converts engine colours to the byte formats of the two drawing libraries.
 */
using Platform.Mathematics;

namespace Platform.Desktop;

internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    /// <summary>Packed as ABGR, the immediate-mode library's vertex colour.</summary>
    public static uint ToPacked(Color c)
    {
        Color32 b = c;
        // Opaque red gives 0xFF0000FF: alpha in the top byte, red in the lowest.
        return (uint)(b.a << 24 | b.b << 16 | b.g << 8 | b.r);
    }
}
