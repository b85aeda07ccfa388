namespace QZ.Engine.Tests;

/// <summary>
/// Tests that hold a steady step at zero allocation run alone, after the parallel tests: beside them other tests'
/// code was still being compiled, so the measured code could still be the runtime's first, unoptimised one, and
/// the bytes of shared first reads fell into the measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasureCollection
{
    public const string Name = "Allocation measures";
}
