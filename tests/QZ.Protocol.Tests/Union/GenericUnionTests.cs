/*
 * Runs the generic union formatter over the small IFixtureObj union, so that its rules are tested
 * apart from the real message table. FixtureUnionResolver supplies the union and its members, and
 * ERRORS collects what the shared SERIALIZER logs.
 */
using System;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Union;

public class GenericUnionTests
{
    /// <summary>
    /// Shared by the tests of this class and never emptied, so a test should look for its own entry
    /// and not count them.
    /// </summary>
    private static readonly ErrorLog ERRORS = new();
    private static readonly WireSerializer SERIALIZER = Wire.For(
        new ResolverChain(new FixtureUnionResolver(), GeneratedResolver.Instance, WireBuiltInResolver.Instance), log: ERRORS);

    [Theory]
    [InlineData(127, "92 7F 91 05")]
    [InlineData(128, "92 CC 80 91 05")]
    [InlineData(277, "92 CD 01 15 91 05")]
    public void Key_width_changes_at_128_and_256(int key, string hex)
    {
        IFixtureObj value = key switch
        {
            127 => new FixtureA { Value = 5 },
            128 => new FixtureB { Value = 5 },
            _ => new FixtureC { Value = 5 },
        };
        // The interface as type argument selects the union formatter; FixtureA itself would be
        // written without the envelope. For 277 the key is CD 01 15, as 0x0115 is 277, and 91 05
        // is the body.
        Assert.Equal(hex, Wire.ToHex(SERIALIZER.SerializePayload<IFixtureObj?>(value)));
        Assert.IsType(value.GetType(), SERIALIZER.Deserialize<IFixtureObj?>(Wire.Hex(hex)));
    }

    [Fact]
    public void Subclass_of_a_member_is_written_as_nil_deliberately_not_as_its_base()
    {
        Assert.Equal("C0", Wire.ToHex(SERIALIZER.SerializePayload<IFixtureObj?>(new FixtureSub { Value = 1 })));
        Assert.Contains(ERRORS.Errors, e => e.Contains(nameof(FixtureSub), StringComparison.Ordinal));
    }

    /// <summary>
    /// CC C8 is key 200, which has an entry but no class.
    /// </summary>
    [Fact]
    public void Key_named_but_not_yet_bound_reads_as_null() => Assert.Null(SERIALIZER.Deserialize<IFixtureObj?>(Wire.Hex("92 CC C8 91 05")));

    [Fact]
    public void Error_names_the_union_it_belongs_to() =>
        Assert.Equal(
            "Invalid Union data was detected. Type:global::" + typeof(IFixtureObj).FullName,
            Assert.Throws<WireFormatException>(() => SERIALIZER.Deserialize<IFixtureObj?>(Wire.Hex("91 7F"))).Message);
}
