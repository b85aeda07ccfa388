using System;
using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Screen;

/// <summary>What the country war screen reads and starts outside itself.</summary>
public interface IWarScreenPorts
{
    /// <summary>The war model; none: the screen draws only a war handed to it and follows nothing.</summary>
    WarModel? Wars { get; }

    /// <summary>The buses and network of the requests; none: nothing is sent.</summary>
    FlowEnvironment? Environment { get; }

    WarViewSettings Settings { get; }

    /// <summary>The server's clock.</summary>
    DateTime ServerNow { get; }

    string? PlayerCountryCode { get; }

    /// <summary>What buying lives reads and opens: the price's stage and table, the gems, the shop and the confirmation.</summary>
    IWarLivesPorts Lives { get; }

    /// <summary>Whether the player's extra-lives boost of a season pass is active.</summary>
    bool HasSeasonPassBoost { get; }

    /// <summary>The chosen language's number marks, for grouped counts.</summary>
    IFormatProvider Numbers { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    /// <summary>A country's localized name; the code itself when the texts lack it.</summary>
    string CountryName(string? countryCode);

    /// <summary>Hours and minutes to go; seconds alone when under an hour.</summary>
    string Duration(int seconds);

    /// <summary>A country's side-score flag; none while the art is not loaded.</summary>
    System.Threading.Tasks.Task<Sprite?> Flag(string? countryCode);

    /// <summary>The screen's shape, for the tall-screen offsets; none where the client does not measure it.</summary>
    QZ.Client.Ui.Widgets.AspectRatioController? AspectRatio { get; }

    /// <summary>A medal's picture by its id; none without one.</summary>
    Sprite? MedalImage(int badgeId);

    /// <summary>A lootbox kind's big picture; none while the art is not loaded.</summary>
    Sprite? BigLootbox(QZ.Common.LootboxType type);

    /// <summary>A number as the chosen language writes it.</summary>
    string ReverseIfNeeded(string text);

    /// <summary>The lootbox information of a kind, for information only, at a stage.</summary>
    System.Threading.Tasks.Task ShowLootboxInfo(QZ.Common.LootboxType kind, int? stage);

    void PlaySound(string cue);

    /// <summary>Asks the lobby's battle button for a war match.</summary>
    void MatchWar();

    void ShowTopPlayers(List<TopWarPlayer?>? players);

    void ShowInvite(string? countryCode, string? warId);

    /// <summary>The medals popup; with a reward it flies the badge from <paramref name="from"/>.</summary>
    void ShowMedals(List<PlayerBadge>? badges, PlayerWarRewardInfo? reward, Node? from);

    /// <summary>A won reward's lootbox: its information, then its opening.</summary>
    void OpenRewardLootbox(ClientPlayerWarRewardInfo reward);

    /// <summary>Gold or gems of a reward flying from a node into the economy bar.</summary>
    void FlyCurrency(bool gems, int amount, Node from);
}
