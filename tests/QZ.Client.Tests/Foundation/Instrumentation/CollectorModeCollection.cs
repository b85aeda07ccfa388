namespace QZ.Client.Tests.Foundation.Instrumentation;

/// <summary>
/// Tests that set the process's collector mode run alone: a battle test closing its menu beside them switches the
/// mode back on.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectorModeCollection
{
    public const string Name = "Collector mode";
}
