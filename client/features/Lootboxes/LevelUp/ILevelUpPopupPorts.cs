using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common;

namespace QZ.Client.Features.Lootboxes.LevelUp;

/// <summary>What the level-up popup reads: the player's level and the houses' stats by level.</summary>
public interface ILevelUpPopupPorts
{
    /// <summary>The level the player's experience gives now.</summary>
    int PlayerLevel { get; }

    NumberFormatInfo Numbers { get; }

    /// <summary>
    /// The house's damage and hit points rows at a player level, each with the next level's gain as its upgrade;
    /// empty when the definitions hold no such house.
    /// </summary>
    IReadOnlyList<CardPropertyModel> HouseRows(GameEntityHouseType house, int playerLevel);

    string Localize(string key);

    void Warn(string message);
}
