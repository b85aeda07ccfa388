namespace QZ.App.Tests.Startup;

/// <summary>
/// Start-ups that run their clock in fast steps alone, after the parallel tests: beside whole games and real windows
/// the clock ran ahead of the start-up's own work, whose time-outs then restarted it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietStartupCollection
{
    public const string Name = "Quiet start-ups";
}
