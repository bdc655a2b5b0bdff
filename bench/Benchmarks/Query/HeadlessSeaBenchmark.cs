/*
 * Compares answering a million height queries in a separate process with answering them in this
 * one. Setup writes random points to a temporary file and keeps the same values in arrays, so both
 * paths see identical input. InProcessBatched pushes the arrays through one reused HeightBatch,
 * while RunSample starts the sample with the file as its standard input. Setup runs both once and
 * compares every height before anything is timed.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using HeadlessSea;
using Zelto;

namespace Benchmarks.Query;

/// <summary>
/// One million height queries: the HeadlessSea sample as a process reading them from a file
/// (start-up, sea generation, parsing and printing included) beside the same points answered
/// in-process through the batched query path it uses. The figure is per query.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class HeadlessSeaBenchmark
{
    private const int QUERIES = 1_000_000;
    private const int BATCH = 1 << 16;
    /// <summary>
    /// Kept as text so the command line and the in-process options receive the same characters.
    /// </summary>
    private const string TIME = "12.5";

    private readonly float[] m_x = new float[QUERIES];
    private readonly float[] m_z = new float[QUERIES];
    private readonly float[] m_heights = new float[QUERIES];
    private string m_points = null!;
    private string m_sample = null!;
    private ProcessorSea m_sea = null!;
    private HeightBatch m_batch = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_sample = typeof(HeightBatch).Assembly.Location;
        m_points = Path.Combine(Path.GetTempPath(), $"headless-sea-points-{Environment.ProcessId}.txt");
        var rnd = new SubtractiveRandom(1);
        // The block closes the writer, flushing the file before the sample reads it.
        using (var writer = new StreamWriter(m_points))
        {
            for (int i = 0; i < QUERIES; i++)
            {
                // Maps 0..1 to -1000..1000, so 0.75 becomes 500.
                m_x[i] = ((float)rnd.NextDouble() - 0.5f) * 2000.0f;
                m_z[i] = ((float)rnd.NextDouble() - 0.5f) * 2000.0f;
                // The default float text parses back to the same value, and the invariant culture
                // fixes the decimal point, so the sample reads exactly the stored coordinates.
                writer.Write(m_x[i].ToString(CultureInfo.InvariantCulture));
                writer.Write(' ');
                writer.WriteLine(m_z[i].ToString(CultureInfo.InvariantCulture));
            }
        }

        m_sea = new ProcessorSea(SeaOptions.Parse(["--time", TIME]));
        m_sea.Settle(float.Parse(TIME, CultureInfo.InvariantCulture));
        m_batch = new HeightBatch(m_sea, BATCH);
        // Fills m_heights, which the comparison below needs.
        InProcessBatched();

        // Checked once: the process prints exactly the heights answered here.
        string output = m_points + ".heights";
        RunSample("> \"" + output + "\"");
        string[] lines = File.ReadAllLines(output);
        File.Delete(output);
        if (lines.Length != QUERIES)
            throw new InvalidOperationException($"the sample printed {lines.Length} heights for {QUERIES} points");
        for (int i = 0; i < QUERIES; i++)
        {
            if (float.Parse(lines[i], CultureInfo.InvariantCulture) != m_heights[i])
                throw new InvalidOperationException($"point {i}: the sample printed {lines[i]}, in-process {m_heights[i]}");
        }
    }

    [Benchmark(OperationsPerInvoke = QUERIES)]
    public void SampleProcessFromFile() => RunSample("> /dev/null");

    [Benchmark(OperationsPerInvoke = QUERIES)]
    public float InProcessBatched()
    {
        float sum = 0.0f;
        for (int start = 0; start < QUERIES; start += BATCH)
        {
            m_batch.Clear();
            // The last batch is short: 15 full batches cover 983,040 queries and the sixteenth
            // holds 16,960.
            int end = Math.Min(start + BATCH, QUERIES);
            for (int i = start; i < end; i++)
                m_batch.Add(m_x[i], m_z[i]);
            m_batch.Answer();
            // Heights are indexed within the batch: with start = 65,536, query 65,540 reads entry
            // 4.
            for (int i = start; i < end; i++)
                sum += m_heights[i] = m_batch.Height(i - start);
        }
        return sum;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_sea.Dispose();
        File.Delete(m_points);
    }

    /// <summary>
    /// The shell handles the redirections, so no output pipe needs draining here. With exec, dotnet
    /// replaces the shell, and the exit code checked is the sample's own. The argument is pasted in
    /// as shell text, so callers supply the operator and any quoting.
    /// </summary>
    private void RunSample(string redirectOutput)
    {
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"exec dotnet \"{m_sample}\" --time {TIME} < \"{m_points}\" {redirectOutput}");
        using Process process = Process.Start(info)!;
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("the sample exited with " + process.ExitCode);
    }
}
