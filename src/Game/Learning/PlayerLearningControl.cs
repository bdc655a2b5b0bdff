using Platform.Animation;
using Platform.Physics;
using Platform.Scenes;

namespace Game;

/// <summary>
/// The learning stage's swimmer: the race swimmer's stroke and push rules with a fixed push force,
/// a flat drain of 1 per second and no walk-in or animation style.
/// </summary>
public sealed class PlayerLearningControl : SwimmerControl
{
    public const float DrainPerSecond = RaceRules.LearningDrainPerSecond;

    public static PlayerLearningControl? instance { get => WorldInstance<PlayerLearningControl>.Current; set => WorldInstance<PlayerLearningControl>.Current = value; }

    /// <summary>The push force.</summary>
    public float Speed = 18000f;

    protected override void Start()
    {
        if (!instance.IsAlive())
            instance = this;
        Anim = GetComponent<Animator>();
        m_body = GetComponent<Rigidbody>();
        check_forward = true;
    }

    protected override float StrokeForce => Speed;

    protected override float StrokeDrainPerSecond => DrainPerSecond;

    protected override bool ForceOnFirstStroke => true;

    protected override void Update() => Swim(Learning.instance?.staminaSlider);
}
