using Zelto;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Scheduling;

namespace Ocean.Tests.Spectrum;

/// <summary>
/// The processor sea is a pure function of its condition and time: the displacement grids of a
/// fixed four-grid sea hash to one recorded value on every machine configuration — any worker
/// count, multithreading off, and (in the suite's second run) hardware intrinsics off, which
/// runs the scalar kernels.
/// </summary>
public class ReproducibleSeaTests
{
    private static readonly float[] s_times = [0.5f, 3.0f, 10.25f, 41.0f];

    // Recorded from this sea; a change here means every machine's sea changed.
    public static TheoryData<int, ulong> Golden => new()
    {
        { 64, 0x5B7B3014F3972B76UL },
        { 128, 0x988178774D295B75UL },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void The_sea_hashes_to_its_recorded_value_for_every_worker_count_and_with_multithreading_off(int n, ulong golden)
    {
        var condition = new UnifiedSpectrumCondition(n, 10, 30, 0.84f, 4);
        SpectrumTask generation = condition.GetCreateSpectrumConditionTask();
        generation.Start();
        generation.Run();
        generation.End();

        foreach ((string name, int workers, bool threadsOff) in new[] { ("default", 0, false), ("one worker", 1, false), ("three workers", 3, false), ("multithreading off", 0, true) })
        {
            try
            {
                Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = threadsOff;
                Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING = threadsOff;
                Assert.True(golden == Hash(condition, n, workers), $"{name}: N = {n} hashes to 0x{Hash(condition, n, workers):X16}");
            }
            finally
            {
                Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = false;
                Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING = false;
            }
        }
    }

    // FNV-1a over the bits of every grid value after each time.
    private static ulong Hash(WaveSpectrumCondition condition, int n, int workers)
    {
        var scheduler = new Scheduler();
        var buffer = new DisplacementBufferCPU(n, scheduler);
        if (workers > 0)
            buffer.MaxWorkers = workers;
        ulong hash = 14695981039346656037UL;
        foreach (float t in s_times)
        {
            buffer.Run(condition, t);
            BufferPump.UntilDone(scheduler, buffer);
            foreach (InterpolatedArray2f grid in buffer.GetWriteDisplacements())
            {
                foreach (float v in grid.Data)
                    hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;
            }
        }
        return hash;
    }
}
