/*
 * Steers the demo ship with scripted keys and checks that its bow wave grows under way and stays
 * with the hull. Inside SeaSceneRun.Run the test first runs three frames without keys to read the
 * state at rest, then holds two keys for 100 frames, 2 seconds, and reads it again. The ship's
 * transform is finally compared with the first overlay of the wake.
 */
using App.Scenes.ShipDemo;
using Platform.Input;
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
            AddWaveOverlay wake = world.Find("Ship Wake")!.GetComponent<AddWaveOverlay>()!;
            // At rest the ship lies in plain water.
            Assert.False(overlays.HasFoamOverlay);
            // The mask's alpha serves as the strength of the bow wave: 0 at rest, and over 0.5
            // once the ship is moving.
            Assert.Equal(0.0f, wake.normalTexture.maskAlpha);

            // The cast throws if the world's input source is of another type, so the test stops
            // here rather than sailing without keys.
            var keys = (ScriptedInput)world.Input.Source;
            // Neither key is let go, so both stay down for the whole run; together they must move
            // the ship and turn it.
            keys.Hold(KeyCode.W);
            keys.Hold(KeyCode.D);
            for (int frame = 0; frame < 100; frame++)
                world.RunFrame(0.02f);

            Transform ship = world.Find("Ship")!.transform;
            Assert.True(overlays.HasNormalOverlay);
            Assert.True(overlays.HasFoamOverlay);
            Assert.True(wake.normalTexture.maskAlpha > 0.5f, $"the bow wave is at {wake.normalTexture.maskAlpha} under way");
            // Measured from the origin in the horizontal plane, so bobbing on the waves adds
            // nothing.
            Assert.True(new Vector2(ship.position.x, ship.position.z).magnitude > 5.0f, $"the ship is still near {ship.position}");
            // DeltaAngle gives the shortest signed turn: a heading of 350 degrees counts as 10 off
            // course, and a turn to either side passes.
            Assert.True(MathF.Abs(Mathf.DeltaAngle(ship.eulerAngles.y, 0.0f)) > 5.0f, "the ship did not turn");
            WaveOverlay overlay = wake.Overlays[0];
            // The ship sails in its camera's late update, after the overlay was placed: a frame behind at most.
            Assert.Equal(ship.position.x, overlay.Position.x, 0.5f);
            Assert.Equal(ship.position.z, overlay.Position.z, 0.5f);
            // Compared as a difference of angles, so headings of 359.8 and 0.1 are 0.3 degrees
            // apart and not almost a full circle.
            Assert.Equal(0.0f, Mathf.DeltaAngle(ship.eulerAngles.y, overlay.Rotation), 1.0f);
            Assert.DoesNotContain(log.Lines, l => l.Line.Contains("Zelto (1.1.0) Error", StringComparison.Ordinal));
        });
    }
}
