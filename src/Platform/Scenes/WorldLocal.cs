using System.Runtime.CompilerServices;

namespace Platform.Scenes;

/// <summary>One <typeparamref name="T"/> per world, made on first use and dropped with the world.</summary>
internal static class WorldLocal<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<World, T> s_values = new();

    public static T For(World world) => s_values.GetValue(world, static _ => new T());
}
