using Platform.Scenes;

namespace Platform.UI;

/// <summary>Clips the drawing and the pointer hits of this object's descendants to its rectangle.</summary>
public sealed class RectMask : Component
{
}
