using Xunit;

// Scratch members and pools of the simulation are process-wide: engine tests never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
