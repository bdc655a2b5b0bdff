/*
 * Defines the collection whose tests run beside no others.
 */
namespace Game.Tests;

[CollectionDefinition(ProcessWide.Collection, DisableParallelization = true)]
public sealed class ProcessWideCollection;
