/*
 * Pins the checksums and text forms of the trainer, computer player, tutorial and raid train
 * definitions. Parents add up the checksums of their lists, so values fixed for a trainer level, a
 * computer player or a loot card return inside the tests of their parents. The tests also record
 * where the kinds differ: which missing parts count as 0 and which throw, which sums wrap and
 * which trap, and from which version a term counts.
 */
using System;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;
using static QZ.Tests.Support.Definitions.Values;

namespace QZ.Rules.Tests.Definitions;

public class TrainingDefinitionTests
{
    /// <summary>
    /// A clear switch adds its weight and a set one adds 0, which leaves 3 + 2 × 2^24 in the second
    /// row. In the last row 128 × 2^24 is 2^31, one past the 32-bit limit, and reads as −2^31.
    /// </summary>
    [Theory]
    [InlineData(3, false, false, 2, 33685763L)]     // 3 + 256 + 131072 + 33554432
    [InlineData(3, true, true, 2, 33554435L)]
    [InlineData(0, true, true, 128, -2147483648L)]  // the difficulty product wraps in 32 bits
    public void A_trainer_level_mixes_its_level_switches_and_difficulty(int level, bool phases, bool ai, int difficulty, long expected)
    {
        var configuration = new TrainerLevelConfiguration { TrainerLevel = level, GamePhasesActive = phases, AIActive = ai, AIDifficulty = difficulty };

        Assert.Equal(expected, configuration.CalculateChecksum(666));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(547)]
    [InlineData(548)]
    [InlineData(666)]
    public void An_empty_computer_player_configuration_gives_its_false_bits_at_every_version(int version)
    {
        // The number is 2^56 + 2^48 + 2^32 + 2^8, one bit for each of the four switches while it
        // is false.
        Assert.Equal(72339073309606144L, new AIConfiguration().CalculateChecksum(version));
        var allTrue = new AIConfiguration { UseTimeDelayBetweenPlacements = true, UsePlayerLevelOffset = true, UseCardsLevelOffset = true, EfficientProjectileUsage = true };
        Assert.Equal(0L, allTrue.CalculateChecksum(version));
    }

    [Fact]
    public void A_computer_player_configuration_overlaps_its_weights_deliberately()
    {
        var ai = new AIConfiguration
        {
            AIDifficulty = 2,
            UseTimeDelayBetweenPlacements = true,
            UsePlayerLevelOffset = true,
            UseCardsLevelOffset = true,
            EfficientProjectileUsage = true,
            MinimalTimeBetweenPlacements = 1,
            MaximalTimeBetweenPlacements = 3,
            PlayerLevelOffset = 1,
            CardsLevelOffset = -1,
            FirstCardPlacementTimeInMilliSeconds = 1500,
        };

        // After the difficulty of 2 come the minimal wait 1 × 65536, the maximal wait 3 × 2^24,
        // the player offset 1 × 256 and the cards offset −1 × 65536.
        Assert.Equal(2L + 65536 + 50331648 + 256 - 65536, ai.CalculateChecksum(547));
        // From 548 the first placement time joins as 1500 × 256 = 384000.
        Assert.Equal(2L + 65536 + 50331648 + 256 - 65536 + 384000, ai.CalculateChecksum(548));

        // A minimal wait of 1 and a cards offset of −1 share the weight 65536 and cancel out.
        var other = new AIConfiguration { AIDifficulty = 2, UseTimeDelayBetweenPlacements = true, UsePlayerLevelOffset = true, UseCardsLevelOffset = true, EfficientProjectileUsage = true, MaximalTimeBetweenPlacements = 3, PlayerLevelOffset = 1 };
        Assert.Equal(other.CalculateChecksum(547), ai.CalculateChecksum(547));
    }

    [Fact]
    public void A_trainer_adds_its_two_lists_and_may_lack_them()
    {
        // Missing lists count as 0 here instead of throwing.
        Assert.Equal(0L, new BaseTrainer().CalculateChecksum(666));

        var trainer = new BaseTrainer
        {
            TrainerLevelConfiguration = [new TrainerLevelConfiguration { TrainerLevel = 3, AIDifficulty = 2 }],
            AIConfiguration = [new AIConfiguration(), new AIConfiguration()],
        };
        // 33685763 is the first row of the trainer level table, and each default computer player
        // gives the constant of its four false bits.
        Assert.Equal(unchecked(33685763L + (2 * 72339073309606144L)), trainer.CalculateChecksum(666));
    }

    [Fact]
    public void Trainer_lists_are_added_without_overflow_detection_deliberately()
    {
        var maximal = new AIConfiguration();  // 72339073309606144, ×128 leaves the 64-bit range
        var trainer = new BaseTrainer { AIConfiguration = [.. System.Linq.Enumerable.Repeat(maximal, 128)] };

        // 128 times the constant reaches 2^63, so the sum turns negative; a checked sum would
        // throw here instead.
        Assert.Equal(unchecked(128 * 72339073309606144L), trainer.CalculateChecksum(666));
    }

    [Theory]
    [InlineData(662, 0L)]
    [InlineData(663, 500L)]
    public void An_esports_reward_counts_from_663(int version, long expected)
    {
        Assert.Equal(expected, new TutorialEsportsReward { AdditionalFunMoney = 500 }.CalculateChecksum(version));
    }

    [Fact]
    public void Tutorial_loot_mixes_its_amounts_and_cards()
    {
        var card = new TutorialLootCardRarity { Amount = 2, Rarity = CardRarity.Epic, CardId = 5 };
        // The amount weighs 1, the rarity 256 with Epic counting 3, and the card id 65536: 2 + 3 ×
        // 256 + 5 × 65536.
        Assert.Equal(2L + 768 + 327680, card.CalculateChecksum(666));

        var loot = new TutorialLoot { AdditionalGold = 10, AdditionalDiamonds = 1, Gold = 2, Diamonds = 128, RewardCards = [card] };
        // Weights grow by 2^8 from AdditionalGold through AdditionalDiamonds and Gold to Diamonds,
        // whose 128 × 2^24 wraps in 32 bits to −2^31. The last three terms are the card's own
        // checksum, added unweighted.
        Assert.Equal(10L + 256 + 131072 - 2147483648L + 2 + 768 + 327680, loot.CalculateChecksum(666));

        // Unlike a trainer's lists, RewardCards must be present, though it may be empty, as the
        // tutorial test relies on.
        Assert.Throws<InvalidDefinitionException>(() => new TutorialLoot().CalculateChecksum(666));
    }

    [Fact]
    public void A_tutorial_adds_its_three_lists()
    {
        Assert.Equal(0L, new BaseTutorial().CalculateChecksum(666));

        var tutorial = new BaseTutorial
        {
            TutorialLootPerPhase = [new TutorialLoot { Gold = 1, RewardCards = [] }],
            TrainerLevelPerPhase = [1, 2, 3],
            TutorialEsportsRewardPerPhase = [new TutorialEsportsReward { AdditionalFunMoney = 500 }],
        };
        // 65536 comes from the loot's Gold of 1 and 6 from the levels 1 + 2 + 3; the reward's 500
        // has to wait for 663.
        Assert.Equal(65536L + 6, tutorial.CalculateChecksum(662));
        Assert.Equal(65536L + 6 + 500, tutorial.CalculateChecksum(663));

        tutorial.TrainerLevelPerPhase = [int.MaxValue, 1];
        // The sum 2^31 would fit in 64 bits, so the throw shows that levels are added in checked
        // 32-bit arithmetic.
        Assert.Throws<OverflowException>(() => tutorial.CalculateChecksum(666));
    }

    [Fact]
    public void A_raid_train_deliberately_counts_the_attack_minimum_twice_and_never_its_maximum()
    {
        var train = new BaseRaidTrain
        {
            GuardCycles = Range(1, 2),
            MoveRange = Range(3, 4),
            ScoutPeriod = Range(5, 6),
            AttackCycles = Range(7, 8),
            AllowProjectileActivityOnTrainCamp = true,
            LimitModifierCycles = true,
            AllowDeploySoundOnTrainCamp = true,
        };
        // The total is 6 + 8 × 2^8 + 10 × 2^16 + 11 × 2^24, which fits 1 + 5, 2 + 6, 3 + 7 and 4 +
        // 7: guard pairs with scout, move pairs with attack, and the attack minimum 7 stands where
        // its maximum 8 might be expected.
        Assert.Equal(185206790L, train.CalculateChecksum(666));

        train.AttackCycles = Range(7, 99);
        Assert.Equal(185206790L, train.CalculateChecksum(666));

        train.AllowProjectileActivityOnTrainCamp = false;
        train.LimitModifierCycles = false;
        train.AllowDeploySoundOnTrainCamp = false;
        train.ModifierCyclesLimitation = 4;
        // The three cleared switches add 3 together and the limitation adds its 4, even with
        // LimitModifierCycles off. Going from version 666 to 0 changes nothing.
        Assert.Equal(185206790L + 3 + 4, train.CalculateChecksum(0));
    }

    [Fact]
    public void A_raid_train_needs_its_four_ranges()
    {
        // AttackCycles is left unset: an absent range throws rather than counting as 0.
        var train = new BaseRaidTrain { GuardCycles = Range(1, 2), MoveRange = Range(3, 4), ScoutPeriod = Range(5, 6) };

        Assert.Throws<InvalidDefinitionException>(() => train.CalculateChecksum(666));
    }

    [Fact]
    public void Text_forms_of_the_training_kinds()
    {
        Assert.Equal("BaseTrainer: TrainerLevelConfiguration= AIConfiguration=\n", new BaseTrainer().ToString());
        // The text leaves out LimitModifierCycles and ModifierCyclesLimitation, although both
        // enter the checksum, so equal texts do not imply equal checksums.
        Assert.Equal(
            "GuardCycles:Random[1,2], MoveRange:Random[3,4], ScoutPeriod:Random[5,6], AttackCycles:Random[7,8], AllowProjectileActivityOnTrainCamp:True, AllowDeploySoundOnTrainCamp:False",
            new BaseRaidTrain { GuardCycles = Range(1, 2), MoveRange = Range(3, 4), ScoutPeriod = Range(5, 6), AttackCycles = Range(7, 8), AllowProjectileActivityOnTrainCamp = true }.ToString());
        Assert.StartsWith("BaseTutorial:", new BaseTutorial { TrainerLevelPerPhase = [1, 2] }.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("\n", new BaseTutorial().ToString(), StringComparison.Ordinal);
    }
}
