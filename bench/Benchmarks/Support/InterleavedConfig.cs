using System.Collections.Immutable;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Order;
using BenchmarkDotNet.Running;

namespace Benchmarks.Support;

/// <summary>
/// Runs every compared method of one parameter set before the next set, so that a slow spell of
/// the machine falls on all methods of a row rather than on one method's whole column.
/// </summary>
public sealed class InterleavedConfig : ManualConfig
{
    public InterleavedConfig() => Orderer = new InterleavedOrderer();

    private sealed class InterleavedOrderer : DefaultOrderer
    {
        public override IEnumerable<BenchmarkCase> GetExecutionOrder(ImmutableArray<BenchmarkCase> benchmarksCase,
            IEnumerable<BenchmarkLogicalGroupRule>? order = null) =>
            base.GetExecutionOrder(benchmarksCase, order)
                .GroupBy(b => b.Parameters.ValueInfo)
                .SelectMany(row => row);
    }
}
