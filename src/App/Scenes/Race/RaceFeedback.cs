using Game;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>Wires what the race and the learning screens tell the player about the stroke, the wall and the finish.</summary>
public static class RaceFeedback
{
    /// <summary>
    /// Times the <paramref name="finishers"/> on <paramref name="controllers"/> and lets the screens read them;
    /// <paramref name="writesTime"/> has the result panels write the player's time, for a scene without a race clock.
    /// </summary>
    public static FinishTimes Attach(RaceHud hud, SceneObject controllers, SwimmerControl swimmer, List<SceneObject> finishers, Func<int> swimmers,
        bool writesTime)
    {
        FinishTimes times = controllers.AddComponent<FinishTimes>();
        times.finishers = finishers;

        FinishBanner banner = hud.Canvas.sceneObject.AddComponent<FinishBanner>();
        (banner.times, banner.banner, banner.headline, banner.detail) = (times, hud.FinishBanner, hud.FinishHeadline, hud.FinishDetail);
        banner.swimmers = swimmers;
        banner.resultPanels = [hud.Complete, hud.Gameover];

        SceneObject[] panels = [hud.Complete, hud.Gameover];
        for (int i = 0; i < panels.Length; i++)
        {
            ResultLine line = panels[i].AddComponent<ResultLine>();
            (line.times, line.place, line.gap, line.swimmers) = (times, hud.ResultPlaces[i], hud.ResultGaps[i], swimmers);
            if (writesTime)
                line.time = hud.ResultTimes[i];
        }

        WallDistanceBar wall = hud.Gameplay.AddComponent<WallDistanceBar>();
        (wall.swimmer, wall.bar, wall.metres) = (swimmer, hud.WallBar, hud.WallText);

        StrokeCue cue = hud.Gameplay.AddComponent<StrokeCue>();
        (cue.swimmer, cue.bar, cue.glows, cue.letGo, cue.swimHint) = (swimmer, hud.Stamina, hud.Glows, hud.LetGo, hud.SwimHintPill);
        return times;
    }
}
