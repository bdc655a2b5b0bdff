using Platform.Scenes;

namespace Zelto;

/// <summary>Marks a camera the ocean's camera fan-out skips; the package puts it on its auxiliary cameras.</summary>
public class IgnoreOceanEvents : Component
{
}
