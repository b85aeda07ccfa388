using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Stages;

/// <summary>The arena loots popup as the arena page fills it once the shell has shown it.</summary>
public interface IArenaLootsInfoPopup
{
    void InitView(string arenaName, int minGold, int maxGold, IReadOnlyList<LootboxInfo> lootboxInfos, int stage, GameMode gameMode);
}
