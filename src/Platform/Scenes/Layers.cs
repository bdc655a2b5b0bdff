namespace Platform.Scenes;

/// <summary>The 32 render/physics layers by name.</summary>
public static class LayerMask
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    private static readonly string[] s_names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Player";
        names[9] = "NPC";
        names[10] = "Pool";
        return names;
    }

    /// <summary>
    /// The name of layer <paramref name="layer"/>; "" for unnamed layers and indices outside 0 to 31.
    /// </summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? s_names[layer] : "";

    /// <summary>The layer index of a name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        return Array.IndexOf(s_names, name);
    }

    /// <summary>A bit mask with the bit of every named layer set; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a free layer, for scenes that need their own.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0 to 31.");
        s_names[layer] = name;
    }
}
