using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SitAndGo.Log;

/// <summary>What the finished-tournament popup uses: the bracket rows' port, watching and replays, lootbox pictures and information.</summary>
public interface ITournamentLogPorts : ITournamentWatching
{
    ITournamentItemPorts Items { get; }

    /// <summary>The local player's battle stage, for a lootbox's information when the entry has none.</summary>
    int BattleStage { get; }

    /// <summary>Whether a game was played with this client's entity data and engine, so it can be watched here.</summary>
    bool IsPlayable(TournamentGameInfo game);

    /// <summary>The big picture of a lootbox; null when it cannot be had.</summary>
    Task<Sprite?> LootboxPicture(LootboxType type);

    /// <summary>The lootbox information popup, for information only.</summary>
    Task ShowLootInfo(LootboxType type, int stage);

    void LogWarning(string message);
}
