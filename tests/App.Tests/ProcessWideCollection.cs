/*
 * Defines the xUnit collection whose tests run with parallelization disabled.
 */
namespace App.Tests;

[CollectionDefinition(ProcessWide.Collection, DisableParallelization = true)]
public sealed class ProcessWideCollection;
