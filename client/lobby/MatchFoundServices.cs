using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby;

/// <summary>What the match-found screen reads of the game model, the configuration, the card art and the texts.</summary>
public sealed record MatchFoundServices
{
    /// <summary>The game model's last game start; none before the first.</summary>
    public required Func<GameInitiated?> LastGameInitiated { get; init; }

    /// <summary>The local player's index among the game's players.</summary>
    public required Func<int> GEPlayer { get; init; }

    /// <summary>The Pick 8 gold multiplier of the loaded global configuration; 0 when it is not loaded.</summary>
    public required Func<double> Pick8WinGoldMultiplier { get; init; }

    /// <summary>A card's picture by card id; none when it is missing.</summary>
    public required Func<int, Sprite?> CardImage { get; init; }

    /// <summary>A card's picture by card id, loaded when needed; without it <see cref="CardImage"/> answers at once.</summary>
    public Func<int, Task<Sprite?>>? LoadCardImage { get; init; }

    /// <summary>The card's name as the player reads it, shown in the card's frame while it has no picture; none: "?".</summary>
    public required Func<int, string?> CardName { get; init; }

    /// <summary>The number format of the language the player chose.</summary>
    public required Func<NumberFormatInfo> NumberFormat { get; init; }

    public required IHostLogger Logger { get; init; }

    public required MatchFoundSounds Sounds { get; init; }
}

/// <summary>The screen's sound cues; any of them may be missing, and then nothing plays.</summary>
public sealed record MatchFoundSounds
{
    public AudioPlayer? PopupOpenSound { get; init; }

    public AudioPlayer? PopupBackgroundMusic { get; init; }

    public AudioPlayer? MyDeckSound { get; init; }

    public AudioPlayer? Pick8Sound { get; init; }

    public AudioPlayer? RaidSound { get; init; }
}
