using Zelto;

namespace Ocean.Tests.Demo;

public class FPSCounterTests
{
    [Fact]
    public void Rate_is_the_mean_of_per_frame_rates_over_each_half_second()
    {
        var test = new TestWorld();
        FPSCounter fps = new Platform.Scenes.SceneObject(test.World, "Counter").AddComponent<FPSCounter>();
        // Frame times exact in binary: one at 8 fps, two at 16, then 32 fps until the half second is up.
        test.Frames(1, 0.125f);
        Assert.Equal(0.375f, fps.timeleft);
        test.Frames(2, 0.0625f);
        test.Frames(7, 0.03125f);
        Assert.Equal(0f, fps.FrameRate);
        test.Frames(1, 0.03125f);
        Assert.Equal((8f + 2 * 16f + 8 * 32f) / 11f, fps.FrameRate, 1e-4f);
        Assert.Equal(0.5f, fps.timeleft);
        Assert.Equal(0f, fps.frames);

        // A paused stretch counts nothing, so the next rate is not poisoned by 0 / 0.
        test.World.Clock.timeScale = 0f;
        test.Frames(10, 0.02f);
        test.World.Clock.timeScale = 1f;
        test.Frames(16, 0.03125f);
        Assert.Equal(32f, fps.FrameRate, 1e-4f);
    }
}
