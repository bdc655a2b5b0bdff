/*
 * Plays the services demo scene for eight simulated seconds and checks its physics, animation and
 * particles by their visible results. A log sink is attached before the world is made, so warnings
 * from loading count as well as those from the frames. Start positions are taken after the first
 * frame and compared with the positions at the end.
 */
using App.Scenes.ServicesDemo;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Scenes;

namespace App.Tests;

public sealed class ServicesDemoSceneTests
{
    [Fact]
    public void Crates_fall_the_walker_walks_and_strokes_splash_without_warnings()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            World world = new TestWorld().World;
            ServicesDemoScene.Register(world.Scenes);
            world.Scenes.LoadNow(ServicesDemoScene.Name);
            SceneObject crate = world.Find("Crate 9")!;
            SceneObject walker = world.Find("Walker")!;
            ParticleSystem[] splashes = [.. new[] { "Left Splash", "Right Splash", "Push Spray" }.Select(n => world.Find(n)!.GetComponent<ParticleSystem>()!)];

            world.RunFrame(1f / 60f);
            float dropHeight = crate.transform.position.y;
            Vector3 walkerStart = walker.transform.position;
            var splashed = new HashSet<string>();
            // 480 frames of 1/60 second are eight seconds. Splashes are collected on every frame,
            // since particles may be gone again by the last one; the set keeps each emitter's name
            // once, so a count of three means that all of them emitted.
            for (int frame = 0; frame < 480; frame++)
            {
                world.RunFrame(1f / 60f);
                foreach (ParticleSystem s in splashes.Where(s => s.particleCount > 0))
                    splashed.Add(s.sceneObject.name);
            }

            Assert.True(crate.transform.position.y < dropHeight - 5f, $"the top crate is still at {crate.transform.position.y}");
            Assert.InRange(crate.transform.position.y, 0f, 3f); // and rests on the deck or the pile
            Assert.True(Vector3.Distance(walkerStart, walker.transform.position) > 2f);
            Assert.Equal(3, splashed.Count);
            // Only warnings and worse that mention animation or particles fail the test; other log
            // lines are ignored.
            string[] complaints = [.. log.Lines.Where(l => l.Level >= LogLevel.Warning && (l.Line.Contains("ANIMATION") || l.Line.Contains("PARTICLES"))).Select(l => l.Line)];
            Assert.Empty(complaints);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
