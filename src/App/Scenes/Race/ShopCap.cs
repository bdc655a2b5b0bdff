using App.Scenes.Shared;

namespace App.Scenes.Race;

/// <summary>The cap the shop sells, red with a white stripe, on the player's head in place of the lane-coloured one.</summary>
public static class ShopCap
{
    public static void Dress(SwimmerParts swimmer) => swimmer.SwimCap.Paint(MenuTheme.Coral, MenuTheme.White);
}
