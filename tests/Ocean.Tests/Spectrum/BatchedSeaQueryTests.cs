/*
 * Checks that the controller's batch query returns exactly the heights of its one-position
 * queries, first serially and then with the parallel flag set. The scene must advance until wave
 * data exists, and the level and sampling are set once so that both kinds of query share them.
 */
using Ocean.Tests.Core;
using Platform.Mathematics;
using Zelto;

namespace Ocean.Tests.Spectrum;

[Collection("Graphics")]
public class BatchedSeaQueryTests
{
    [Fact]
    public void The_controllers_batch_answers_as_its_single_queries_do_serially_and_over_cores()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.windSpeed = 12.0f);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (spectrum.MaxDisplacement.y == 0.0f && DateTime.UtcNow < deadline)
            scene.Frames(1);
        scene.Controller.level = 2.5f;
        scene.Controller.SetQueryWavesSampling(true, true, true, true, false);

        var rnd = new Random(8);
        // Lies 77 above the parallel minimum, so the second pass is not too small to be split.
        var positions = new Vector2[QueryDisplacements.PARALLEL_MIN_QUERIES + 77];
        for (int i = 0; i < positions.Length; i++)
            positions[i] = new Vector2((rnd.NextSingle() - 0.5f) * 600, (rnd.NextSingle() - 0.5f) * 600);
        foreach (bool parallel in new[] { false, true })
        {
            var answers = new WaveQueryAnswer[positions.Length];
            scene.Controller.QueryWaves(positions, answers, parallel);
            for (int i = 0; i < positions.Length; i += 13)
                Assert.Equal(scene.Controller.QueryWaves(positions[i].x, positions[i].y), answers[i].height);
            // More than one iteration shows that some points met real displacement; on a flat sea
            // the comparison would prove little.
            Assert.Contains(answers, a => a.iterations > 1);
        }
    }
}
