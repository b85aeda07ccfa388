/*
 * Pins down when Lootbox.CanOpen lets a box open, and how a Lootbox is laid out when serialized.
 * The rule tests build a box with the Box helper and pass CanOpen an explicit moment, so no clock
 * is involved and a limit can be tested to the tick. They cover availability and status first,
 * then the wait-time expiry, then unlock types with no known meaning. The last test leaves the
 * rule aside and sends a record through the serializer and back.
 */
using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Tests.Account;

public class LootboxOpenRuleTests
{
    /// <summary>
    /// Noon UTC; EXPIRY is therefore 15:00 UTC on the same day.
    /// </summary>
    private static readonly DateTime AVAILABLE = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime EXPIRY = AVAILABLE.AddHours(3);

    /// <summary>
    /// Sets only the members these rule tests vary or depend on. With withExpiry false the expiry
    /// is null, which stands for a box whose unlock end was never recorded.
    /// </summary>
    private static Lootbox Box(LootboxUnlockType unlock, LootboxStatus status, bool withExpiry = true) => new()
    {
        AvailableTime = AVAILABLE,
        UnlockType = unlock,
        Status = status,
        UnlockExpiryTime = withExpiry ? EXPIRY : null,
    };

    /// <summary>
    /// The offset is in ticks of 100 ns. 1000_000_000_000 ticks are 100,000 seconds, about 27.8
    /// hours, which is well past the three-hour EXPIRY, so the refusals in those rows come from
    /// status and unlock type and not from an early time.
    /// </summary>
    [Theory]
    // At exactly the available time the tests go on; one tick before is too early for every unlock type.
    [InlineData(LootboxUnlockType.Immediate, LootboxStatus.Pending, 0L, true)]
    [InlineData(LootboxUnlockType.Immediate, LootboxStatus.Unlocking, 0L, true)]
    [InlineData(LootboxUnlockType.Immediate, LootboxStatus.Pending, -1L, false)]
    [InlineData(LootboxUnlockType.WaitTime, LootboxStatus.Unlocking, -1L, false)]
    [InlineData(LootboxUnlockType.Flags, LootboxStatus.Pending, -1L, false)]
    [InlineData(LootboxUnlockType.RaidDefend, LootboxStatus.Pending, -1L, false)]
    [InlineData(LootboxUnlockType.Immediate, LootboxStatus.Opened, 0L, false)]
    [InlineData(LootboxUnlockType.WaitTime, LootboxStatus.Opened, 1000_000_000_000L, false)]
    [InlineData(LootboxUnlockType.Flags, LootboxStatus.Unlocking, 1000_000_000_000L, false)]
    [InlineData(LootboxUnlockType.RaidDefend, LootboxStatus.Unlocking, 1000_000_000_000L, false)]
    public void Available_time_and_status_decide_first(LootboxUnlockType unlock, LootboxStatus status, long ticksAfterAvailable, bool expected) =>
        Assert.Equal(expected, Box(unlock, status).CanOpen(AVAILABLE.AddTicks(ticksAfterAvailable)));

    [Fact]
    public void Wait_time_opens_at_the_expiry_tick_and_not_one_tick_earlier()
    {
        // The expiry is inclusive: the box opens at 15:00:00 exactly and is still closed at
        // 14:59:59.9999999.
        Lootbox box = Box(LootboxUnlockType.WaitTime, LootboxStatus.Unlocking);
        Assert.True(box.CanOpen(EXPIRY));
        Assert.False(box.CanOpen(EXPIRY.AddTicks(-1)));
    }

    /// <summary>
    /// The moment is a day past the expiry and the expiry is set, which leaves the Pending status
    /// as the reason for refusal.
    /// </summary>
    [Fact]
    public void Wait_time_needs_the_unlock_to_have_been_started() =>
        Assert.False(Box(LootboxUnlockType.WaitTime, LootboxStatus.Pending).CanOpen(EXPIRY.AddDays(1)));

    [Fact]
    public void Wait_time_without_an_expiry_stays_closed() =>
        Assert.False(Box(LootboxUnlockType.WaitTime, LootboxStatus.Unlocking, withExpiry: false).CanOpen(EXPIRY.AddDays(1)));

    [Fact]
    public void Times_compare_by_ticks_whatever_their_kind()
    {
        // SpecifyKind relabels the value as local without moving its ticks. A rule that converted
        // to UTC first would shift the moment on a machine outside UTC, and east of it the box
        // would seem not yet available.
        Lootbox box = Box(LootboxUnlockType.Immediate, LootboxStatus.Pending);
        Assert.True(box.CanOpen(DateTime.SpecifyKind(AVAILABLE, DateTimeKind.Local)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Unknown_unlock_type_is_not_openable_and_does_not_throw(int unlock)
    {
        // C# does not range-check a cast from int to an enum, so such values can exist at run
        // time. The two calls use conditions under which Immediate and WaitTime boxes would open,
        // so only the unlock type can cause the refusal.
        Assert.False(Box((LootboxUnlockType)unlock, LootboxStatus.Pending).CanOpen(AVAILABLE.AddDays(1)));
        Assert.False(Box((LootboxUnlockType)unlock, LootboxStatus.Unlocking).CanOpen(EXPIRY.AddDays(1)));
    }

    [Fact]
    public void Lootbox_record_has_18_elements_and_reads_its_times()
    {
        var box = new Lootbox { PlayerLootboxId = "b", LootboxType = LootboxType.Gold, AvailableTime = AVAILABLE, UnlockExpiryTime = EXPIRY, FlagsCountryCodes = ["IL", null], SourceType = LootboxSourceType.ExtraLootboxBoost };
        byte[] payload = Wire.Serializer.SerializePayload(box);
        // DC announces a MessagePack array with a 16-bit count, and 00 12 is 18. The short
        // one-byte header stops at 15 elements, hence three bytes here.
        Assert.Equal("DC 00 12", Wire.ToHex(payload.AsSpan(0, 3)));
        Lootbox read = Wire.Serializer.Deserialize<Lootbox?>(payload)!;
        Assert.Equal(EXPIRY, read.UnlockExpiryTime);
        Assert.Equal(new string?[] { "IL", null }, read.FlagsCountryCodes);
        Assert.Equal(LootboxSourceType.ExtraLootboxBoost, read.SourceType);
    }
}
