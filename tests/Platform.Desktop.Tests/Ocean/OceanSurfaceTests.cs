using Platform.Mathematics;
using Platform.Rendering;
using Platform.Desktop.Tests.Rendering;
using Zelto;

namespace Platform.Desktop.Tests.Ocean;

[Collection(WindowFixture.Collection)]
public sealed class OceanSurfaceTests
{
    private readonly RenderWindowFixture m_window;

    public OceanSurfaceTests(RenderWindowFixture window)
    {
        m_window = window;
        window.Reset();
    }

    [Fact]
    public void A_height_query_agrees_with_the_drawn_surface()
    {
        // A vertex per pixel, so every pixel read is a displaced vertex and not a blend of three.
        var sea = new Sea(m_window.World, FOURIER_SIZE.MEDIUM_64_CPU, WindowFixture.Width, WindowFixture.Height);
        sea.Grid.resolution = MESH_RESOLUTION.EXTREME;
        sea.Spectrum.windSpeed = 12.0f;
        sea.Pose(new Vector3(3.0f, 14.0f, -5.0f), 50.0f, 30.0f);
        sea.Frames(4);
        sea.Camera.enabled = false;
        Color[] world = sea.WorldPositions();

        int w = sea.Target.width, h = sea.Target.height, checkedPoints = 0;
        float worst = 0.0f, highest = 0.0f;
        for (int y = h / 4; y < h * 3 / 4; y += 9)
        {
            for (int x = w / 4; x < w * 3 / 4; x += 13)
            {
                Color p = world[x + y * w];
                Assert.Equal(1.0f, p.a);
                float query = sea.Controller.QueryWaves(p.r, p.b);
                worst = MathF.Max(worst, MathF.Abs(query - p.g));
                highest = MathF.Max(highest, MathF.Abs(p.g));
                checkedPoints++;
            }
        }
        Assert.True(highest > 0.05f, $"the drawn sea is flat: highest {highest}");
        Assert.True(worst < 0.03f + 0.03f * highest, $"worst query error {worst} for waves up to {highest} over {checkedPoints} points");
    }
}
