using App.Scenes.ShipDemo;
using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace App.Tests;

[Collection(SeaSceneRun.Collection)]
public sealed class ShipDemoSceneTests
{
    [Fact]
    public void The_ships_bow_wave_shapes_the_sea_and_keeps_to_its_course()
    {
        SeaSceneRun.Run(ShipDemoScene.Register, ShipDemoScene.Name, (world, log) =>
        {
            for (int frame = 0; frame < 3; frame++)
                world.RunFrame(0.02f);

            OverlayManager overlays = Ocean.Instance!.OverlayManager!;
            Assert.True(overlays.HasNormalOverlay);
            Assert.True(overlays.HasFoamOverlay);

            Transform ship = world.Find("Ship")!.transform;
            ship.position = new Vector3(40.0f, 0.0f, -25.0f);
            ship.rotation = Quaternion.Euler(0.0f, 70.0f, 0.0f);
            world.RunFrame(0.02f);
            WaveOverlay wake = world.Find("Ship Wake")!.GetComponent<AddWaveOverlay>()!.Overlays[0];
            Assert.Equal(ship.position.x, wake.Position.x, 1e-3f);
            Assert.Equal(ship.position.z, wake.Position.z, 1e-3f);
            Assert.Equal(70.0f, wake.Rotation, 1e-2f);
            Assert.DoesNotContain(log.Lines, l => l.Line.Contains("Zelto (1.1.0) Error", StringComparison.Ordinal));
        });
    }
}
