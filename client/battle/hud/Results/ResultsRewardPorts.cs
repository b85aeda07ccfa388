using System;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The battle's rewards: the win-gold boost and the pictures of lootboxes and won cards.</summary>
public sealed record ResultsRewardPorts
{
    /// <summary>The player's win-gold boost as it stood before the game's result.</summary>
    public Func<PlayerBoostInfo?> WinGoldActiveBoost { get; init; } = static () => null;

    /// <summary>The player model takes the boost as the game's result left it.</summary>
    public Action<PlayerBoostInfo> UpdateBoost { get; init; } = static _ => { };

    public Func<LootboxType, Sprite?> LootboxPicture { get; init; } = static _ => null;

    public Func<int, Sprite?> CardPicture { get; init; } = static _ => null;
}
