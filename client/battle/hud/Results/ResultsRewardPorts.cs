using System;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The battle's rewards: the win-gold boost and the pictures of lootboxes and won cards.</summary>
public sealed record ResultsRewardPorts
{
    /// <summary>A battle of this machine alone: no player model, so no boost, and no lobby's pictures.</summary>
    public static ResultsRewardPorts NoServer { get; } = new() { WinGoldActiveBoost = static () => null, UpdateBoost = static _ => { }, LootboxPicture = static _ => null, CardPicture = static _ => null };

    /// <summary>The player's win-gold boost as it stood before the game's result.</summary>
    public required Func<PlayerBoostInfo?> WinGoldActiveBoost { get; init; }

    /// <summary>The player model takes the boost as the game's result left it.</summary>
    public required Action<PlayerBoostInfo> UpdateBoost { get; init; }

    public required Func<LootboxType, Sprite?> LootboxPicture { get; init; }

    public required Func<int, Sprite?> CardPicture { get; init; }
}
