/*
 * Plays the island demo for 750 steps of 0.02 seconds, 15 seconds in all, and checks the boat, its
 * foam, the floats and the clipped sea. SeaSceneRun.Run loads the scene, calls the lambda and then
 * tears the scene down, so the ocean and the objects have to be examined inside the lambda. The
 * first 500 frames let the motion settle, and the last 250 are used to measure the floats.
 */
using App.Scenes.IslandDemo;
using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace App.Tests;

[Collection(SeaSceneRun.Collection)]
public sealed class IslandDemoSceneTests
{
    [Fact]
    public void The_boat_circles_leaving_foam_the_floats_ride_the_sea_and_the_island_clips_it()
    {
        SeaSceneRun.Run(IslandDemoScene.Register, IslandDemoScene.Name, (world, log) =>
        {
            SceneObject boat = world.Find("Boat")!;
            Vector3 start = boat.transform.position;

            Buoyancy[] floats = world.FindObjectsOfType<Buoyancy>();
            var offsets = new double[floats.Length];
            const int frames = 750, measured = 250;
            for (int frame = 0; frame < frames; frame++)
            {
                world.RunFrame(0.02f);
                // Skips frames 0 to 499, which leaves exactly the 250 samples that the mean below
                // divides by.
                if (frame < frames - measured)
                    continue;
                for (int i = 0; i < floats.Length; i++)
                {
                    // Positive above the water, negative below it. A single frame may stray four
                    // radii either way; the tighter limits apply to the mean.
                    float offset = floats[i].transform.position.y - floats[i].WaterHeight;
                    Assert.InRange(offset, -4.0f * floats[i].radius, 4.0f * floats[i].radius);
                    // Each sample is divided as it is added, so the sum is already the mean when
                    // the loop ends.
                    offsets[i] += offset / measured;
                }
            }

            Ocean ocean = Ocean.Instance!;
            // This is the straight line from the start, not the path sailed, so for a circling
            // boat the result depends on the frame count.
            Assert.True(Vector3.Distance(start, boat.transform.position) > 20.0f, $"the boat is still near {boat.transform.position}");
            Assert.NotEmpty(boat.GetComponent<AddFoamTrail>()!.Overlays);
            Assert.NotEmpty(world.Find("Boat Thruster")!.GetComponent<AddFoamThruster>()!.Overlays);
            // On average each float rides at the surface, the heavy ones lower.
            for (int i = 0; i < floats.Length; i++)
                Assert.InRange(offsets[i], -1.5 * floats[i].radius, floats[i].radius);
            // The returned value is ignored; the flag tells whether the sea is cut away at that
            // point. The origin lies in the cut area, and 90 units along the second axis does not.
            ocean.QueryWaves(0.0f, 0.0f, out bool clipped);
            Assert.True(clipped);
            ocean.QueryWaves(0.0f, 90.0f, out clipped);
            Assert.False(clipped);
            Assert.DoesNotContain(log.Lines, l => l.Line.Contains("Zelto (1.1.0) Error", StringComparison.Ordinal) || l.Line.Contains("Zelto (1.1.0) Warning", StringComparison.Ordinal));
        });
    }
}
