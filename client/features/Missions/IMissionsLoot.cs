using QZ.Common.Shared.API.Mission;
using QZ.Common;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Missions;

/// <summary>The lootboxes of the missions' rewards: their pictures, what they hold, and playing what a collection paid.</summary>
public interface IMissionsLoot
{
    /// <summary>A lootbox kind's big picture for the cart, the gang's row and a reward badge; none while the art is not loaded.</summary>
    Sprite? LootboxImage(LootboxType type);

    /// <summary>What a lootbox kind holds at a stage.</summary>
    void ShowLootInfo(LootboxType type, int stage);

    /// <summary>Plays what a collection paid (gems, gold, xp flights, a won lootbox's opening).</summary>
    void PlayReward(MissionsReward reward);
}
