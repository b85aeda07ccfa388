using System;

namespace QZ.GameEngine;

/// <summary>The one place the engine names the machine's clock: the default of a context that was given none.</summary>
public static class EngineClocks
{
    /// <summary>The system clock. Only diagnostics and the seeds of non-operational battles read it.</summary>
#pragma warning disable RS0030 // The single default; every other read goes through a context's injected clock.
    public static TimeProvider System => TimeProvider.System;
#pragma warning restore RS0030
}
