using Platform.Input;

namespace Game;

/// <summary>
/// "The touch" of the swim rules on a desktop: the pointer or any swim key. The keys press the
/// on-screen buttons through <see cref="KeyButton"/>; this only says whether anything is held.
/// </summary>
public static class SwimTouch
{
    /// <summary>Left and Right arrows or A and D for the two buttons, Space for the single one.</summary>
    public static readonly KeyCode[] RightKeys = [KeyCode.RightArrow, KeyCode.D];
    public static readonly KeyCode[] LeftKeys = [KeyCode.LeftArrow, KeyCode.A];
    public static readonly KeyCode[] SingleKeys = [KeyCode.Space];

    public static bool Held => Input.touchHeld || AnyKey(RightKeys) || AnyKey(LeftKeys) || AnyKey(SingleKeys);

    /// <summary>Something was let go this frame and nothing is held any more.</summary>
    public static bool Released => !Held && (Input.touchUp || AnyKeyUp(RightKeys) || AnyKeyUp(LeftKeys) || AnyKeyUp(SingleKeys));

    private static bool AnyKey(KeyCode[] keys)
    {
        foreach (KeyCode k in keys)
        {
            if (Input.GetKey(k))
                return true;
        }
        return false;
    }

    private static bool AnyKeyUp(KeyCode[] keys)
    {
        foreach (KeyCode k in keys)
        {
            if (Input.GetKeyUp(k))
                return true;
        }
        return false;
    }
}
