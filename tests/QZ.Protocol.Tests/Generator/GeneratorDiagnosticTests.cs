/*
 * Runs the wire generator over small faulty sources and checks that each yields the expected QZW
 * diagnostic, then checks the opposite on a source that must build cleanly. GeneratorHarness.Run
 * returns the diagnostics of the generator and of the compiler separately, and nothing is loaded
 * or executed. The shared constants are put in front of a case's own source when it needs a key
 * table or a union. Names such as Fixture.Ping work because the harness places the source in the
 * namespace Fixture.
 */
using System.Linq;

namespace QZ.Protocol.Tests.Generator;

/// <summary>Each mistake the generator exists to catch fails the build with its own error.</summary>
public class GeneratorDiagnosticTests
{
    // A key table for the message union, as ApiObjKeyTable is: 5 and 6 are listed, nothing else.
    private const string KEYS = """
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

        """;

    /// <summary>
    /// A union with no members yet. Like KEYS it is const, since attribute arguments accept only
    /// constant expressions, and it ends with a newline so that the source appended to it starts on
    /// a line of its own.
    /// </summary>
    private const string SHAPES = """
        [WireUnion]
        public interface IShape { }

        """;

    /// <summary>
    /// Some rows differ from valid code by a single detail. For QZW007, keys 0 and 2 leave 1
    /// undeclared; a gap at 0 collides with a real key; Count = 1 is too small for keys 0 and 1;
    /// and Count = 3 with key 0 alone leaves 1 and 2 unexplained. For QZW005, key 9 is not in the
    /// table at all, while key 6 is listed for Fixture.Pong and so cannot go to Ping. For QZW004,
    /// Unmarked fails without any attribute, just by implementing IApiObj.
    /// </summary>
    [Theory]
    // A duplicate key within a record.
    [InlineData("QZW001", "[WireRecord] public sealed class R { [WireKey(0)] public int A { get; set; } [WireKey(0)] public int B { get; set; } }")]
    [InlineData("QZW001", "[WireRecord] public sealed class R { [WireKey(-1)] public int A { get; set; } }")]
    // A duplicate key within a union, and within the key table itself.
    [InlineData("QZW002", SHAPES + "[WireRecord, UnionKey(typeof(IShape), 1)] public sealed class A : IShape { } [WireRecord, UnionKey(typeof(IShape), 1)] public sealed class B : IShape { }")]
    [InlineData("QZW002", KEYS + "[WireRecord, UnionKey(5)] public sealed class Ping : IApiObj { } [WireRecord, UnionKey(5)] public sealed class Pong : IApiObj { }")]
    // A property type the wire has no form for.
    [InlineData("QZW003", "[WireRecord] public sealed class R { [WireKey(0)] public uint A { get; set; } }")]
    [InlineData("QZW003", "[WireRecord] public sealed class R { [WireKey(0)] public object? A { get; set; } }")]
    [InlineData("QZW003", "[WireRecord] public sealed class R { [WireKey(0)] public HashSet<int>? A { get; set; } }")]
    [InlineData("QZW003", "public sealed class Plain { } [WireRecord] public sealed class R { [WireKey(0)] public List<Plain>? A { get; set; } }")]
    [InlineData("QZW003", "public enum Small : byte { One } [WireRecord] public sealed class R { [WireKey(0)] public Small A { get; set; } }")]
    [InlineData("QZW003", "[WireRecord] public sealed class R { [WireKey(0)] public DateTimeOffset A { get; set; } }")]
    // A message class without a union key.
    [InlineData("QZW004", "[WireRecord] public sealed class Loose : IApiObj { }")]
    [InlineData("QZW004", "public class Unmarked : IApiObj { }")]
    // A union key outside the key table, or one that the table gives to another class.
    [InlineData("QZW005", KEYS + "[WireRecord, UnionKey(9)] public sealed class Ping : IApiObj { }")]
    [InlineData("QZW005", KEYS + "[WireRecord, UnionKey(6)] public sealed class Ping : IApiObj { }")]
    // A keyed property the formatter cannot read or set.
    [InlineData("QZW006", "[WireRecord] public sealed class R { [WireKey(0)] public int A => 1; }")]
    [InlineData("QZW006", "[WireRecord] public sealed class R { [WireKey(0)] public int A { get; private set; } }")]
    [InlineData("QZW006", "[WireRecord] public sealed class R { [WireKey(0)] public int A { get; init; } }")]
    [InlineData("QZW006", "[WireRecord] public sealed class R { [WireKey(0, GetOnly = true, WriteNil = true)] public int A { get; set; } }")]
    // Gaps that do not match the keys.
    [InlineData("QZW007", "[WireRecord] public sealed class R { [WireKey(0)] public int A { get; set; } [WireKey(2)] public int C { get; set; } }")]
    [InlineData("QZW007", "[WireRecord(Gaps = new[] { 0 })] public sealed class R { [WireKey(0)] public int A { get; set; } }")]
    [InlineData("QZW007", "[WireRecord(Count = 1)] public sealed class R { [WireKey(0)] public int A { get; set; } [WireKey(1)] public int B { get; set; } }")]
    [InlineData("QZW007", "[WireRecord(Count = 3)] public sealed class R { [WireKey(0)] public int A { get; set; } }")]
    // A saved record in an assembly without the saved family's table.
    [InlineData("QZW008", "[WireRecord(Family = WireFamily.Saved)] public sealed class SavedOnly { [WireKey(0)] public int A { get; set; } }")]
    // Union keys on the wrong classes.
    [InlineData("QZW009", "public interface INotAUnion { } [WireRecord, UnionKey(typeof(INotAUnion), 1)] public sealed class A : INotAUnion { }")]
    [InlineData("QZW009", SHAPES + "[WireRecord, UnionKey(typeof(IShape), 1)] public sealed class A { }")]
    [InlineData("QZW009", SHAPES + "[UnionKey(typeof(IShape), 1)] public sealed class A : IShape { }")]
    [InlineData("QZW009", "[WireUnion, WireRecord] public class Both { }")]
    // Record classes that cannot be built.
    [InlineData("QZW010", "[WireRecord] public abstract class R { [WireKey(0)] public int A { get; set; } }")]
    [InlineData("QZW010", "[WireRecord] public sealed class R { public R(int a) { A = a; } [WireKey(0)] public int A { get; set; } }")]
    [InlineData("QZW010", "public sealed class Forgotten { [WireKey(0)] public int A { get; set; } }")]
    public void A_mistake_fails_the_build_with_its_error(string id, string source)
    {
        GeneratorHarness.Result result = GeneratorHarness.Run(source);
        // Only the presence of the expected id is required, so a source may raise further errors
        // as well. The second Pong row, for example, repeats key 5 and also disagrees with the
        // table, which gives that key to Ping.
        Assert.Contains(id, result.GeneratorErrors);
    }

    /// <summary>
    /// The counterpart to the failing rows, which guards against checks that are too strict.
    /// LocalPing reaches IApiObj only through Ping and is accepted without a key, where a class
    /// implementing it directly is refused. Key 6 stays without a class and IShape without members,
    /// and neither is an error.
    /// </summary>
    [Fact]
    public void A_sound_source_builds_without_errors_and_a_class_derived_from_a_message_needs_no_key()
    {
        // In R, keys 0 and 2 plus the gap at 1 make exactly the three slots that Count states, and
        // B may lack a setter because it is GetOnly. Priced covers decimal and TimeSpan, plain and
        // nullable, as property types that have a wire form.
        GeneratorHarness.Result result = GeneratorHarness.Run(KEYS + SHAPES + """
            [WireRecord, UnionKey(5)]
            public class Ping : IApiObj { [WireKey(0)] public long Time { get; set; } }

            public sealed class LocalPing : Ping { }

            [WireRecord(Gaps = new[] { 1 }, Count = 3)]
            public sealed class R { [WireKey(0)] public int A { get; set; } [WireKey(2, GetOnly = true)] public int B => A; }

            [WireRecord]
            public sealed class Priced { [WireKey(0)] public decimal Price { get; set; } [WireKey(1)] public TimeSpan Wait { get; set; } [WireKey(2)] public decimal? Old { get; set; } [WireKey(3)] public TimeSpan? Left { get; set; } }
            """);

        Assert.Empty(result.Generator);
        // An empty compiler list shows that the generated code itself compiles, including the
        // MemberOf half that KEYS leaves to the generator.
        Assert.Empty(result.Compiler);
    }

    [Fact]
    public void The_message_names_the_class_the_key_and_both_properties()
    {
        GeneratorHarness.Result result = GeneratorHarness.Run("[WireRecord] public sealed class Twice { [WireKey(3)] public int A { get; set; } [WireKey(3)] public int B { get; set; } }");

        // Single demands exactly one QZW001 for the pair, not one per property. Filtering by id
        // first keeps other diagnostics out of the count, which matters as keys 0 to 2 are not
        // declared as gaps here.
        var error = result.Generator.Single(d => d.Id == "QZW001");
        // The invariant culture keeps the formatted text the same on any machine. The class
        // appears with its namespace, the properties by their bare names in order of declaration.
        Assert.Equal("Fixture.Twice: key 3 is given to both A and B.", error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
        // The error must point into the source text, so that a build can show where the mistake
        // is.
        Assert.True(error.Location.IsInSource);
    }
}
