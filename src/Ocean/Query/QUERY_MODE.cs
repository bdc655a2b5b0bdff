namespace Zelto;

/// <summary>What a wave query asks of the sea.</summary>
public enum QUERY_MODE
{
    /// <summary>Height of the surface above the world position, horizontal displacement inverted.</summary>
    POSITION = 0,

    /// <summary>Heights of the grids at the position itself, without inversion.</summary>
    DISPLACEMENT = 1,

    /// <summary>No wave sampling; only the overlay clip test fills the result.</summary>
    CLIP_TEST = 2,
}
