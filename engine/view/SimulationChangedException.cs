using System;

namespace QZ.GameEngine.View;

/// <summary>A read scope changed the simulation it was only allowed to read.</summary>
public sealed class SimulationChangedException : InvalidOperationException
{
    public SimulationChangedException()
    {
    }

    public SimulationChangedException(string message)
        : base(message)
    {
    }

    public SimulationChangedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The read scope that changed the simulation.</summary>
    public string? Scope { get; init; }
}
