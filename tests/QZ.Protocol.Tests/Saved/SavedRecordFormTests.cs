/*
 * Pins the exact bytes of the small saved records and what reading makes of bytes that differ from
 * them. Records are arrays of elements in a fixed order, so the tests write a record, compare hex,
 * read it back and write it again. Further tests feed arrays that are too short, too long or hold
 * an element of the wrong kind, and check zero values, skipping and the error text. The last ones
 * use custom time zones to separate the zero date, which is never shifted, from other dates
 * without a kind, which are.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Common.Persistence;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Saved;

/// <summary>The small saved records byte for byte: the time, performance, scheduled-event and localization files.</summary>
public class SavedRecordFormTests
{
    /// <summary>
    /// The zero date in the 96-bit timestamp form: extension of 12 bytes, type -1, four bytes of
    /// nanoseconds, then the signed seconds -62135596800 from 1970 back to year 1.
    /// </summary>
    private const string ZERO_DATE = "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00";
    /// <summary>
    /// The 32-bit timestamp form: 0x6955B900 is 1767225600 seconds after 1970. It is chosen because
    /// the date is a whole second that fits 32 unsigned bits.
    /// </summary>
    private const string NEW_YEAR_2026 = "D6 FF 69 55 B9 00";
    private static readonly DateTime NEW_YEAR = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Durations are stored as ticks of 100 nanoseconds: minus 10 microseconds is -100, or D0 9C,
    /// and one second is 10,000,000, or CE 00 98 96 80. Null members keep their place as C0, since
    /// later elements are found by position.
    /// </summary>
    public static TheoryData<string, object, string> Records() => new()
    {
        { "time, minus 10 microseconds, never checked", new TimePersist { OffsetToServer = TimeSpan.FromTicks(-100) }, "92 D0 9C " + ZERO_DATE },
        { "time, one second ahead, checked", new TimePersist { OffsetToServer = TimeSpan.FromSeconds(1), LastCheckTime = NEW_YEAR }, "92 CE 00 98 96 80 " + NEW_YEAR_2026 },
        { "time, new", TimePersist.CreateNew(), "92 00 " + ZERO_DATE },
        { "performance, unlimited frame rate", new PerformancePersist { FPS = -1, AverageLoadingMenusTime = 0 }, "92 FF 00" },
        { "performance, new at 60", PerformancePersist.CreateNew(60), "92 3C 00" },
        { "performance, a long average", new PerformancePersist { FPS = 30, AverageLoadingMenusTime = 5_000_000_000 }, "92 1E CF 00 00 00 01 2A 05 F2 00" },
        { "scheduled events, new", ScheduledEventsPersist.CreateNew(), "91 " + ZERO_DATE },
        { "scheduled events, read", new ScheduledEventsPersist { LastTimeRead = NEW_YEAR }, "91 " + NEW_YEAR_2026 },
        { "localization, new", LocalizationPersist.CreateNew(), "93 C0 " + ZERO_DATE + " 80" },
        {
            "localization, one text and an older map kept",
            new LocalizationPersist
            {
                LocalizedTexts = new Dictionary<string, string> { ["a"] = "b" },
                LastSyncTime = NEW_YEAR,
                LocalizedTextsDictionary = new Dictionary<string, LocalizedText> { ["appIsRtl"] = new() { Key = "appIsRtl", Value = "True", UpdateTime = NEW_YEAR } },
            },
            "93 81 A1 61 A1 62 " + NEW_YEAR_2026 + " 81 A8 61 70 70 49 73 52 74 6C 94 A8 61 70 70 49 73 52 74 6C A4 54 72 75 65 C0 " + NEW_YEAR_2026
        },
        { "localization, no map of texts", new LocalizationPersist { LocalizedTextsDictionary = null }, "93 C0 " + ZERO_DATE + " C0" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_have_their_exact_bytes_and_read_back_to_them(string name, object record, string hex)
    {
        Assert.NotNull(name);
        // Closes the helper over the record's runtime type; the parameter is declared as object,
        // which would otherwise select the wrong formatter.
        typeof(SavedRecordFormTests).GetMethod(nameof(RoundTrip), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(record.GetType()).Invoke(null, [record, hex]);
    }

    private static void RoundTrip<T>(T record, string hex)
    {
        Assert.Equal(hex, Wire.Payload(record));
        // Compares bytes again after reading, so a member lost on the way in shows up without the
        // records needing equality.
        Assert.Equal(hex, Wire.Payload(Wire.Read<T>(hex)));
    }

    [Fact]
    public void Nil_is_no_record()
    {
        Assert.Equal("C0", Wire.Payload<TimePersist?>(null));
        Assert.Null(Wire.Read<LocalizationPersist?>("C0"));
    }

    [Fact]
    public void Short_arrays_give_zero_values_not_the_constructor_defaults()
    {
        // A localization file of two elements has no map of texts; its owner puts an empty one in place.
        LocalizationPersist two = Wire.Read<LocalizationPersist>("92 C0 " + NEW_YEAR_2026)!;
        // A record made by CreateNew writes an empty map, 80, in this place, so null shows that
        // the missing element was not filled from such a default.
        Assert.Null(two.LocalizedTextsDictionary);
        Assert.Equal(NEW_YEAR, two.LastSyncTime);

        // An empty scheduled-events array: the zero date, so every event counts as new.
        Assert.Equal(0, Wire.Read<ScheduledEventsPersist>("90")!.LastTimeRead.Ticks);
        // Only the offset is present, and the missing check time falls back to zero ticks.
        TimePersist time = Wire.Read<TimePersist>("91 D0 9C")!;
        Assert.Equal((-100L, 0L), (time.OffsetToServer.Ticks, time.LastCheckTime.Ticks));
        Assert.Equal((0, 0L), (Wire.Read<PerformancePersist>("90")!.FPS, Wire.Read<PerformancePersist>("90")!.AverageLoadingMenusTime));
    }

    [Fact]
    public void Long_arrays_have_their_surplus_skipped()
    {
        // Four elements where the record has two: -1, 5, then the array [1, 2] and the text "x".
        // The nested array must be skipped as a whole for reading to end at the right byte.
        PerformancePersist performance = Wire.Read<PerformancePersist>("94 FF 05 92 01 02 A1 78")!;
        Assert.Equal((-1, 5L), (performance.FPS, performance.AverageLoadingMenusTime));
        Assert.Equal(NEW_YEAR, Wire.Read<ScheduledEventsPersist>("92 " + NEW_YEAR_2026 + " C3")!.LastTimeRead);
    }

    /// <summary>
    /// The message gives the offending byte in decimal: A1, a text of one character, is 161.
    /// Message wording is part of the check, so rewording it breaks these rows.
    /// </summary>
    [Theory]
    [InlineData("92 A1 31 00", "code is invalid. code:161 format:fixstr")] // a duration as text
    [InlineData("92 00 00", "code is invalid. code:0 format:positive fixint")] // a date as an integer
    public void Wrong_element_forms_fail(string hex, string error) =>
        Assert.Equal(error, Assert.Throws<WireFormatException>(() => Wire.Read<TimePersist>(hex)).Message);

    /// <summary>
    /// In the second row 90 is an empty array, decimal 144; even an empty list is refused where a
    /// map belongs.
    /// </summary>
    [Theory]
    [InlineData("93 C0 00 80", "code is invalid. code:0 format:positive fixint")]
    [InlineData("93 90 C0 80", "code is invalid. code:144 format:fixarray")] // a list where the older map is
    [InlineData("93 C0 D6 FF 69 55 B9 00 81 A1 61 A1 62", "code is invalid. code:161 format:fixstr")] // a text where its record is
    public void Wrong_localization_forms_fail(string hex, string error) =>
        Assert.Equal(error, Assert.Throws<WireFormatException>(() => Wire.Read<LocalizationPersist>(hex)).Message);

    /// <summary>
    /// Offsets on both sides of UTC matter: converting year 1 from +14 would fall before the
    /// earliest date, and from -12 would move it 12 hours later.
    /// </summary>
    public static TheoryData<int, DateTimeKind> ZonesAndKinds()
    {
        var data = new TheoryData<int, DateTimeKind>();
        foreach (int hours in new[] { 14, -12 })
        {
            foreach (DateTimeKind kind in new[] { DateTimeKind.Unspecified, DateTimeKind.Local, DateTimeKind.Utc })
            {
                data.Add(hours, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ZonesAndKinds))]
    public void The_zero_date_is_the_same_file_in_every_zone(int hours, DateTimeKind kind)
    {
        // A zone made for the test: the process's own zone is never consulted or changed.
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Test" + hours, TimeSpan.FromHours(hours), "Test", "Test");
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), zone);
        var record = new ScheduledEventsPersist { LastTimeRead = new DateTime(0, kind) };

        byte[] bytes = serializer.SerializePayload(record);

        Assert.Equal("91 " + ZERO_DATE, Wire.ToHex(bytes));
        // Read back through the same zone, so a shift applied only on reading would show as well.
        Assert.Equal(0, serializer.Deserialize<ScheduledEventsPersist>(bytes)!.LastTimeRead.Ticks);
    }

    /// <summary>
    /// Midnight without a kind is taken as local time in the given zone. At +14 it is 50,400
    /// seconds earlier in UTC, 0x6954F420; at -12 it is 43,200 later, 0x695661C0.
    /// </summary>
    [Theory]
    [InlineData(14, "91 D6 FF 69 54 F4 20")]
    [InlineData(-12, "91 D6 FF 69 56 61 C0")]
    public void Other_unmarked_times_keep_the_zone_conversion(int hours, string hex)
    {
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Test" + hours, TimeSpan.FromHours(hours), "Test", "Test");
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), zone);
        Assert.Equal(hex, Wire.ToHex(serializer.SerializePayload(new ScheduledEventsPersist { LastTimeRead = new DateTime(2026, 1, 1) })));
    }
}
