using Platform.Desktop.Rendering;
using Platform.Scenes;

namespace Platform.Desktop;

/// <summary>Draws the retained interface over the cameras' image, then the debug interface over both.</summary>
internal sealed class DesktopInterfacePass : IInterfacePass, IDisposable
{
    private readonly UiRenderer m_ui = new();
    private readonly ImGuiLayer m_debug;

    public DesktopInterfacePass() => m_debug = new ImGuiLayer(m_ui.Textures);

    public void DrawInterface(World world)
    {
        // GL work outside a camera pass (a world without cameras, a spectrum run in an update, an earlier
        // world's frame) may still hold the window's context.
        GlRenderer.ReturnContext();
        m_ui.Draw(world);
        m_debug.Frame(world);
    }

    public void Dispose()
    {
        m_debug.Dispose();
        m_ui.Dispose();
    }
}
