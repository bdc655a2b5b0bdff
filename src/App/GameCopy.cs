using App.Scenes.Menu;
using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Services;
using Platform.Services.House;
using Platform.Services.Local;
using Platform.UI;

namespace App;

/// <summary>The game's words, adverts and colours on the platform's own screens (sign-in dialog, house adverts, widgets).</summary>
public static class GameCopy
{
    public const string SignInTitle = "Sign in to Swim Race";
    public const string SignInIntro = "Swim Race would like to use:";
    public const string Brand = "SWIM RACE";
    public const string WindowTitle = "Swim Race";

    public static readonly HouseAdvert[] Adverts =
    [
        new("MASTER THE BUTTERFLY", "Earn XP in races and unlock all three strokes in the shop.", MenuTheme.Coral),
        new("GEAR UP AT THE PIER", "Caps, nose clips and goggles: look the part on the start block.", MenuTheme.Aqua),
        new("TRAIN EVERY DAY", "Replay the learning stage for extra coins and experience.", MenuTheme.Sun),
    ];

    /// <summary>Puts the game's copy into the platform's dialogs; before the services that use them are created.</summary>
    public static void Install()
    {
        UITheme.Current = MenuTheme.Interface;
        PlatformServices.SignInPresenter = new SignInDialog(SignInTitle, SignInIntro);
        PlatformServices.AdPresenter = new HouseAdOverlay(Brand, Adverts);
    }
}
