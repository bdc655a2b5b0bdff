using System.Collections;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>A full-screen black image that fades away or darkens over about half a second.</summary>
public sealed class ImageFade : Behaviour
{
    public static ImageFade? instance { get => WorldInstance<ImageFade>.Current; set => WorldInstance<ImageFade>.Current = value; }

    /// <summary>True: start black and clear up; false: start clear and darken.</summary>
    public bool check_fadeIn;

    public Image? img;

    private Routine? m_fade;

    protected override void OnEnable()
    {
        if (!instance.IsAlive())
            instance = this;
        SetAlpha(check_fadeIn ? 0f : 1f);
        Run(FadeImage(check_fadeIn));
    }

    public void FadeIn()
    {
        Show();
        SetAlpha(0f);
        Run(FadeImage(true));
    }

    public void FadeOut()
    {
        Show();
        SetAlpha(1f);
        Run(FadeImage(false));
    }

    /// <summary>A fader that hid itself after fading away comes back for the next fade.</summary>
    private void Show()
    {
        if (!sceneObject.activeSelf)
            sceneObject.SetActive(true);
    }

    /// <summary>A new fade replaces the running one, so two never write the alpha in turn.</summary>
    private void Run(IEnumerator fade)
    {
        StopRoutine(m_fade);
        m_fade = StartRoutine(fade);
    }

    private IEnumerator FadeImage(bool fadeAway)
    {
        if (fadeAway)
        {
            for (float a = 1f; a >= 0f; a -= 2f * Time.deltaTime)
            {
                if (a <= 0.06f)
                {
                    // Hiding the fader's object ends this routine.
                    sceneObject.SetActive(false);
                    yield break;
                }
                SetAlpha(a);
                yield return null;
            }
        }
        else
        {
            float a = 0f;
            SetAlpha(0f);
            yield return null;
            while (true)
            {
                a += 2f * Time.deltaTime;
                if (a > 1f)
                    yield break;
                // The last steps are left as they are: the scene load follows.
                if (a < 0.94f)
                    SetAlpha(a);
                yield return null;
            }
        }
    }

    private void SetAlpha(float a)
    {
        if (img is not null)
            img.color = new Color(0f, 0f, 0f, a);
    }
}
