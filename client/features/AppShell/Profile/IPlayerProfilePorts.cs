using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>What the profile widgets read: texts, numbers, the configuration, the art and the house sheets.</summary>
public interface IPlayerProfilePorts : QZ.Client.Features.Wars.Country.Widgets.IWarBadgePorts
{
    NumberFormatInfo Numbers { get; }

    GlobalConfiguration? Global { get; }

    DateTime ServerNow { get; }

    /// <summary>The local player's level.</summary>
    int PlayerLevel { get; }

    /// <summary>The number of cards in the game.</summary>
    int ActiveCardsCount { get; }

    string Localize(string key, string parameterName, string parameterValue);

    /// <summary>Hours and minutes to a time, seconds only under an hour.</summary>
    string TimeLeft(int seconds);

    Season? CurrentSeason(GameMode mode);

    /// <summary>Whether a season number is the running battle season's (a season pass of it makes the nickname golden).</summary>
    bool IsCurrentBattleSeasonNumber(int seasonNumber);

    /// <summary>The arena's resource key of a battle stage; none when the configuration lacks it.</summary>
    string? ArenaKey(int stage);

    Sprite? SeasonBadge(int stage);

    Sprite? NoSeasonBadge { get; }

    /// <summary>A card's quark cost; none for a card the definitions do not hold.</summary>
    int? CardCost(int cardId);

    /// <summary>
    /// Watches a game's replay as that player saw it: the results of a game just played are put away first, and the
    /// replay runs behind the loading screen or tells its own refusal.
    /// </summary>
    void WatchReplay(string gameId, string playerId);

    /// <summary>Every stat row the sheet builder gives a house at a level; empty when there is no such house.</summary>
    IReadOnlyList<CardPropertyModel> HouseProperties(GameEntityHouseType house, int level);
}
