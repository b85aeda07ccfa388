using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Stages;

/// <summary>
/// One opening of the arena loots popup: the arena the page shows, or with <see cref="PlayersArena"/> the player's
/// current battle arena, which the popup looks up itself; a catalogue row's bare opening has no loot records.
/// </summary>
public sealed record ArenaLootsOpening(string? ArenaName, int MinGold, int MaxGold, IReadOnlyList<LootboxInfo>? Lootboxes, int Stage, GameMode GameMode)
{
    /// <summary>The popup's name in the catalogue, which the arena page opens it by.</summary>
    public const string TemplateName = "ArenaLootsInfoPopup";

    public bool PlayersArena { get; init; }
}
