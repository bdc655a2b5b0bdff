namespace Zelto;

/// <summary>An overlay found at a queried point, with the point's place inside its rectangle in [0, 1]².</summary>
/// <param name="overlay">The overlay containing the point.</param>
/// <param name="u">The point's place along the overlay's local x, 0 to 1.</param>
/// <param name="v">The point's place along the overlay's local z, 0 to 1.</param>
public readonly record struct QueryableOverlayResult(WaveOverlay overlay, float u, float v);
