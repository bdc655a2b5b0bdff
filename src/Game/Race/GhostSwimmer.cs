using Platform.Animation;
using Platform.Mathematics;
using Platform.Scenes;

namespace Game;

/// <summary>
/// Replays the kept ghost of the stage and distance on a figure with no body or trigger, so it can
/// touch nothing: hidden until the start signal, then posed each frame at the step the clock shows.
/// </summary>
public sealed class GhostSwimmer : Behaviour
{
    public SceneObject? figure;
    public Animator? anim;

    public GhostTrack? Track { get; private set; }

    protected override void Start()
    {
        figure?.SetActive(false);
        Track = PersonalBests.GhostShown ? PersonalBests.LoadGhost(RaceStore.SelectedStage, RaceStore.Laps) : null;
        if (Track is not null && anim is not null && PlayerControl.instance?.Anim?.runtimeAnimatorController is { } controller)
            anim.runtimeAnimatorController = controller;
        if (anim is not null)
            anim.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (Track is null || figure is null || RaceClock.instance is not { } clock || !(clock.Running || clock.Finished))
            return;
        if (!figure.activeSelf)
            figure.SetActive(true);
        GhostSample s = Track.At(clock.Steps);
        figure.transform.position = s.Position;
        figure.transform.rotation = Quaternion.Euler(0f, s.Yaw, 0f);
        if (anim is null)
            return;
        anim.Play(Track.States[s.State], s.Phase);
        anim.Evaluate(0f);
    }
}
