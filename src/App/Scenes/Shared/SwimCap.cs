using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>
/// A swimmer's cap: a crown with a stripe running from the brow to the nape, each in its own
/// colour. Built in the lane's colour with a white stripe; <see cref="Paint"/> gives it others.
/// </summary>
public sealed class SwimCap : Behaviour
{
    public static readonly Color DefaultStripe = MenuTheme.CapStripe;

    public Renderer? crown;
    public Renderer? stripe;

    /// <summary>Colours the crown and the stripe; the first paint gives the cap its own materials.</summary>
    public void Paint(Color crownColor, Color stripeColor)
    {
        if (crown?.material is { } c)
            c.color = crownColor;
        if (stripe?.material is { } s)
            s.color = stripeColor;
    }
}
