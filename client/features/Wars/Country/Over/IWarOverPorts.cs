using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Wars.Shared;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Over;

/// <summary>What the war's end popups (war over, season end) read and start outside themselves.</summary>
public interface IWarOverPorts
{
    /// <summary>The buses and network of the requests; none: nothing is sent and no bus is heard.</summary>
    FlowEnvironment? Environment { get; }

    WarViewSettings Settings { get; }

    string? PlayerCountryCode { get; }

    IFormatProvider Numbers { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    string CountryName(string? countryCode);

    Task<Sprite?> Flag(string? countryCode);

    /// <summary>A country's badge flag (the default country's for one without art); none while the art is not loaded.</summary>
    Task<Sprite?> BadgeFlag(string? countryCode) => Flag(countryCode);

    /// <summary>A league's resource key; none for a league the configuration lacks.</summary>
    string? LeagueKey(int leagueId);

    Sprite? LeagueBadge(string? resourceKey);

    /// <summary>A lootbox kind's big picture; none while the art is not loaded.</summary>
    Sprite? BigLootbox(QZ.Common.LootboxType type);

    /// <summary>A medal's picture by its id; none without one.</summary>
    Sprite? MedalImage(int badgeId);

    void PlaySound(string cue);

    /// <summary>The country's anthem, else the winner's own clip; the length of what started, none when nothing did.</summary>
    TimeSpan? PlayWinnerSound(string? countryCode);

    /// <summary>Loads the country's anthem from the locale bundle, so that the winner's sound finds it; never throws.</summary>
    System.Threading.Tasks.Task LoadAnthem(string? countryCode);

    void FadeOutSounds(float seconds);

    /// <summary>Gold or gems flying from a node into the economy bar; <paramref name="done"/> runs when they land.</summary>
    void FlyCurrency(bool gems, int amount, int total, Node from, Action done);

    void ShowTopPlayers(System.Collections.Generic.List<QZ.Common.Shared.API.War.TopWarPlayer?>? players);

    /// <summary>Tells the war model that its result popup went.</summary>
    void Closed();
}
