using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// What the chat's game items (shared results, friendly challenges) start outside the chat: replays, watching,
/// sharing, the game's details, and the checks a game-starting action asks first.
/// </summary>
public interface IChatGamePorts
{
    /// <summary>No start-up downloads pending; otherwise says so (its own popup) and answers false.</summary>
    bool IsGameAllowed();

    /// <summary>This client's game-entity database version: a replay plays only on the versions it was recorded with.</summary>
    int GameEntityVersion { get; }

    int GameEngineVersion { get; }

    /// <summary>A match or a tournament match is being sought now.</summary>
    bool IsMatching { get; }

    string CountryName(string countryCode);

    Task<Sprite?> Flag(string countryCode);

    void StartReplay(string gameId, string playerId);

    void StartSpectating(string gameId, string playerId);

    void ShareGame(string gameId);

    /// <summary>Hands a game of the other flavour to that flavour's app.</summary>
    void InviteToWatchOnOtherApp(string gameId, AppId app);

    /// <summary>The war screen of a war game's war.</summary>
    void ShowWarInfo(string warId);

    /// <summary>A short tip anchored at a widget.</summary>
    void ShowTooltip(string text, Node anchor);
}
