namespace Zelto;

/// <summary>An overlay found at a queried point, with the point's place inside its rectangle in [0, 1]².</summary>
public readonly record struct QueryableOverlayResult(WaveOverlay overlay, float u, float v);
