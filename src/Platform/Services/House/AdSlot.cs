namespace Platform.Services.House;

/// <summary>One advert being loaded: ready once the load delay has passed, spent when shown.</summary>
internal sealed class AdSlot(HouseAdOptions options)
{
    private float m_requestedAt = float.NaN;

    public void Request() => m_requestedAt = options.Clock();

    public bool IsReady =>
        options.Available && !float.IsNaN(m_requestedAt) && options.Clock() - m_requestedAt >= options.LoadDelaySeconds;

    public bool IsLoading => options.Available && !float.IsNaN(m_requestedAt) && !IsReady;

    /// <summary>Takes the ready advert; false when there is none.</summary>
    public bool TryTake()
    {
        if (!IsReady)
            return false;
        m_requestedAt = float.NaN;
        return true;
    }
}
