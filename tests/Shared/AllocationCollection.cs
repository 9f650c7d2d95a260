/*
 * Defines the xUnit collection named by AllocationMeter.Alone, with parallel running turned off.
 */
namespace Bluecove.Tests.Shared;

[CollectionDefinition(AllocationMeter.Alone, DisableParallelization = true)]
public sealed class AllocationCollection;
