namespace QZ.Common.Shared;

/// <summary>How the engine runs; component overrides apply only when Operational. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum EngineMode
{
    Operational = 1,
    TrainCamp = 2,
    Editor = 3,
    Trainer = 4,
}
