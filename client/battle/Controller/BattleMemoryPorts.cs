using System;

namespace QZ.Client.Battle.Controller;

/// <summary>The device's memory as the menu's close reads it; plenty by default.</summary>
public sealed record BattleMemoryPorts
{
    /// <summary>Whether the device counts as a low-memory device.</summary>
    public Func<bool> IsLowMemoryDevice { get; init; } = static () => false;

    /// <summary>Whether the runtime warned of low memory since the warning was last answered.</summary>
    public Func<bool> LowMemoryIndicated { get; init; } = static () => false;

    public Action ClearLowMemoryIndication { get; init; } = static () => { };
}
