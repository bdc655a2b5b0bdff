/*
 * Turns button presses into two blend values for the animator, the right arm between 0 and 1 and
 * the left between -1 and 0. The button handlers only set flags; Update moves the values while
 * SwimTouch reports something held, then Publish sends both to the animator. Letting go freezes
 * the blend where it stands, so the next press carries on from there.
 */
using Platform.Animation;
using Platform.Scenes;
using Platform.Timing;

namespace Game;

/// <summary>
/// Blends a left-arm and a right-arm stroke from two swim buttons: each press ramps its arm by one
/// unit per second until it leaves its range, and pressing one arm cancels the other.
/// </summary>
public sealed class SwimmingControl : Behaviour
{
    public Animator? Anim;
    public float rightAnimVal;
    public float leftAnimVal;
    public bool ChecktimeUp;
    public bool press_R;
    public bool press_L;

    protected override void Start()
    {
        Anim = GetComponent<Animator>();
        Anim?.SetFloat("Right", 1f);
    }

    public void OnDownRightBtn()
    {
        press_R = true;
        press_L = false;
    }

    public void OnDownLeftBtn()
    {
        press_R = false;
        press_L = true;
    }

    public void OnUpRightBtn()
    {
        press_R = false;
        ChecktimeUp = false;
    }

    public void OnUpLeftBtn()
    {
        press_L = false;
        ChecktimeUp = false;
    }

    public void right_Btn()
    {
        Anim?.SetFloat("Left", 0f);
        Anim?.SetFloat("Right", 1f);
    }

    public void left_Btn()
    {
        Anim?.SetFloat("Right", 0f);
        Anim?.SetFloat("Left", 1f);
    }

    protected override void Update()
    {
        if (SwimTouch.Released)
            ChecktimeUp = false;
        if (!SwimTouch.Held)
            return;
        float dt = Time.deltaTime;
        if (press_R)
        {
            // A right stroke also brings the left arm back towards 0. From right 0 and left -1,
            // half a second of holding gives 0.5 and -0.5. The first frame that finds the value
            // past 1 snaps both to their end poses and drops the press.
            if (rightAnimVal >= 0f && rightAnimVal <= 1f)
            {
                rightAnimVal += dt;
                if (leftAnimVal <= 0f)
                    leftAnimVal += dt;
                Publish();
            }
            else
            {
                rightAnimVal = 1f;
                leftAnimVal = 0f;
                press_R = false;
            }
        }
        if (press_L)
        {
            // Mirrors the right arm with falling values: left runs from 0 to -1 while right sinks
            // back towards 0.
            if (leftAnimVal >= -1f && leftAnimVal <= 0f)
            {
                leftAnimVal -= dt;
                if (rightAnimVal >= 0f)
                    rightAnimVal -= dt;
                Publish();
            }
            else
            {
                rightAnimVal = 0f;
                leftAnimVal = -1f;
                press_L = false;
            }
        }
    }

    private void Publish()
    {
        if (Anim is null)
            return;
        Anim.SetBool("Swim", true);
        Anim.SetBool("Jump", false);
        Anim.SetFloat("Left", leftAnimVal);
        Anim.SetFloat("Right", rightAnimVal);
    }
}
