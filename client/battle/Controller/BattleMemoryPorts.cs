using System;

namespace QZ.Client.Battle.Controller;

/// <summary>The device's memory as the menu's close reads it.</summary>
public sealed record BattleMemoryPorts
{
    /// <summary>Whether the device counts as a low-memory device.</summary>
    public required Func<bool> IsLowMemoryDevice { get; init; }

    /// <summary>Whether the runtime warned of low memory since the warning was last answered.</summary>
    public required Func<bool> LowMemoryIndicated { get; init; }

    public required Action ClearLowMemoryIndication { get; init; }
}
