using System.Collections;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>A full-screen black image that fades away or darkens over about half a second.</summary>
public sealed class ImageFade : Behaviour
{
    public static ImageFade? instance;

    /// <summary>True: start black and clear up; false: start clear and darken.</summary>
    public bool check_fadeIn;

    public Image? img;

    protected override void OnEnable()
    {
        if (!instance.IsAlive())
            instance = this;
        SetAlpha(check_fadeIn ? 0f : 1f);
        StartRoutine(FadeImage(check_fadeIn));
    }

    public void FadeIn()
    {
        SetAlpha(0f);
        StartRoutine(FadeImage(true));
    }

    public void FadeOut()
    {
        SetAlpha(1f);
        StartRoutine(FadeImage(false));
    }

    private IEnumerator FadeImage(bool fadeAway)
    {
        if (fadeAway)
        {
            for (float a = 1f; a >= 0f; a -= 2f * Time.deltaTime)
            {
                if (a <= 0.06f)
                {
                    // Hiding stops this routine; it yields instead of ending, because the
                    // routine runner fails on a routine that stops itself and then ends.
                    sceneObject.SetActive(false);
                    yield return null;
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
