namespace Game;

/// <summary>
/// What the race's and the learning stage's player swimmers share: the held swim buttons on top of
/// the stroke's push window.
/// </summary>
public abstract class SwimmerControl : StrokeSwimmer
{
    /// <summary>Seconds a stroke's push lasts.</summary>
    public const float PushWindowSeconds = 1.5f;

    public bool press_R;
    public bool press_L;
    public bool SwimIdle;
    public bool checkStaminaFill;

    protected override float PushWindow => PushWindowSeconds;

    public void OnDownRightBtn() => press_R = true;

    public void OnUpRightBtn()
    {
        Anim?.SetBool("Swim", false);
        press_R = false;
    }

    public void OnDownLeftBtn() => press_L = true;

    public void OnUpLeftBtn()
    {
        Anim?.SetBool("Swim", false);
        press_L = false;
    }
}
