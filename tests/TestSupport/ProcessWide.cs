namespace TestSupport;

/// <summary>
/// The collection of tests that change what stays process-wide on purpose (the log's level, the shader
/// folder, the pinned heap's placement) or count frames or allocations while work runs on the
/// process's shared pool threads: they run alone, after the tests that run side by side. Each test assembly defines it.
/// </summary>
public static class ProcessWide
{
    public const string Collection = "Process-wide state";
}
