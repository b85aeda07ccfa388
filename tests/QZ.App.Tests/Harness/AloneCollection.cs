namespace QZ.App.Tests.Harness;

/// <summary>
/// Tests that need the test process or the machine to themselves, one at a time after the parallel tests: those that
/// set or measure what the whole process shares (the collector's latency mode, the managed heap's size), which any
/// start-up beside them changes; the window that joins a running game as its spectator, which must simulate the
/// game up to the present faster than the game runs and falls behind it for good on a machine busy with the others;
/// the TV's live tests, whose clock runs ten times real time while a game plays out; and the friendly battle against a reference client
/// playing in real time, whose checksums differed from the program's once on a machine loaded by two runs of the
/// suite (not understood yet).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
