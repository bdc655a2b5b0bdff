using System.Globalization;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Platform.Services.House;

/// <summary>Runs one house advert's countdown on unscaled time and closes it with its result.</summary>
public sealed class AdOverlayView : Behaviour
{
    private HouseAdKind m_kind;
    private float m_remaining;
    private int m_shownSecond = -1;
    private Text? m_countdown;
    private Button? m_button;
    private Action<AdShowResult>? m_closed;

    /// <summary>Whether the overlay shows an interstitial or a rewarded video.</summary>
    public HouseAdKind Kind => m_kind;

    /// <summary>True once the countdown has run out: a video counts as watched, an interstitial may close.</summary>
    public bool IsComplete => m_remaining <= 0f;

    /// <summary>The skip or close button, once set up.</summary>
    public Button? CloseButton => m_button;

    internal void Setup(HouseAdKind kind, float seconds, Text countdown, Button button, Action<AdShowResult> closed)
    {
        m_kind = kind;
        m_remaining = MathF.Max(0f, seconds);
        m_countdown = countdown;
        m_button = button;
        m_closed = closed;
        button.onClick.Add(Close);
        // An interstitial cannot be closed before its countdown; a video can always be skipped.
        button.interactable = kind == HouseAdKind.RewardedVideo || IsComplete;
        ShowRemaining();
    }

    /// <summary>Counts down on unscaled time, so a paused game still runs the advert.</summary>
    protected internal override void Update()
    {
        if (IsComplete)
            return;
        m_remaining -= Time.unscaledDeltaTime;
        ShowRemaining();
    }

    private void ShowRemaining()
    {
        if (m_countdown is null || m_button is null)
            return;
        if (IsComplete)
        {
            if (m_shownSecond == 0)
                return;
            m_shownSecond = 0;
            m_countdown.text = m_kind == HouseAdKind.RewardedVideo ? "Reward earned!" : "";
            m_button.interactable = true;
            SetLabel("CLOSE");
            return;
        }
        int second = (int)MathF.Ceiling(m_remaining);
        if (second == m_shownSecond)
            return;
        m_shownSecond = second;
        string n = second.ToString(CultureInfo.InvariantCulture);
        m_countdown.text = m_kind == HouseAdKind.RewardedVideo ? "Reward in " + n : "Close in " + n;
    }

    private void SetLabel(string label)
    {
        if (m_button?.sceneObject.transform.Find("Text")?.sceneObject.GetComponent<Text>() is { } text)
            text.text = label;
    }

    private void Close()
    {
        Action<AdShowResult>? closed = m_closed;
        if (closed is null)
            return;
        m_closed = null;
        AdShowResult result = IsComplete ? AdShowResult.Finished : AdShowResult.Skipped;
        Destroy(sceneObject);
        closed(result);
    }
}
