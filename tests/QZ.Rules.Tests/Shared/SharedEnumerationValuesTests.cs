/*
 * Holds a table of the shared enumerations and checks the real types against it by reflection. The
 * keys of Expected feed two theories, one for names, numbers and underlying type and one for the
 * namespace, so adding an entry to the table puts that type under both. Further tests check that
 * the game flags are single bits and show how a combined flag value is queried. The table is read
 * and never changed, so the tests do not depend on one another.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Shared;

/// <summary>
/// Every value below travels on the wire as a plain 32-bit number, is stored in saved files or enters a
/// definition checksum: the server holds the same table. A failure here means a renamed, renumbered, added
/// or removed member, which breaks agreement with the server.
/// </summary>
public class SharedEnumerationValuesTests
{
    /// <summary>
    /// Names are compared letter by letter, so spellings such as Baloons and ModiferRange belong to
    /// the table as they stand. Gaps belong to it too: TickStatus goes from 2 to 4 and
    /// GameConflictType from 2 to 101. Environment is written with its namespace because System has
    /// a type of the same name.
    /// </summary>
    private static readonly Dictionary<Type, (string Name, int Value)[]> Expected = new()
    {
        [typeof(AppId)] = [("Orvelle", 1), ("OrvelleEsports", 2)],
        [typeof(QZ.Common.Environment)] = [("Dev", 1), ("Stage", 2), ("QA", 3), ("Prod", 4), ("Test", 5)],
        [typeof(GameMode)] =
        [
            ("Battle", 1), ("Raid", 2), ("Tournament", 3), ("War", 4), ("EsportsReal", 5), ("EsportsFun", 6), ("GangWar", 7),
        ],
        [typeof(GameType)] =
        [
            ("Battle", 1), ("Raid", 2), ("TestNormalized", 3), ("RaiderTrainCamp", 4), ("BattleTrainCamp", 5), ("Test", 6),
            ("Editor", 7), ("DefenderTrainCamp", 8), ("Trainer", 9), ("Tutorial", 10), ("TutorialRaid", 11), ("TrainerRaid", 12),
        ],
        [typeof(GameFlag)] =
        [
            ("None", 0), ("DoublePixels", 1), ("TriplePixels", 2), ("CardLevelsNormalized", 4), ("CardLevelsCapped", 8),
            ("Friendly", 16), ("WonByCoinToss", 32), ("VsBot", 64), ("Pick8", 128), ("Baloons", 256), ("DoubleTrees", 512),
            ("SamePicksForPlayers", 1024), ("NoShuffleDeck", 2048), ("EntityHappyHourMotion", 4096),
            ("EntityHappyHourDamage", 8192), ("NoDrawGame", 16384), ("BotVsBot", 32768), ("PickCardsNonNormalized", 65536),
        ],
        [typeof(GameEntityType)] =
        [
            ("House", 1), ("Troop", 2), ("Projectile", 3), ("Spell", 4), ("Plural", 5), ("Building", 6),
            ("GameModeConfiguration", 7), ("GeneralConfiguration", 8),
        ],
        [typeof(CardType)] = [("Troop", 1), ("Spell", 2), ("Building", 3), ("Air", 4), ("Aquatic", 5)],
        [typeof(CardRarity)] = [("Common", 1), ("Rare", 2), ("Epic", 3), ("Legendary", 4)],
        [typeof(DeckType)] = [("Battle", 1), ("Defender", 2), ("Raider", 3), ("PickCards", 4), ("Esports", 5)],
        [typeof(BehaviorType)] =
        [
            ("BuildingDecision", 1), ("CourseToLocation", 2), ("FlyToTarget", 3), ("Liveliness", 4), ("Modification", 5),
            ("Movement", 6), ("NaturalDecision", 7), ("ProjectileDecision", 8), ("TroopDecision", 9), ("WalkToTarget", 10),
            ("EllipticCurveToTarget", 11), ("SailToTarget", 12), ("SpellDecision", 13), ("RaidTrainDecision", 14),
            ("Recharge", 15), ("NaturalAirFloat", 16),
        ],
        [typeof(PlayerGameRole)] = [("Defender", 1), ("Raider", 2), ("Normal", 3)],
        [typeof(GameConflictType)] = [("InvalidCardPlacement", 1), ("NotEnoughQuarks", 2), ("GameSyncErrors", 101)],
        [typeof(GameWinReason)] = [("Flags", 1), ("Damage", 2), ("FasterDamage", 3), ("CoinToss", 4), ("Surrender", 5)],
        [typeof(GameEntityHouseType)] = [("MainHouse", 1), ("GuardHouse", 2)],
        [typeof(GamePhase)] = [("Normal", 1), ("DoublePixels", 2), ("SuddenDeath", 3), ("GameOver", 4)],
        [typeof(TickStatus)] = [("Success", 1), ("Conflict", 2), ("GameOver", 4)],
        [typeof(MoveValidity)] =
        [
            ("MoveValid", 0), ("MoveInvalidNotEnoughQuarks", 1), ("MoveInvalidIllegalLocation", 2),
            ("MoveInvalidNotInPlayableDeck", 3), ("MoveInvalidNullEntity", 4),
        ],
        [typeof(EngineMode)] = [("Operational", 1), ("TrainCamp", 2), ("Editor", 3), ("Trainer", 4)],
        [typeof(AttackNaturalMode)] = [("VisionRange", 1), ("ModiferRange", 2), ("CollisionRange", 3), ("NoAttack", 4)],
        [typeof(FlagCriteria)] = [("FlagPerDeadHouse", 1), ("FlagByHouseDamage", 2)],
        [typeof(WinningCriteria)] = [("FlagCount", 0), ("DamageThreshold", 1)],
        [typeof(GameEffect)] = [("InitialFogOfWar", 1), ("DynamicFogOfWar", 2)],
        [typeof(NaturalLocationType)] = [("RandomLocation", 1), ("FixedLocation", 2)],
        [typeof(FogRemovalTriggerTypes)] = [("TimeTrigger", 1), ("CrossHalfBoardTrigger", 2), ("BuildingDamageTrigger", 3)],
        [typeof(GangMemberRole)] = [("Leader", 1), ("CoLeader", 2), ("Elder", 3), ("Member", 4), ("Inactive", 5)],
        [typeof(CountableType)] = [("Tree", 0), ("PixelBalloon", 1)],
        [typeof(LogLevel)] = [("Debug", 1), ("Info", 2), ("Warn", 3), ("Error", 4), ("Fatal", 5)],
    };

    /// <summary>
    /// The rows come from the table's keys, so the lookup by type in the theory below cannot miss.
    /// </summary>
    public static TheoryData<Type> EnumerationTypes() => new(Expected.Keys);

    [Theory]
    [MemberData(nameof(EnumerationTypes))]
    public void Enumeration_has_exactly_the_shared_names_and_values(Type enumType)
    {
        // Starting from the names rather than the values keeps two members that share a number
        // apart; each would appear as its own entry and have to be in the table.
        var actual = Enum.GetNames(enumType)
            .Select(name => (name, Convert.ToInt32(Enum.Parse(enumType, name), System.Globalization.CultureInfo.InvariantCulture)))
            .OrderBy(m => m.Item2).ThenBy(m => m.name, StringComparer.Ordinal)
            .ToArray();
        // Both sides are sorted by number and then by ordinal name, so neither the order of table
        // entries nor the order of declaration affects the result. Equal arrays also mean equal
        // length, which is how an added or removed member is caught.
        var expected = Expected[enumType]
            .OrderBy(m => m.Value).ThenBy(m => m.Name, StringComparer.Ordinal)
            .Select(m => (m.Name, m.Value))
            .ToArray();

        Assert.Equal(expected, actual);
        // The names and numbers could still agree if the enumeration were declared as byte or
        // long, so the 32-bit storage is checked on its own.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(enumType));
    }

    [Theory]
    [MemberData(nameof(EnumerationTypes))]
    public void Enumeration_lives_in_its_shared_namespace(Type enumType)
    {
        // Types without an arm of their own are expected in QZ.Common. A type added to the table
        // from any other namespace needs its name in one of the arms above the default, or this
        // test fails for it.
        string expected = enumType.Name switch
        {
            "GamePhase" or "TickStatus" or "MoveValidity" or "EngineMode" or "AttackNaturalMode" or "FlagCriteria"
                or "WinningCriteria" or "GameEffect" or "NaturalLocationType" or "FogRemovalTriggerTypes" => "QZ.Common.Shared",
            "CountableType" => "QZ.Common.Shared.GameComponents",
            "LogLevel" => "QZ.Common.Log",
            _ => "QZ.Common",
        };
        Assert.Equal(expected, enumType.Namespace);
    }

    [Fact]
    public void Game_flags_are_single_bits_and_a_flags_set()
    {
        // The attribute does not affect the numbers, but it makes ToString and Parse treat a
        // combined value as a list of names.
        Assert.True(typeof(GameFlag).IsDefined(typeof(FlagsAttribute), false));
        foreach (GameFlag flag in Enum.GetValues<GameFlag>().Where(f => f != GameFlag.None))
        {
            int bits = (int)flag;
            // Subtracting one clears the lowest set bit and sets those below it, so the AND is
            // zero for a single bit: 4096 & 4095 is 0, while 6 & 5 is 4. None is filtered out
            // beforehand because it has no bit, although zero would pass this formula too.
            Assert.True((bits & (bits - 1)) == 0, $"{flag} is not a single bit");
        }
    }

    /// <summary>
    /// None is contained in any value, since x &amp; 0 equals 0. A flag made of two bits needs
    /// both: 16385 &amp; 16385 matches, but 1 &amp; 16385 leaves 1 and does not.
    /// </summary>
    [Theory]
    [InlineData(0, GameFlag.None, true)]
    [InlineData(0x7FFFFFFF, GameFlag.None, true)]
    [InlineData(2, GameFlag.DoublePixels, false)]
    [InlineData(1 | 16384, GameFlag.NoDrawGame, true)]
    [InlineData(1 | 16384, GameFlag.DoublePixels | GameFlag.NoDrawGame, true)]
    [InlineData(1, GameFlag.DoublePixels | GameFlag.NoDrawGame, false)]
    public void A_flag_is_contained_when_all_its_bits_are_set(int combination, GameFlag flag, bool contained)
    {
        // The parentheses are needed, because == binds more tightly than & in C#. Comparing with
        // the flag rather than with zero is what demands all bits instead of any one of them.
        Assert.Equal(contained, ((GameFlag)combination & flag) == flag);
    }
}
