/*
 * Compares enumerations with a table of their member names and numbers. Tables supplies one row
 * per enumeration, and the theory renders the real members as text of the same shape, so a
 * mismatch shows both lists in full. A separate fact guards a gap in the lootbox types.
 */
using System;
using System.Linq;
using QZ.Common;
using QZ.Common.Log;

namespace QZ.Rules.Tests.Shared;

/// <summary>
/// The values travel as plain int32 numbers and are stored in saved files: they are the server's, not ours.
/// A failure here means a member was renumbered; restore the value rather than updating the table.
/// </summary>
public class SharedEnumValueTests
{
    /// <summary>
    /// Each text lists name and number in ascending order of value, separated by a comma and a
    /// space; any other spacing or order fails the comparison.
    /// </summary>
    public static TheoryData<Type, string> Tables => new()
    {
        { typeof(DeviceType), "Unknown 1, Android 2, iPhone 3, Windows 4, AndroidTablet 5, iPad 6, Host 7, Bots 8" },
        { typeof(LootboxType), "Free 1, National 2, Tutorial 4, Wooden 5, Silver 6, Gold 7, Elite 8, MegaElite 9, Epic 10, Legendary 11, RaidLoot 12, RaidSideBonus 13, RaidSideBonusLoot 14, EndOfSeason 15, WarsEndOfSeason 16, Volcano 17, Desert 18, Underwater 19, Cave 20, GangWarsEndOfSeason 21" },
        { typeof(LootboxStatus), "Pending 1, Unlocking 2, Opened 3" },
        { typeof(LootboxUnlockType), "Immediate 1, WaitTime 2, Flags 3, RaidDefend 4" },
        { typeof(LootboxSourceType), "None 0, ExtraLootboxBoost 1" },
        { typeof(GameStatus), "Initiated 1, GameOn 2, GameOver 3, Error 4, PickCards 5" },
        { typeof(ViewingMode), "TestGame 0, RegularGame 1, Replay 2, Spectating 3, TrainCamp 4, Editor 5, Trainer 6, Tutorial 7" },
        { typeof(ResolutionType), "Automatic 0, LRes 1, HRes 2, VLRes 3" },
        { typeof(AppId), "Orvelle 1, OrvelleEsports 2" },
        { typeof(GameMode), "Battle 1, Raid 2, Tournament 3, War 4, EsportsReal 5, EsportsFun 6, GangWar 7" },
        { typeof(LogLevel), "Debug 1, Info 2, Warn 3, Error 4, Fatal 5" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Members_keep_the_values_the_server_uses(Type enumeration, string expected)
    {
        // Enum.GetValues returns members sorted by value, not by declaration, so moving a member
        // in the source without changing its number passes.
        string actual = string.Join(", ", Enum.GetValues(enumeration).Cast<object>().Select(v => $"{Enum.GetName(enumeration, v)} {Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)}"));
        Assert.Equal(expected, actual);
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(enumeration));
    }

    /// <summary>
    /// C# allows casting any int to an enumeration, so IsDefined is what tells whether 3 has a
    /// member.
    /// </summary>
    [Fact]
    public void Lootbox_type_has_no_member_for_3_on_purpose() => Assert.False(Enum.IsDefined((LootboxType)3));
}
