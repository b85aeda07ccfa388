using System;
using System.Threading.Tasks;
using QZ.Client.Flows.Ports;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Graphics;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>What the lootbox and arena loot popups read: the configuration the server sent, the player's stages and boosts, texts.</summary>
public interface ILootboxInfoPorts
{
    GlobalConfiguration? Global { get; }

    int BattleStage { get; }

    int RaidStage { get; }

    DateTime ServerNow { get; }

    IHostLogger Logger { get; }

    /// <summary>The player's stage in a mode; 1 without a record of it.</summary>
    int PlayerStage(GameMode mode);

    /// <summary>The first owned boost of the type that has not expired.</summary>
    PlayerBoostInfo? ActiveBoost(BoostType type);

    /// <summary>The season of the mode running now, if any.</summary>
    Season? CurrentSeason(GameMode mode);

    string Localize(string key);

    string Localize(string key, string parameterName, string parameterValue);

    string ReverseIfNeeded(string text);

    /// <summary>A duration in hours and minutes, with seconds when there are no hours.</summary>
    string Duration(int seconds);

    ColorRgba RarityColor(CardRarity rarity);

    /// <summary>Starts the opening flow of a lootbox the player has won (not a slot's); the task ends with the flow.</summary>
    Task OpenWonLootbox(Lootbox lootbox, bool closeAllPopups, ClientLootboxType source);
}
