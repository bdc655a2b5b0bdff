using Platform.Desktop.Tests.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Zelto;

namespace Platform.Desktop.Tests.Ocean;

/// <summary>The foam map of a real sea at the default foam settings, light wind against a gale.</summary>
[Collection(WindowFixture.Collection)]
public sealed class WhitecapTests
{
    private readonly RenderWindowFixture m_window;

    public WhitecapTests(RenderWindowFixture window) => m_window = window;

    [Fact]
    public void A_gale_whitecaps_a_few_percent_of_the_sea_while_a_breeze_leaves_it_almost_clean()
    {
        float breeze = WhitecapShare(8.0f), gale = WhitecapShare(25.0f);

        Assert.True(breeze < 0.005f, $"light wind foams {breeze:P2} of the sea");
        Assert.InRange(gale, 0.008f, 0.2f);
        Assert.True(gale > 4.0f * breeze, $"a gale foams {gale:P2} of the sea, light wind {breeze:P2}");
    }

    /// <summary>Share of the foam map's texels, over all grids, that are mostly white.</summary>
    private float WhitecapShare(float wind)
    {
        m_window.Reset();
        var sea = new Sea(m_window.World, FOURIER_SIZE.MEDIUM_64_CPU);
        sea.Spectrum.windSpeed = wind;
        sea.Pose(new Vector3(0.0f, 20.0f, 0.0f), 40.0f, 0.0f);
        // Past the switch to the wind's condition.
        sea.Frames(30);
        Color[] foam = RenderWindowFixture.Read(sea.Spectrum.FoamMaps[0]!);
        int white = 0;
        foreach (Color texel in foam)
        {
            for (int g = 0; g < 4; g++)
                white += texel[g] > 0.5f ? 1 : 0;
        }
        return white / (4.0f * foam.Length);
    }
}
