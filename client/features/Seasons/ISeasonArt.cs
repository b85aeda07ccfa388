using QZ.Common;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Seasons;

/// <summary>The season popups' pictures: the stages' badges, the no-season badge, the stages' loot and the big lootboxes.</summary>
public interface ISeasonArt
{
    Sprite? SeasonBadge(int stage);

    Sprite? NoSeasonBadge { get; }

    /// <summary>The loot badge and colour of a stage's season; none without the season art.</summary>
    QZ.Client.Assets.Graphics.SeasonsBadgeData? SeasonLoot(int stage);

    Sprite? BigLootbox(LootboxType type, GameMode mode);
}
