using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Small helpers for layer masks and quads.</summary>
public static class OceanUtility
{
    /// <summary>The mask with the named layer's bit set; an unknown name leaves it as it is.</summary>
    public static int ShowLayer(int mask, string layer)
    {
        int bit = LayerBit(layer);
        return mask | bit;
    }

    /// <summary>The mask with the named layer's bit cleared.</summary>
    public static int HideLayer(int mask, string layer)
    {
        int bit = LayerBit(layer);
        return mask & ~bit;
    }

    /// <summary>The mask with the named layer's bit flipped.</summary>
    public static int ToggleLayer(int mask, string layer)
    {
        int bit = LayerBit(layer);
        return mask ^ bit;
    }

    private static int LayerBit(string layer)
    {
        int index = LayerMask.NameToLayer(layer);
        return index < 0 ? 0 : 1 << index;
    }

    /// <summary>A 2 × 2 quad in the xz plane from −1 to 1.</summary>
    public static Mesh CreateQuadMesh()
    {
        var mesh = new Mesh { name = "Zelto Quad Mesh", hideFlags = HideFlags.HideAndDontSave };
        mesh.vertices = [new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1), new(1, 0, 1)];
        mesh.uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        mesh.triangles = [0, 2, 1, 2, 3, 1];
        return mesh;
    }
}
