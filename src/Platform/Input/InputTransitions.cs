namespace Platform.Input;

/// <summary>
/// Presses and releases in the order a device reported them, handed to the frames at most one per
/// key or button per frame: a press and a release that arrive between two frames become a press
/// in one frame and a release in the next, so a quick click is still one click.
/// </summary>
public sealed class InputTransitions
{
    private const int ButtonBase = 1 << 16;
    private const int PadBase = 1 << 17;

    private readonly List<(int Control, bool Down)> m_pending = new(16);
    private readonly HashSet<int> m_changedThisFrame = [];

    /// <summary>Transitions still waiting for a later frame.</summary>
    public int Pending => m_pending.Count;

    /// <summary>Queues a press (<paramref name="down"/>) or release of a key.</summary>
    public void Key(KeyCode key, bool down) => m_pending.Add(((int)key, down));

    /// <summary>Queues a press or release of a mouse button; buttons other than 0, 1 and 2 are ignored.</summary>
    public void Button(int button, bool down)
    {
        if ((uint)button < InputFrame.MouseButtonCount)
            m_pending.Add((ButtonBase + button, down));
    }

    /// <summary>Queues a press or release of a pad button; values outside the enum are ignored.</summary>
    public void PadButton(GamepadButton button, bool down)
    {
        if ((uint)button < (uint)InputFrame.PadButtonCount)
            m_pending.Add((PadBase + (int)button, down));
    }

    /// <summary>
    /// A key a device polls: held before and now, and how many presses it counted in between;
    /// queues the presses and releases that explain it.
    /// </summary>
    public void ObserveKey(KeyCode key, bool wasHeld, bool isHeld, int presses) => Observe((int)key, wasHeld, isHeld, presses);

    /// <inheritdoc cref="ObserveKey"/>
    public void ObserveButton(int button, bool wasHeld, bool isHeld, int presses)
    {
        if ((uint)button < InputFrame.MouseButtonCount)
            Observe(ButtonBase + button, wasHeld, isHeld, presses);
    }

    /// <inheritdoc cref="ObserveKey"/>
    public void ObservePadButton(GamepadButton button, bool wasHeld, bool isHeld, int presses)
    {
        if ((uint)button < (uint)InputFrame.PadButtonCount)
            Observe(PadBase + (int)button, wasHeld, isHeld, presses);
    }

    private void Observe(int control, bool wasHeld, bool isHeld, int presses)
    {
        bool held = wasHeld;
        for (int i = 0; i < presses; i++)
        {
            if (held)
                m_pending.Add((control, false));
            m_pending.Add((control, true));
            held = true;
        }
        if (held != isHeld)
            m_pending.Add((control, isHeld));
    }

    /// <summary>Applies the oldest waiting transition of each control to <paramref name="frame"/>; the rest wait.</summary>
    public void ApplyTo(InputFrame frame)
    {
        m_changedThisFrame.Clear();
        int kept = 0;
        for (int i = 0; i < m_pending.Count; i++)
        {
            (int control, bool down) = m_pending[i];
            if (!m_changedThisFrame.Add(control))
            {
                m_pending[kept++] = m_pending[i];
                continue;
            }
            if (control >= PadBase)
                frame.SetPadButton((GamepadButton)(control - PadBase), down);
            else if (control >= ButtonBase)
                frame.SetButton(control - ButtonBase, down);
            else
                frame.SetKey((KeyCode)control, down);
        }
        m_pending.RemoveRange(kept, m_pending.Count - kept);
    }
}
