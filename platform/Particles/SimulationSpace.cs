namespace QZ.Platform.Particles;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local = 0,

    /// <summary>Particles stay where they were let out when the emitter moves.</summary>
    World = 1,
}
