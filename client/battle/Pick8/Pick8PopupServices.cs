using System;
using QZ.Client.Core.Bus;
using QZ.Common.Log;

namespace QZ.Client.Battle.Pick8;

/// <summary>What the draft screen reads and does in other areas.</summary>
public sealed class Pick8PopupServices
{
    public Pick8DraftPorts Draft { get; init; } = new();

    public Pick8CardFaces Cards { get; init; } = new();

    /// <summary>A country's badge flag as the lobby shows it (the default code's for an unknown country); none hides the flag.</summary>
    public Func<string?, System.Threading.Tasks.Task<QZ.Platform.Rendering.Sprite?>> BadgeFlag { get; init; } = static _ => System.Threading.Tasks.Task.FromResult<QZ.Platform.Rendering.Sprite?>(null);

    public Func<string, string> Localize { get; init; } = static key => key;

    /// <summary>The relaxed animations of low-memory devices: offers pop in place.</summary>
    public bool RelaxedAnimations { get; init; }

    public ClientEventBus? Events { get; init; }

    /// <summary>Plays a sound of the screen, or with true stops it; silent by default.</summary>
    public Action<Pick8PopupSoundType, bool> Sound { get; init; } = static (_, _) => { };

    public ILogger Logger { get; init; } = QZ.Client.Battle.Controller.NullBattleLogger.Instance;
}
