using App.Scenes.Shared;
using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Shows an upgrade track's price button as finished once the shop writes "Full Upgraded" into its price.</summary>
public sealed class MaxedTrackLook : Behaviour
{
    public const string Label = "MAXED";

    public Text? price;
    public Text? label;
    public Image? face;
    public SceneObject? coin;
    public Color maxedColor = MenuTheme.Green;
    public Color buyColor = MenuTheme.Coral;

    protected override void Update()
    {
        if (price is null || label is null || face is null)
            return;
        bool maxed = price.text == ShopControlScript.FullUpgraded;
        // The price text keeps the shop's words; only what is drawn changes.
        price.enabled = !maxed;
        label.enabled = maxed;
        coin?.SetActive(!maxed);
        face.color = maxed ? maxedColor : buyColor;
    }
}
