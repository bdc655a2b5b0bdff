using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace Platform.Desktop.Tests.Ocean;

/// <summary>The settings panel driven through the window: a click on its wind slider changes the live sea.</summary>
[Collection(WindowFixture.Collection)]
public sealed class SettingsPanelTests(WindowFixture window)
{
    [Fact]
    public void Clicking_high_on_the_wind_slider_raises_the_waves()
    {
        World world = window.NewWorld(GlRenderer.Install);
        WindowScript.MoveMouse(600, 340);
        var sea = new Sea(world, FOURIER_SIZE.MEDIUM_64_CPU);
        sea.Spectrum.windSpeed = 3.0f;
        // The waves are read by queries, so the sea need not be drawn: only the panel is.
        sea.Camera.enabled = false;
        sea.Camera.sceneObject.AddComponent<GUIDisplay>();
        try
        {
            SettleWaves(sea);
            float calm = HighestWave(sea.Controller);

            // "Wind Speed" is the second row: y 90 to 120, its slider from x 170 to 360 over 0 to 30.
            WindowScript.MoveMouse(350, 98);
            window.Host.RunFrame();
            WindowScript.MouseDown();
            window.Host.RunFrame();
            WindowScript.MouseUp();
            window.Host.RunFrame();
            Assert.InRange(sea.Spectrum.windSpeed, 26.0f, 30.0f);

            SettleWaves(sea);
            float stormy = HighestWave(sea.Controller);
            Assert.True(stormy > 4.0f * calm, $"waves went from {calm} to {stormy} m");
        }
        finally
        {
            sea.Destroy();
        }
    }

    /// <summary>Runs frames until the condition for the current wind is in use.</summary>
    private void SettleWaves(Sea sea)
    {
        for (int i = 0; i < 4 || sea.Spectrum.IsCreatingNewCondition; i++)
        {
            Assert.True(i < 400, "the spectrum never switched to the new wind");
            window.Host.RunFrame();
        }
        for (int i = 0; i < 3; i++)
            window.Host.RunFrame();
    }

    private static float HighestWave(Zelto.Ocean ocean)
    {
        float highest = 0.0f;
        for (int z = -200; z <= 200; z += 20)
        {
            for (int x = -200; x <= 200; x += 20)
                highest = MathF.Max(highest, MathF.Abs(ocean.QueryWaves(x, z) - ocean.level));
        }
        return highest;
    }
}
