using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.Features.Wars.Country.Tile;

/// <summary>What the country-war lobby tile reads and asks: the war model's current war, the player, the clock and the lobby.</summary>
public interface IWarTilePorts
{
    /// <summary>The war model's current war; the tile rebuilds on each later value.</summary>
    ReadOnlyReactiveProperty<WarInfo?> CurrentWar { get; }

    /// <summary>The player's country; none before the player's record came.</summary>
    string? PlayerCountryCode { get; }

    /// <summary>The server's clock: every phase and countdown is taken from it.</summary>
    DateTime ServerNow { get; }

    /// <summary>The clock of the tile's timers.</summary>
    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    /// <summary>The bus whose context keeps the tile's timers to the lobby's root menu; none runs them unfiltered.</summary>
    ClientEventBus? Events { get; }

    /// <summary>The server conversation of the join request; none refuses as a failed action.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>The size of the player's batch of lives in that war; none without the war's rules.</summary>
    int? TotalLifeCount(WarInfo war);

    /// <summary>Whether a game may start now; shows why not (the downloads still running).</summary>
    bool IsGameAllowed();

    /// <summary>Whether the player's game modes let the player join a war.</summary>
    bool IsWarJoinAllowed();

    /// <summary>The battle stage that unlocks wars; none without the general configuration.</summary>
    int? WarUnlockStage { get; }

    /// <summary>Asks the lobby's battle button for a war match.</summary>
    void MatchWar();

    /// <summary>Opens the war screen over the lobby.</summary>
    Task ShowWarMainPopup();

    string Localize(string key);

    string Localize(string key, string name, string value);

    /// <summary>The localized name of a country.</summary>
    string CountryName(string countryCode);

    /// <summary>Hours and minutes to a moment, seconds shown under an hour; <paramref name="rightToLeft"/> shapes it for such a language.</summary>
    string Countdown(long seconds, bool rightToLeft);

    Task<Sprite?> BadgeFlag(string countryCode);

    Task<Sprite?> SideScoreFlag(string countryCode);

    /// <summary>Plays the score's value-changed cue.</summary>
    void PlayValueChanged();
}
