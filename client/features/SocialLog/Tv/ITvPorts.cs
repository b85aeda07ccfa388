using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.Config;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>What the TV popup and its items read and start outside themselves.</summary>
public interface ITvPorts
{
    IHostLogger Logger { get; }

    /// <summary>The buses and network of the requests; none: nothing is asked and the list stays as it is.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>The player model: the TV answers' cache, the watched and liked marks and the last TV filter.</summary>
    PlayerInfoModel? Player { get; }

    /// <summary>How many arenas each game mode has; none when the configuration lacks its stages.</summary>
    IReadOnlyDictionary<GameMode, int>? StagesPerMode { get; }

    /// <summary>The client configuration's TV settings; none when it has not arrived.</summary>
    TvClientSettings? TvSettings { get; }

    /// <summary>The player's own battle arena.</summary>
    int PlayerBattleStage { get; }

    int GameEngineVersion { get; }

    int GameEntityVersion { get; }

    bool IsFreeApp { get; }

    /// <summary>Sharing games is allowed by the configuration (false until it is loaded).</summary>
    bool IsShareEnabled { get; }

    DateTime ServerNow { get; }

    /// <summary>The device's number marks, for counts and money.</summary>
    NumberFormatInfo Numbers { get; }

    /// <summary>The clock of the item's pop-in delay.</summary>
    TimeProvider Time { get; }

    /// <summary>An arena's resource key; none for an arena the configuration does not name.</summary>
    string? ArenaResourceKey(int stage);

    string Localize(string key);

    string Localize(string key, string name, string value);

    string ReverseIfNeeded(string text);

    /// <summary>Hours and minutes; minutes and seconds when under an hour.</summary>
    string Duration(int seconds);

    /// <summary>An amount of real money with its currency sign, floored.</summary>
    string Money(decimal amount, string? currencyCode);

    bool IsCurrentBattleSeason(int seasonNumber);

    Task<Sprite?> Flag(string countryCode);

    /// <summary>A card's picture; null for a card the definitions do not know.</summary>
    Sprite? CardImage(int cardId);

    /// <summary>The played decks' average cost and copy.</summary>
    IGameDeckPorts Decks { get; }

    Task ShowPlayerProfile(string playerId);

    /// <summary>What the item's like, likes-list, watch and share actions use, as every game item's.</summary>
    IGameItemPorts Items { get; }
}
