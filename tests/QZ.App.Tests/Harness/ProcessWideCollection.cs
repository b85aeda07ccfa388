namespace QZ.App.Tests.Harness;

/// <summary>
/// Tests that set or measure what the whole test process shares (the collector's latency mode, the managed heap's
/// size): one at a time, after the parallel tests, since any start-up beside them changes both.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
