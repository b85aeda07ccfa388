/*
 * Checks how CardPropertyBuilder applies component overrides to a card's stats while a game's
 * flags are active. Boosted supplies a fighter with simple numbers and one override per flag. The
 * first tests ask OverrideMultipliers for the combined damage and speed factors alone. The later
 * ones build whole sheets and compare the boosted value, the plain value and the level gain, for
 * the card itself and for a unit it spawns.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Models.Cards;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Client.Tests.Cards;

/// <summary>A game's happy hour in the stat sheet: which overrides count, and the boosted rows with their plain values.</summary>
public class CardPropertyBoostTests
{
    // A fighter boosted by the damage override (x2) and the motion override (x3), and one override for every game.
    private static Dictionary<string, IGameComponent> Boosted(bool withAlways = false)
    {
        // Modifiers and overrides add their id to the type name in the key, since several of one
        // type must fit in one dictionary. The two hit periods add up to 1, so damage per second
        // equals damage, and the plain gain to level 2 is 110 - 100 = 10.
        var components = new Dictionary<string, IGameComponent>
        {
            [typeof(BaseHealth).FullName!] = new BaseHealth { MaxHealth = new LevelValueInt { LevelsValue = [1000, 1100], MaxLevel = 2 } },
            [typeof(BaseMotion).FullName!] = new BaseMotion { BaseSpeed = 1f },
            [typeof(BaseModifier).FullName + "Hit"] = new BaseModifier
            {
                Id = "Hit",
                PreModifyPeriod = 0.5f,
                PostModifyPeriod = 0.5f,
                ModifiersInfo = [new BaseDamageInfo { Damage = new LevelValueInt { LevelsValue = [100, 110], MaxLevel = 2 } }],
            },
            [typeof(BaseComponentsOverride).FullName + "Dmg"] = new BaseComponentsOverride { Id = "Dmg", GameFlag = GameFlag.EntityHappyHourDamage, DamageMultiplier = 2f, SpeedMultiplier = 1f },
            [typeof(BaseComponentsOverride).FullName + "Move"] = new BaseComponentsOverride { Id = "Move", GameFlag = GameFlag.EntityHappyHourMotion, DamageMultiplier = 1f, SpeedMultiplier = 3f },
        };
        if (withAlways)
        {
            // This override names no flag. Together with the damage override it gives 2 x 1.5 = 3.
            components[typeof(BaseComponentsOverride).FullName + "All"] = new BaseComponentsOverride { Id = "All", GameFlag = GameFlag.None, DamageMultiplier = 1.5f, SpeedMultiplier = 1f };
        }

        return components;
    }

    /// <summary>
    /// Factors of matching overrides are multiplied, and 1 means no change. Friendly matches none
    /// of them. In the last row the game holds no flags at all, and then even the override without
    /// a flag is not applied, so the result is 1 and not 1.5.
    /// </summary>
    [Theory]
    [InlineData(GameFlag.None, false, 1f, 1f)]
    [InlineData(GameFlag.EntityHappyHourDamage, false, 2f, 1f)]
    [InlineData(GameFlag.EntityHappyHourMotion, false, 1f, 3f)]
    [InlineData(GameFlag.EntityHappyHourDamage | GameFlag.EntityHappyHourMotion, false, 2f, 3f)]
    [InlineData(GameFlag.Friendly, false, 1f, 1f)]
    [InlineData(GameFlag.EntityHappyHourDamage, true, 3f, 1f)]
    [InlineData(GameFlag.None, true, 1f, 1f)]
    public void Only_the_overrides_whose_flags_the_game_holds_multiply(GameFlag flags, bool withAlways, float damage, float speed)
    {
        Assert.Equal((damage, speed), CardPropertyBuilder.OverrideMultipliers(Boosted(withAlways), flags));
    }

    [Fact]
    public void An_override_needs_every_bit_of_its_flag()
    {
        // The override asks for two flags. One of them is not enough, while an extra flag such as
        // VsBot does no harm. The key "o" shows that overrides are found by their value, not by
        // their key.
        var both = new Dictionary<string, IGameComponent>
        {
            ["o"] = new BaseComponentsOverride { GameFlag = GameFlag.EntityHappyHourDamage | GameFlag.Friendly, DamageMultiplier = 2f, SpeedMultiplier = 1f },
        };

        Assert.Equal((1f, 1f), CardPropertyBuilder.OverrideMultipliers(both, GameFlag.EntityHappyHourDamage));
        Assert.Equal((2f, 1f), CardPropertyBuilder.OverrideMultipliers(both, GameFlag.EntityHappyHourDamage | GameFlag.Friendly | GameFlag.VsBot));
        // Without components there is nothing to multiply, so both factors stay 1.
        Assert.Equal((1f, 1f), CardPropertyBuilder.OverrideMultipliers(null, GameFlag.EntityHappyHourDamage));
    }

    // Row kind → value | value before the boost | the gain.
    [Theory]
    [InlineData(true, GameFlag.EntityHappyHourDamage, "Damage=200|100|+20", "DamagePerSecond=200|100|", "Speed=1.0|1.0|", "Hitpoints=1,000||+100")]
    [InlineData(true, GameFlag.EntityHappyHourMotion, "Damage=100|100|+10", "DamagePerSecond=100|100|", "Speed=3.0|1.0|", "Hitpoints=1,000||+100")]
    [InlineData(false, GameFlag.EntityHappyHourDamage, "Damage=100|100|+10", "DamagePerSecond=100|100|", "Speed=1.0|1.0|", "Hitpoints=1,000||+100")]
    public void A_boosted_sheet_shows_the_boosted_values_and_keeps_the_plain_ones(bool happyHour, GameFlag flags, string damage, string perSecond, string speed, string hitpoints)
    {
        // With the damage flag, 100 becomes 200 and the gain of 10 becomes 20, while speed keeps
        // its value. Hitpoints are not boosted and so carry no plain value. With happyHour false
        // the flags have no effect, and the value equals the plain one.
        CardProperties sheet = CardPropertyBuilder.Create(_ => Boosted(), LanguageNumberFormat.For("en")).Build(7, 1, 1, happyHour, flags, AppId.Orvelle);

        // Single also makes the test fail if a row kind is missing or listed twice.
        string Row(CardPropertyType type) => sheet.Properties.Single(p => p.Type == type) is { } p ? type + "=" + p.Value + "|" + p.OriginalValue + "|" + p.UpgradeValue : string.Empty;
        Assert.Equal(damage, Row(CardPropertyType.Damage));
        Assert.Equal(perSecond, Row(CardPropertyType.DamagePerSecond));
        Assert.Equal(speed, Row(CardPropertyType.Speed));
        Assert.Equal(hitpoints, Row(CardPropertyType.Hitpoints));
    }

    [Fact]
    public void A_spawned_units_stats_are_boosted_by_its_own_overrides()
    {
        // The spawner has no overrides of its own, so a doubled unit damage can only come from the
        // overrides of entity 9.
        var spawner = new Dictionary<string, IGameComponent>
        {
            [typeof(BaseModifier).FullName + "Spawn"] = new BaseModifier { Id = "Spawn", ModifiersInfo = [new BaseTargetedSpawnInfo { SpawnedGameEntityId = 9, MaximalEntitiesSpawned = 2 }] },
        };
        CardProperties sheet = CardPropertyBuilder.Create(id => id == 9 ? Boosted() : spawner, LanguageNumberFormat.For("en")).Build(7, 1, 1, true, GameFlag.EntityHappyHourDamage, AppId.Orvelle);

        // The unit's own sheet hangs on the SpawnedLevel row of the spawner's sheet.
        CardPropertyModel unitDamage = sheet.Properties.Single(p => p.Type == CardPropertyType.SpawnedLevel).SpawnProperies!.Single(p => p.Type == CardPropertyType.Damage);
        Assert.Equal(("200", "100"), (unitDamage.Value, unitDamage.OriginalValue));
    }
}
