/*
 * Checks how the `IGameComponent` and `IBaseModifierInfo` unions travel: a member is a two-element
 * array of key and body, and a null is nil. Two tests hold the kind tables, the
 * `UnionKeyAttribute` values and the written bytes to one another. The others compare exact hex or
 * feed hand-written hex to the reader. Bytes pass through `Write` and `Read` of `Elements`, except
 * where a test needs a serializer with its own log.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Common.Wire;
using static QZ.Protocol.Tests.Definitions.Elements;

namespace QZ.Protocol.Tests.Definitions;

public class DefinitionUnionTests
{
    /// <summary>
    /// Compared whole, so both the wording and the full type name are pinned.
    /// </summary>
    private const string COMPONENT_ERROR = "Invalid Union data was detected. Type:global::QZ.Common.Shared.GameComponents.IGameComponent";
    private const string INFO_ERROR = "Invalid Union data was detected. Type:global::QZ.Common.Shared.GameComponents.ModifierInfo.IBaseModifierInfo";
    /// <summary>
    /// Body of a default `BaseHealth`: an array of four holding nil, false, false and the float 0.
    /// </summary>
    private const string HEALTH = "94 C0 C2 C2 " + F0;

    /// <summary>
    /// The position in `ByKey` is the key, so a kind added to a table gets its own row here without
    /// a change to this method.
    /// </summary>
    public static TheoryData<Type, Type, int> UnionKeys()
    {
        var data = new TheoryData<Type, Type, int>();
        for (int k = 0; k < GameComponentKinds.Count; k++)
        {
            data.Add(typeof(IGameComponent), GameComponentKinds.ByKey[k], k);
        }

        for (int k = 0; k < ModifierInfoKinds.Count; k++)
        {
            data.Add(typeof(IBaseModifierInfo), ModifierInfoKinds.ByKey[k], k);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(UnionKeys))]
    public void The_union_keys_are_those_of_the_kind_tables(Type union, Type member, int key)
    {
        // A class may carry keys for other unions; exactly one must name this union.
        UnionKeyAttribute attribute = Assert.Single(member.GetCustomAttributes<UnionKeyAttribute>(), a => a.Union == union);
        Assert.Equal(key, attribute.Key);

        // And the generated union writes the kind under that key.
        object value = union == typeof(IGameComponent) ? GameComponentKinds.Create(key) : ModifierInfoKinds.Create(key);
        byte[] bytes = union == typeof(IGameComponent) ? Write((IGameComponent?)value) : Write((IBaseModifierInfo?)value);
        // The first byte, 92, opens an array of two and the second is the key. Two hex digits
        // match as long as the key fits MessagePack's one-byte form, that is up to 127.
        Assert.Equal("92 " + key.ToString("X2", System.Globalization.CultureInfo.InvariantCulture), Hex(bytes[..2]));
        object? read = union == typeof(IGameComponent) ? Read<IGameComponent?>(bytes) : Read<IBaseModifierInfo?>(bytes);
        Assert.IsType(member, read);
    }

    [Fact]
    public void No_other_class_is_a_member_of_either_union()
    {
        // Looks from the other side: starting from the attributes, it finds keyed classes that the
        // tables lack. Equal counts together with membership make the two sets the same.
        Type[] keyed = typeof(BaseInfo).Assembly.GetTypes()
            .Where(t => t.GetCustomAttributes<UnionKeyAttribute>().Any(a => a.Union == typeof(IGameComponent) || a.Union == typeof(IBaseModifierInfo)))
            .ToArray();
        Assert.Equal(GameComponentKinds.Count + ModifierInfoKinds.Count, keyed.Length);
        Assert.All(keyed, t => Assert.True(GameComponentKinds.ByKey.Contains(t) || ModifierInfoKinds.ByKey.Contains(t)));
    }

    [Fact]
    public void Components_hold_members_and_nulls_in_order()
    {
        var entity = new GameEntity { GameEntityId = 1, Components = [new BaseHealth(), null, new BaseModifier { Id = "m" }] };
        byte[] bytes = Write(entity);
        string modifier = Hex(Write(new BaseModifier { Id = "m" }));
        // The entity is an array of six whose last element is the list: 93 opens three entries,
        // [4, health], nil and [5, modifier]. The null keeps its place, so later indexes do not
        // shift.
        Assert.Equal("96 01 C0 C0 00 00 93 92 04 " + HEALTH + " C0 92 05 " + modifier, Hex(bytes));

        GameEntity read = Read<GameEntity>(bytes);
        Assert.IsType<BaseHealth>(read.Components![0]);
        Assert.Null(read.Components[1]);
        Assert.Equal("m", Assert.IsType<BaseModifier>(read.Components[2]).Id);
    }

    [Fact]
    public void An_unknown_key_reads_as_null_and_the_list_reads_on()
    {
        // Three entries: [99, [1, "x", []]], [3, [7]] and nil. The reader has to step over the
        // whole nested body of key 99, or the energy cost after it would be read from the wrong
        // byte.
        List<IGameComponent?> read = Read<List<IGameComponent?>>(Bytes("93 92 63 93 01 A1 78 90 92 03 91 07 C0"))!;
        Assert.Equal(3, read.Count);
        Assert.Null(read[0]);
        Assert.Equal(7, Assert.IsType<BaseEnergyCost>(read[1]).Cost);
        Assert.Null(read[2]);

        // FF is the key -1, which is treated like any unknown key and not as a bad index.
        List<IGameComponent?> negative = Read<List<IGameComponent?>>(Bytes("92 92 FF C0 92 03 91 02"))!;
        Assert.Null(negative[0]);
        Assert.IsType<BaseEnergyCost>(negative[1]);
    }

    /// <summary>
    /// The arrays have one, three and zero elements; the second holds a valid key and body, so its
    /// length alone makes it fail.
    /// </summary>
    [Theory]
    [InlineData("91 04")]
    [InlineData("93 04 " + HEALTH + " C0")]
    [InlineData("90")]
    public void A_component_element_of_other_than_two_fails_with_the_union_message(string hex)
    {
        Assert.Equal(COMPONENT_ERROR, Wire.ErrorOf(() => Read<IGameComponent?>(Bytes(hex))));
        // The same element as the sole entry of an entity's list: the error must surface with the
        // same text from inside a record.
        Assert.Equal(COMPONENT_ERROR, Wire.ErrorOf(() => Read<GameEntity>(Bytes("96 01 C0 C0 00 00 91 " + hex))));
    }

    [Theory]
    [InlineData("91 00")]
    [InlineData("93 09 90 C0")]
    public void A_modifier_info_element_of_other_than_two_fails_with_the_union_message(string hex) =>
        Assert.Equal(INFO_ERROR, Wire.ErrorOf(() => Read<IBaseModifierInfo?>(Bytes(hex))));

    /// <summary>
    /// 04 is a bare integer. It fails while the array header is read, before the length check that
    /// gives the union message.
    /// </summary>
    [Fact]
    public void A_component_that_is_neither_nil_nor_an_array_fails_with_the_wire_error() =>
        Assert.IsAssignableFrom<QZ.Protocol.Wire.WireFormatException>(Record.Exception(() => Read<IGameComponent?>(Bytes("04"))));

    [Fact]
    public void Derived_classes_are_written_as_nil()
    {
        // A serializer of its own lets the test see the logged errors without touching the shared
        // one.
        var log = new ErrorLog();
        var serializer = Wire.For(QZ.Protocol.Wire.WireResolver.CreateStandardChain(), log: log);
        Assert.Equal("C0", Hex(serializer.SerializePayload<IGameComponent?>(new RunTimeHealth())));
        Assert.Equal("C0", Hex(serializer.SerializePayload<IBaseModifierInfo?>(new WorkingDamageInfo())));
        // The refused entry becomes nil inside the list, so the count stays two and the entry
        // after it is still written.
        Assert.Equal("92 C0 92 04 " + HEALTH, Hex(serializer.SerializePayload(new List<IGameComponent?> { new RunTimeHealth(), new BaseHealth() })));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void Modifier_infos_hold_nulls_and_unknown_keys_read_as_null()
    {
        var modifier = new BaseModifier { ModifiersInfo = [null, new BaseQuarkInfo { Id = "q" }] };
        BaseModifier read = Read<BaseModifier>(Write(modifier));
        Assert.Null(read.ModifiersInfo![0]);
        Assert.Equal("q", read.ModifiersInfo[1]!.Id);

        // Entries are [10, [1, 2, 3]], [7, nil] and [5, [0f, 0, "q"]]. The first is null because
        // its body is skipped, the second because its body is nil.
        List<IBaseModifierInfo?> infos = Read<List<IBaseModifierInfo?>>(Bytes("93 92 0A 93 01 02 03 92 07 C0 92 05 93 " + F0 + " 00 A1 71"))!;
        Assert.Null(infos[0]);
        Assert.Null(infos[1]);
        Assert.Equal("q", Assert.IsType<BaseQuarkInfo>(infos[2]).Id);
    }

    /// <summary>
    /// Adds no members, so the runtime type is all that differs from `BaseHealth`.
    /// </summary>
    private sealed class RunTimeHealth : BaseHealth
    {
    }

    private sealed class WorkingDamageInfo : BaseDamageInfo
    {
    }
}
