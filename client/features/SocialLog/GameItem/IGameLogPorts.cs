using System;
using System.Threading.Tasks;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>What the game log's card reads and opens besides its game actions.</summary>
public interface IGameLogPorts : IGameItemPorts
{
    string? PlayerId { get; }

    /// <summary>The local player's gang, if any.</summary>
    string? GangId { get; }

    int GameEntityVersion { get; }

    int GameEngineVersion { get; }

    bool AllowWatchOldGames { get; }

    /// <summary>The configuration allows sharing games (false until a configuration is loaded).</summary>
    bool IsShareEnabled { get; }

    DateTime ServerNow { get; }

    /// <summary>A compact localized duration, seconds included under an hour.</summary>
    string Duration(int seconds);

    bool IsCurrentSeasonPass(int seasonNumber);

    Task<Sprite?> Flag(string countryCode);

    /// <summary>A card's picture; null for a card the definitions do not know.</summary>
    Sprite? CardImage(int cardId);

    /// <summary>The played decks' average cost and copy.</summary>
    IGameDeckPorts Decks { get; }

    Task ShowPlayerProfile(string playerId);

    /// <summary>A tip below <paramref name="anchor"/>, aligned middle-left.</summary>
    void ShowTooltip(string text, Node anchor);

    void OpenTournamentLog(TournamentInfo info);

    /// <summary>The war screen of a running war, view-only, popped in once filled.</summary>
    void OpenWarScreenViewOnly(WarInfo info);

    /// <summary>The war-over popup of a war not running, view-only.</summary>
    void OpenWarOverViewOnly(WarInfo info);

    /// <summary>The gang-war page of the war named, view-only, for <paramref name="gangId"/> (the player's gang when it took part).</summary>
    void OpenGangWarViewOnly(GangWarInfo info, string? gangId);
}
