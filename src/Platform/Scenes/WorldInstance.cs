namespace Platform.Scenes;

/// <summary>
/// The current world's one <typeparamref name="T"/>: what a type's static <c>instance</c> property stands
/// for, so each world has its own.
/// </summary>
public static class WorldInstance<T> where T : class
{
    /// <summary>The current world's <typeparamref name="T"/>, or null before one is set.</summary>
    public static T? Current
    {
        get => World.CurrentLocal<Box>().Value;
        set => World.CurrentLocal<Box>().Value = value;
    }

    private sealed class Box
    {
        public T? Value;
    }
}
