using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.GangWar;
using R3;

namespace QZ.Client.Features.Wars.Gang.Tile;

/// <summary>What the gang-war lobby tile reads and asks: the gang model's war and record, the clock and the lobby.</summary>
public interface IGangWarTilePorts
{
    /// <summary>The gang model's current war; may hold none.</summary>
    ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar { get; }

    /// <summary>The player's record in that war; none before the first game.</summary>
    ReadOnlyReactiveProperty<PlayerGangWarInfo?> CurrentPlayer { get; }

    /// <summary>When the player joined the gang; none when unknown.</summary>
    DateTime? GangJoinTime { get; }

    /// <summary>The server's clock: every rule and countdown is taken from it.</summary>
    DateTime ServerNow { get; }

    /// <summary>The clock of the tile's timers.</summary>
    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    /// <summary>The bus whose context keeps the tile's timers to the lobby's root menu; none runs them unfiltered.</summary>
    ClientEventBus? Events { get; }

    /// <summary>The number of leading gangs the configuration asks for; none keeps 3.</summary>
    int? MaxGangsToShow { get; }

    /// <summary>Whether a game may start now; shows why not itself.</summary>
    bool IsGameAllowed();

    /// <summary>Asks the lobby's battle button for a gang-war match; false when there is no battle button.</summary>
    bool MatchGangWar(string gangWarId);

    /// <summary>Opens the gang-war page in a popup, showing that war.</summary>
    Task ShowGangWarInfo(GangWarInfo war);

    string Localize(string key);

    string Localize(string key, string name, string value);

    /// <summary>Hours and minutes to a moment, seconds shown under an hour.</summary>
    string Countdown(long seconds, bool rightToLeft);

    /// <summary>Shows a tooltip over <paramref name="anchor"/>.</summary>
    void ShowTooltip(QZ.Platform.Scenes.Node anchor, string text);
}
