using Xunit;

// Battles share the simulation's process-wide scratch storage and pools: never run two side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
