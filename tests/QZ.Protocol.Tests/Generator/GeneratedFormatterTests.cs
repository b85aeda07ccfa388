/*
 * Compiles small C# sources through GeneratorHarness and checks the resulting formatters by the
 * MessagePack bytes they write, the values they read and the tables that list them. The compiled
 * types exist only in the fixture's own assembly, so tests reach them by name: New and Type on the
 * way in, Get on the way out, with Write and Read going to and from spaced hex. Sources that
 * several tests need sit behind static Lazy fields; the others are compiled inside their test. In
 * the hex, 9x opens an array of x items, 8x a map, Ax a string of x bytes, and C0 is nil.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Generator;

/// <summary>Generated formatters compiled from small sources and run: the bytes they write and what they read.</summary>
public class GeneratedFormatterTests
{
    // Keys 0, 2, 3, a get-only 5 and a nil-written 6; 1 and 4 are gaps. The constructor's 42 must not survive a short array.
    private const string SHAPED = """
        [WireRecord(Gaps = new[] { 1, 4 })]
        public sealed class Shaped
        {
            [WireKey(0)]
            public int Number { get; set; } = 42;

            [WireKey(2)]
            public string? Text { get; set; } = "default";

            [WireKey(3)]
            public int? Maybe { get; set; }

            [WireKey(5, GetOnly = true)]
            public int Twice => Number * 2;

            [WireKey(6, WriteNil = true)]
            public string? ServerNote { get; set; }
        }
        """;

    /// <summary>
    /// Lazy runs the compile on first use and hands the same loaded assembly to later tests. An
    /// exception from the compile is cached too, so a broken source fails every test that asks for
    /// this fixture with the same error.
    /// </summary>
    private static readonly Lazy<GeneratorHarness.Loaded> SHAPED_FIXTURE = new(() => GeneratorHarness.Load(SHAPED));

    /// <summary>
    /// Square and Dot inherit key 0 from BaseShape, which has no WireRecord of its own, so their
    /// arrays start with Size: a Square is [Size, Filled] and a Dot is [Size]. As members of IShape
    /// they are wrapped in a pair [union key, body], while the members typed Square hold the bare
    /// body.
    /// </summary>
    private static readonly Lazy<GeneratorHarness.Loaded> DRAWING_FIXTURE = new(() => GeneratorHarness.Load("""
        public enum Colour { Red = 1, Blue = 2 }

        [WireUnion]
        public interface IShape { }

        public abstract class BaseShape : IShape
        {
            [WireKey(0)]
            public int Size { get; set; }
        }

        [WireRecord, UnionKey(typeof(IShape), 3)]
        public sealed class Square : BaseShape
        {
            [WireKey(1)]
            public bool Filled { get; set; }
        }

        [WireRecord, UnionKey(typeof(IShape), 7)]
        public sealed class Dot : BaseShape { }

        [WireRecord]
        public sealed class Drawing
        {
            [WireKey(0)]
            public List<IShape?>? Shapes { get; set; }

            [WireKey(1)]
            public Dictionary<Colour, Square>? ByColour { get; set; }

            [WireKey(2)]
            public Colour? Main { get; set; }

            [WireKey(3)]
            public Colour[]? Palette { get; set; }

            [WireKey(4)]
            public Square? Frame { get; set; }
        }
        """));

    [Fact]
    public void Gaps_are_nil_the_get_only_key_is_written_and_the_nil_written_key_is_nil()
    {
        GeneratorHarness.Loaded fixture = SHAPED_FIXTURE.Value;
        object value = fixture.New("Shaped", ("Number", 1), ("Text", "a"), ("Maybe", null), ("ServerNote", "x"));

        // Seven slots, one per key from 0 to 6: Number 1, gap 1 as nil, "a", Maybe as nil, gap 4
        // as nil, Twice as 2, and nil for ServerNote. The last one is nil although the object
        // holds "x", because WriteNil governs writing whatever the value is.
        Assert.Equal("97 01 C0 A1 61 C0 C0 02 C0", fixture.Write(value));
    }

    [Fact]
    public void Reading_skips_whatever_a_gap_holds_checks_and_drops_the_get_only_key_and_reads_the_nil_written_one()
    {
        GeneratorHarness.Loaded fixture = SHAPED_FIXTURE.Value;
        // The gaps carry values on purpose: true at key 1 and the array [1, 2] at key 4. Skipping
        // must step over the whole nested array, or the later keys would be read from the wrong
        // position. Key 5 holds CC FF, which is 255, an integer that is valid but unequal to
        // Number * 2.
        object value = fixture.Read(fixture.Type("Shaped"), "97 05 C3 A1 62 07 92 01 02 CC FF A1 7A")!;

        Assert.Equal(5, fixture.Get(value, "Number"));
        Assert.Equal("b", fixture.Get(value, "Text"));
        Assert.Equal(7, fixture.Get(value, "Maybe"));
        // Computed from Number, 5 * 2, and not the 255 that was on the wire.
        Assert.Equal(10, fixture.Get(value, "Twice"));
        // WriteNil affects only the writing side; a string sent at this key still arrives.
        Assert.Equal("z", fixture.Get(value, "ServerNote"));
    }

    /// <summary>
    /// The declared initial values are 42 and "default", so a result of 0 or null shows that they
    /// were overwritten and not merely left alone. In the last row the array ends at key 2, so
    /// Number comes from the wire, Text from an explicit nil and Maybe from the missing tail.
    /// </summary>
    [Theory]
    [InlineData("91 09", 9, null)]       // short: the missing keys are zero, not the constructor's values
    [InlineData("90", 0, null)]
    [InlineData("93 03 C0 C0", 3, null)] // nil for a nullable member
    public void A_short_array_leaves_missing_properties_at_zero(string hex, int number, string? text)
    {
        GeneratorHarness.Loaded fixture = SHAPED_FIXTURE.Value;
        object value = fixture.Read(fixture.Type("Shaped"), hex)!;

        Assert.Equal(number, fixture.Get(value, "Number"));
        Assert.Equal(text, fixture.Get(value, "Text"));
        Assert.Null(fixture.Get(value, "Maybe"));
    }

    /// <summary>
    /// The first row has six slots, so its string header A1 (161) lands on key 5: the value is
    /// dropped later, yet its form is still checked. In the second row C0 (192) lands on key 0, a
    /// plain int, which unlike Maybe cannot take nil.
    /// </summary>
    [Theory]
    [InlineData("96 01 C0 C0 C0 C0 A1 78", "code is invalid. code:161 format:fixstr")] // a string at the get-only int key
    [InlineData("91 C0", "code is invalid. code:192 format:nil")]                      // nil for a plain int
    public void A_wrong_form_fails_with_the_wire_error_also_at_the_get_only_key(string hex, string error)
    {
        GeneratorHarness.Loaded fixture = SHAPED_FIXTURE.Value;
        Assert.Equal(error, Wire.ErrorOf(() => fixture.Read(fixture.Type("Shaped"), hex)));
    }

    /// <summary>
    /// NotYet has a property without a WireKey, which Pending allows. After sits behind the pending
    /// member so that a wrong skip length would show up in its value.
    /// </summary>
    private static readonly Lazy<GeneratorHarness.Loaded> PENDING_FIXTURE = new(() => GeneratorHarness.Load("""
        [WireRecord(Pending = true)]
        public sealed class NotYet
        {
            public int Known { get; set; }
        }

        [WireRecord]
        public sealed class Holder
        {
            [WireKey(0)]
            public NotYet? Later { get; set; }

            [WireKey(1)]
            public int After { get; set; }
        }
        """));

    /// <summary>
    /// The three forms at key 0 are nil, the nested array [1, [2, 3]] and the string "abc". The 5
    /// that follows can reach After only if the skip covers the whole value, whatever its type or
    /// depth.
    /// </summary>
    [Theory]
    [InlineData("92 C0 05")]
    [InlineData("92 92 01 92 02 03 05")] // a present value is skipped whole and read as null
    [InlineData("92 A3 61 62 63 05")]
    public void A_pending_record_reads_as_null_and_the_record_around_it_reads_on(string hex)
    {
        GeneratorHarness.Loaded fixture = PENDING_FIXTURE.Value;
        object holder = fixture.Read(fixture.Type("Holder"), hex)!;

        Assert.Null(fixture.Get(holder, "Later"));
        Assert.Equal(5, fixture.Get(holder, "After"));
    }

    [Fact]
    public void A_pending_record_is_written_as_nil_and_a_present_value_is_refused()
    {
        GeneratorHarness.Loaded fixture = PENDING_FIXTURE.Value;
        Assert.Equal("92 C0 05", fixture.Write(fixture.New("Holder", ("After", 5))));

        object present = fixture.New("Holder", ("Later", fixture.New("NotYet", ("Known", 1))), ("After", 5));
        // ThrowsAny accepts derived exception types, and the text is searched in ToString, which
        // includes inner exceptions. The test therefore holds whether or not the serializer wraps
        // the formatter's own error.
        Exception error = Assert.ThrowsAny<Exception>(() => fixture.Write(present));
        Assert.Contains("Fixture.NotYet has no wire layout yet", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null record is a single nil byte, not an empty array: 90 would read as a Shaped with
    /// zeroed members.
    /// </summary>
    [Fact]
    public void A_null_record_is_nil()
    {
        GeneratorHarness.Loaded fixture = SHAPED_FIXTURE.Value;
        Assert.Equal("C0", fixture.Write(fixture.Type("Shaped"), null));
        Assert.Null(fixture.Read(fixture.Type("Shaped"), "C0"));
    }

    [Fact]
    public void A_sub_union_with_inherited_keys_containers_and_a_nullable_enumeration_round_trips()
    {
        GeneratorHarness.Loaded fixture = DRAWING_FIXTURE.Value;
        // Shapes: [3, [2, true]], nil, [7, [1]]; ByColour {2: [4, false]}; Main 2; Palette [1, 2]; Frame nil.
        const string hex = "95 93 92 03 92 02 C3 C0 92 07 91 01 81 02 92 04 C2 02 92 01 02 C0";

        object drawing = fixture.Read(fixture.Type("Drawing"), hex)!;

        var shapes = (IList)fixture.Get(drawing, "Shapes")!;
        // The element types cannot be named at compile time here, so the members are told apart by
        // their runtime type name, with null standing for the nil in the middle.
        Assert.Equal(["Square", null, "Dot"], shapes.Cast<object?>().Select(s => s?.GetType().Name));
        Assert.Equal(2, fixture.Get(shapes[0]!, "Size"));
        Assert.Equal(true, fixture.Get(shapes[0]!, "Filled"));
        Assert.Equal(1, fixture.Get(shapes[2]!, "Size"));
        // Get returns a boxed Colour, or null when Main is empty. Unboxing straight to int works
        // because int is the enumeration's underlying type.
        Assert.Equal(2, (int)fixture.Get(drawing, "Main")!);
        // Writing back to the same hex also covers what is not asserted one by one: ByColour,
        // Palette and Frame.
        Assert.Equal(hex, fixture.Write(drawing));
    }

    [Fact]
    public void A_sub_union_key_outside_its_members_reads_as_null_and_the_list_reads_on()
    {
        GeneratorHarness.Loaded fixture = DRAWING_FIXTURE.Value;
        // Shapes holds [5, [1]] and [7, [4]]. IShape has members only at 3 and 7, so the body of
        // key 5 is skipped and the Dot after it must still come out with Size 4.
        object drawing = fixture.Read(fixture.Type("Drawing"), "91 92 92 05 91 01 92 07 91 04")!;

        var shapes = (IList)fixture.Get(drawing, "Shapes")!;
        Assert.Null(shapes[0]);
        Assert.Equal(4, fixture.Get(shapes[1]!, "Size"));
    }

    [Fact]
    public void The_table_holds_records_unions_and_the_enumerations_they_use()
    {
        GeneratorHarness.Loaded fixture = DRAWING_FIXTURE.Value;
        // BaseShape is absent because it is neither a record nor a union. Colour is present
        // without an attribute of its own, since Drawing uses it. Ordinal sorting makes the
        // comparison independent of table order and culture.
        Assert.Equal(
            ["Colour", "Dot", "Drawing", "IShape", "Square"],
            fixture.TableTypes.Select(t => t.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Message_keys_are_bound_in_the_key_table_and_unlisted_keys_stay_unbound()
    {
        // MemberOf is declared without a body and returns a value, so the source compiles only if
        // the generator supplies the other half. Bind calls it for each listed key while Entries
        // is initialised. Key 6 names Fixture.Pong, for which no class exists.
        GeneratorHarness.Loaded fixture = GeneratorHarness.Load("""
            [UnionKeyTable(typeof(IApiObj))]
            public static partial class Keys
            {
                public static IReadOnlyList<QZ.Protocol.Wire.UnionEntry<IApiObj>> Entries { get; } = Bind([
                    new(5, "Fixture.Ping"),
                    new(6, "Fixture.Pong"),
                ]);

                private static QZ.Protocol.Wire.UnionEntry<IApiObj>[] Bind(QZ.Protocol.Wire.UnionEntry<IApiObj>[] keys)
                {
                    for (int i = 0; i < keys.Length; i++)
                    {
                        keys[i] = keys[i] with { Member = MemberOf(keys[i].Key) };
                    }

                    return keys;
                }

                private static partial QZ.Protocol.Wire.UnionMember<IApiObj>? MemberOf(int key);
            }

            [WireRecord, UnionKey(5)]
            public sealed class Ping : IApiObj { [WireKey(0)] public int Time { get; set; } }
            """);

        // IApiObj comes from a referenced assembly and not from the compiled source, so the list
        // can be cast to a type known here. Reading the static property also triggers the
        // initialiser that runs Bind.
        var entries = (IReadOnlyList<UnionEntry<QZ.Common.Shared.API.IApiObj>>)fixture.Type("Keys").GetProperty("Entries")!.GetValue(null)!;
        Assert.Equal(fixture.Type("Ping"), entries.Single(e => e.Key == 5).Member!.Type);
        // The entry itself stays in the list; only its Member is null.
        Assert.Null(entries.Single(e => e.Key == 6).Member);
        // The message union's own table lives in the protocol assembly: the fixture's Ping is written by its record formatter.
        Assert.Equal("91 07", fixture.Write(fixture.New("Ping", ("Time", 7))));
    }

    [Fact]
    public void A_sub_union_with_a_key_table_of_its_own_is_built_over_that_table()
    {
        // Feed has its own key table, which lists 0 and 1, but only JoinFeed is declared, under
        // key 0. Wall is there to hold Feed values in a list, so that reading on after an unbound
        // key can be seen.
        GeneratorHarness.Loaded fixture = GeneratorHarness.Load("""
            [WireUnion]
            public abstract class Feed { }

            [UnionKeyTable(typeof(Feed))]
            public static partial class FeedKeys
            {
                public static IReadOnlyList<QZ.Protocol.Wire.UnionEntry<Feed>> Entries { get; } = Bind([
                    new(0, "Fixture.JoinFeed"),
                    new(1, "Fixture.LeaveFeed"),
                ]);

                private static QZ.Protocol.Wire.UnionEntry<Feed>[] Bind(QZ.Protocol.Wire.UnionEntry<Feed>[] keys)
                {
                    for (int i = 0; i < keys.Length; i++)
                    {
                        keys[i] = keys[i] with { Member = MemberOf(keys[i].Key) };
                    }

                    return keys;
                }

                private static partial QZ.Protocol.Wire.UnionMember<Feed>? MemberOf(int key);
            }

            [WireRecord, UnionKey(typeof(Feed), 0)]
            public sealed class JoinFeed : Feed { [WireKey(0)] public string? Who { get; set; } }

            [WireRecord]
            public sealed class Wall { [WireKey(0)] public List<Feed?>? Items { get; set; } }
            """);

        // Key 1 is listed without a class yet: its body is skipped and the item reads as null.
        object wall = fixture.Read(fixture.Type("Wall"), "91 92 92 00 91 A1 61 92 01 91 A1 62")!;

        var items = (IList)fixture.Get(wall, "Items")!;
        Assert.Equal("a", fixture.Get(items[0]!, "Who"));
        Assert.Null(items[1]);
        // Not a round trip: the second item was read as null, so its [1, ["b"]] comes back as a
        // single nil.
        Assert.Equal("91 92 92 00 91 A1 61 C0", fixture.Write(wall));
    }

    [Fact]
    public void A_saved_record_and_the_enumeration_only_it_holds_go_to_the_saved_family_table()
    {
        // Run is used in place of Load because the checks are on diagnostics and generated text;
        // nothing is executed. Shared keeps the default family although a saved record refers to
        // it, and SortOrder is used by the saved record alone.
        GeneratorHarness.Result result = GeneratorHarness.Run("""
            public enum SortOrder { ByName = 1 }

            [WireFormatterTable(WireFamily.Saved)]
            public static partial class SavedTable
            {
                static partial void AddFormatters(Dictionary<Type, Func<object>> table);
            }

            [WireRecord]
            public sealed class Shared { [WireKey(0)] public int A { get; set; } }

            [WireRecord(Family = WireFamily.Saved)]
            public sealed class SettingsPersist
            {
                [WireKey(0)]
                public SortOrder Order { get; set; }

                [WireKey(1)]
                public Shared? Nested { get; set; }
            }
            """);

        Assert.Empty(result.Generator);
        Assert.Empty(result.Compiler);
        string saved = result.GeneratedText("Fixture.SavedTable.Table.g.cs");
        string messages = result.GeneratedText("Fixture.Table.Table.g.cs");
        Assert.Contains("typeof(global::Fixture.SettingsPersist)", saved, StringComparison.Ordinal);
        Assert.Contains("typeof(global::Fixture.SortOrder)", saved, StringComparison.Ordinal);
        // Together with the check that the saved table contains it, this shows the record was
        // moved and not entered twice.
        Assert.DoesNotContain("SettingsPersist", messages, StringComparison.Ordinal);
        // A record's table follows its own family, not that of the record that nests it.
        Assert.Contains("typeof(global::Fixture.Shared)", messages, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hand_written_formatter_is_entered_in_the_table_and_none_is_generated()
    {
        // Special is a WireRecord, so it would normally get a generated formatter. The
        // hand-written one deliberately uses another form, a bare integer in place of an array, so
        // the bytes tell which of the two ran.
        GeneratorHarness.Loaded fixture = GeneratorHarness.Load("""
            [WireRecord]
            public sealed class Special { [WireKey(0)] public int A { get; set; } }

            public sealed class SpecialFormatter : MessagePack.Formatters.IMessagePackFormatter<Special?>
            {
                public void Serialize(ref MessagePack.MessagePackWriter writer, Special? value, MessagePack.MessagePackSerializerOptions options) => writer.Write(value?.A ?? -1);

                public Special? Deserialize(ref MessagePack.MessagePackReader reader, MessagePack.MessagePackSerializerOptions options) => new Special { A = reader.ReadInt32() };
            }
            """);

        // The keyed array form would have been 91 05.
        Assert.Equal("05", fixture.Write(fixture.New("Special", ("A", 5))));
        // GetType returns null for an unknown name and does not throw, so this name has to match
        // the one the generator would use.
        Assert.Null(fixture.Assembly.GetType("WireFormatters.Fixture.SpecialFormatter"));
    }
}
