/*
 * Runs an engine frame between the window library's begin and end calls, draws a rectangle with
 * the library on top, and checks the captured screen. An active off-screen target is left behind
 * first, so both the camera and the library have to find their way back to the window.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Mathematics.Color;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class WindowLibraryStateTests
{
    private readonly World m_world;

    public WindowLibraryStateTests(RenderWindowFixture window) => m_world = window.Reset();

    [Fact]
    public void The_window_library_draws_correctly_over_a_frame_the_cameras_rendered()
    {
        var o = new SceneObject(m_world, "Screen Camera");
        Camera cam = o.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0f, 0f, 1f, 1f);
        // Leave our state far from what the window library expects before it draws.
        var scratch = new RenderTexture(8, 8, 24, RenderTextureFormat.ARGBFloat);
        RenderTexture.active = scratch;
        GL.Clear(true, true, Color.white);

        Raylib.BeginDrawing();
        m_world.RunFrame(0.016f);
        Raylib.DrawRectangle(10, 10, 40, 30, new Raylib_cs.Color(255, 0, 0, 255));
        // The library batches its shapes, so the batch is flushed before the screen is read;
        // otherwise the rectangle could be missing from the image.
        Rlgl.DrawRenderBatchActive();
        Image screen = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();

        try
        {
            // The rectangle covers x 10 to 50 and y 10 to 40, so (25, 20) lies inside it and (200,
            // 150) shows the camera's background.
            Assert.Equal((255, 0, 0), Rgb(Raylib.GetImageColor(screen, 25, 20)));
            Assert.Equal((0, 0, 255), Rgb(Raylib.GetImageColor(screen, 200, 150)));
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    private static (int, int, int) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);
}
