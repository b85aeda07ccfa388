using System;
using QZ.Client.Core.Bus;
using QZ.Common.Log;

namespace QZ.Client.Battle.Pick8;

/// <summary>What the draft screen reads and does in other areas.</summary>
public sealed class Pick8PopupServices
{
    public required Pick8DraftPorts Draft { get; init; }

    public required Pick8CardFaces Cards { get; init; }

    /// <summary>A country's badge flag as the lobby shows it (the default code's for an unknown country); none hides the flag.</summary>
    public required Func<string?, System.Threading.Tasks.Task<QZ.Platform.Rendering.Sprite?>> BadgeFlag { get; init; }

    public required Func<string, string> Localize { get; init; }

    /// <summary>The relaxed animations of low-memory devices: offers pop in place.</summary>
    public bool RelaxedAnimations { get; init; }

    public ClientEventBus? Events { get; init; }

    /// <summary>Plays a sound of the screen, or with true stops it.</summary>
    public required Action<Pick8PopupSoundType, bool> Sound { get; init; }

    public required ILogger Logger { get; init; }
}
