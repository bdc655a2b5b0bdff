/*
 * Renders a Sea with the debug keyword that writes world positions into a float target, and checks
 * the drawn surface from that data. In each colour, r, g and b are the world x, height and z, and
 * alpha 1 marks water. Each test poses the camera, runs frames so that the waves develop, disables
 * the camera and then calls WorldPositions, which renders on demand. The first test compares the
 * picture with height queries, the second with a later picture and with the view rays.
 */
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
        // Resets the shared window before each test, ahead of the Sea being built in its World.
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
        // No frame runs between this picture and the queries, so both describe the same instant.
        sea.Camera.enabled = false;
        Color[] world = sea.WorldPositions();

        int w = sea.Target.width, h = sea.Target.height, checkedPoints = 0;
        float worst = 0.0f, highest = 0.0f;
        // Samples the middle half of the picture in coarse steps, as a query per pixel would be
        // slow.
        for (int y = h / 4; y < h * 3 / 4; y += 9)
        {
            for (int x = w / 4; x < w * 3 / 4; x += 13)
            {
                Color p = world[x + y * w];
                Assert.Equal(1.0f, p.a);
                // Inverted to a millimetre, so the comparison shows the surface and not the search's tolerance.
                var query = new WaveQuery(p.r, p.b) { minError = 0.001f, sampleSpectrum = [true, true, true, true] };
                // Queries at the world x and z that the pixel shows, not at its grid position,
                // because waves also shift vertices sideways.
                sea.Controller.QueryWaves(query);
                worst = MathF.Max(worst, MathF.Abs(query.result.height - p.g));
                highest = MathF.Max(highest, MathF.Abs(p.g));
                checkedPoints++;
            }
        }
        // On a flat sea the query and the picture would agree without proving anything.
        Assert.True(highest > 0.05f, $"the drawn sea is flat: highest {highest}");
        // The allowance grows with the waves: for a highest value of 1 it is 0.03 + 0.03 = 0.06.
        Assert.True(worst < 0.03f + 0.03f * highest, $"worst query error {worst} for waves up to {highest} over {checkedPoints} points");
    }

    [Fact]
    public void The_sea_moves_and_a_rolled_camera_sees_no_hole_at_the_screen_edges()
    {
        var sea = new Sea(m_window.World, FOURIER_SIZE.MEDIUM_64_CPU);
        sea.Pose(new Vector3(0.0f, 8.0f, 0.0f), 12.0f, 20.0f, 35.0f);
        sea.Frames(4);
        sea.Camera.enabled = false;
        Color[] before = sea.WorldPositions();
        // 50 frames of 0.02 s make the one second named in the message.
        sea.Frames(50);
        Color[] after = sea.WorldPositions();

        int w = sea.Target.width, h = sea.Target.height, moved = 0, compared = 0;
        for (int i = 0; i < before.Length; i++)
        {
            // Pixels without water in either picture hold no height to compare.
            if (before[i].a == 1.0f && after[i].a == 1.0f)
            {
                compared++;
                if (MathF.Abs(before[i].g - after[i].g) > 1e-3f)
                    moved++;
            }
        }
        // The strict comparison also fails when no pixel was compared, since 0 > 0 is false.
        Assert.True(moved > compared / 2, $"{moved} of {compared} surface pixels changed height over 1 s");

        // Every pixel whose view ray points clearly down at the sea, edges and corners too, shows water.
        var holes = new List<(int, int)>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // The half-pixel offset sends the ray through the pixel's centre, where the
                // rasteriser samples.
                Vector3 ray = sea.Camera.ViewportPointToRay(new Vector3((x + 0.5f) / w, (y + 0.5f) / h, 0.0f)).direction;
                // Rays less than about 3 degrees below the horizon are left out. At the limit, a
                // ray from height 8 reaches y = 0 after 8 / 0.05 = 160 units, well within the far
                // plane of 4000.
                if (ray.y < -0.05f && after[x + y * w].a != 1.0f)
                    holes.Add((x, y));
            }
        }
        Assert.True(holes.Count == 0, $"{holes.Count} pixels without sea, first {string.Join(" ", holes.Take(12))}");
    }
}
