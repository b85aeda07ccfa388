using System;
using QZ.Client.Core.Bus;
using QZ.Common;
using QZ.Common.Log;

namespace QZ.Client.Battle.Pick8;

/// <summary>What the draft screen reads and does in other areas.</summary>
public sealed class Pick8PopupServices
{
    /// <summary>The server's clock (the countdown runs on it).</summary>
    public Func<DateTime> ServerNow { get; init; } = static () => DateTime.UtcNow;

    public Func<ViewingMode> ViewingMode { get; init; } = static () => QZ.Common.ViewingMode.RegularGame;

    /// <summary>The local player's choice (card id, pick number): the battle controller sends it.</summary>
    public Action<int, int>? Choose { get; init; }

    /// <summary>A card's energy cost; 0 when it has none.</summary>
    public Func<int, int> CardCost { get; init; } = static _ => 0;

    /// <summary>What a card's picture shows on the flat screen.</summary>
    public Func<int, string> CardFace { get; init; } = static id => "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The level badge's text of a card, or none to hide the badge (levels are shown in games with non-normalised cards).</summary>
    public Func<int, int?, string?> CardLevel { get; init; } = static (_, level) => level?.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A country's badge flag as the lobby shows it (the default code's for an unknown country); none hides the flag.</summary>
    public Func<string?, System.Threading.Tasks.Task<QZ.Platform.Rendering.Sprite?>> BadgeFlag { get; init; } = static _ => System.Threading.Tasks.Task.FromResult<QZ.Platform.Rendering.Sprite?>(null);

    public Func<string, string> Localize { get; init; } = static key => key;

    /// <summary>The relaxed animations of low-memory devices: offers pop in place.</summary>
    public bool RelaxedAnimations { get; init; }

    /// <summary>A uniform draw of 0, 1 or 2 (the option a card flies from when its offer is unknown).</summary>
    public Func<int> RandomOption { get; init; } = static () => Random.Shared.Next(3);

    public ClientEventBus? Events { get; init; }

    /// <summary>Plays a sound of the screen, or with true stops it; silent by default.</summary>
    public Action<Pick8PopupSoundType, bool> Sound { get; init; } = static (_, _) => { };

    public ILogger Logger { get; init; } = QZ.Client.Battle.Controller.NullBattleLogger.Instance;
}
