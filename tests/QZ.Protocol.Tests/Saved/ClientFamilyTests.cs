/*
 * Checks how formatters are found and shared for the types kept in saved files. The first tests
 * count the table of types and build a formatter for each entry; the next compare object identity,
 * so that the standard chain must hand back the very instance of the resolver expected to answer.
 * Records known to both the message family and the saved family are then written through two
 * chains of opposite order and must give equal bytes. The remaining tests cover first use from
 * several threads and the stored form of enumerations. Private generic helpers do the typed work
 * and are closed over a runtime type by reflection.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using ClientMessagePack.Resolvers;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;
using QZ.Client.Common.Persistence;
using QZ.Common.Shared.API;
using QZ.Protocol.Tests.Conformance;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Saved;

/// <summary>The saved-file family's table and which resolver of the chain serves each kind of type.</summary>
public class ClientFamilyTests
{
    // The saved records of the social models (tournament, war, gang, missions), declared with their owners.
    // Remove a name as it lands.
    private static readonly string[] TO_COME =
    [
        "TournamentInfoPersist", "WarPersist", "GangInfoPersist", "ClientGangFeed", "MissionsPersist",
        "list ClientGangFeed",
    ];

    /// <summary>
    /// Shared by the tests that only look formatters up or write with them; the threading test
    /// builds a chain of its own.
    /// </summary>
    private static readonly ResolverChain CHAIN = WireResolver.CreateStandardChain();

    [Fact]
    public void The_table_holds_the_families_136_types_less_those_still_to_come()
    {
        Assert.Equal(19, ClientCommonResolverGetFormatterHelper.OwnRecordNames.Count);
        Assert.Equal(36, ClientCommonResolverGetFormatterHelper.EnumerationNames.Count);
        Assert.Equal(42, ClientCommonResolverGetFormatterHelper.SharedRecordNames.Count);
        Assert.Equal(39, ClientCommonResolverGetFormatterHelper.ContainerEntries.Count);
        // Ties the four counts above to the total, 19 + 36 + 42 + 39 = 136, so a changed count has
        // to be carried through here and into the sum below.
        Assert.Equal(136, 19 + 36 + 42 + 39);
        // The unresolved names must match the list above, so landing a type without removing its
        // name fails here.
        Assert.Equal(TO_COME, ClientCommonResolverGetFormatterHelper.Unresolved);
        // With six names still listed, 136 - 6 = 130 types must resolve.
        Assert.Equal(136 - TO_COME.Length, ClientCommonResolverGetFormatterHelper.Types.Count());
    }

    [Fact]
    public void Every_entry_builds_a_formatter_of_its_type()
    {
        foreach (Type type in ClientCommonResolverGetFormatterHelper.Types)
        {
            object formatter = ClientCommonResolverGetFormatterHelper.GetFormatter(type)!;
            // Looks for an implemented generic interface whose first argument is exactly the
            // requested type, so an entry paired with another type's formatter fails.
            Assert.Contains(formatter.GetType().GetInterfaces(), i => i.IsGenericType && i.GetGenericArguments()[0] == type);
        }
    }

    [Fact]
    public void Each_kind_of_type_reaches_the_resolver_that_serves_it()
    {
        // The family's own records (the settings record joins them with the client models).
        Assert.Null(GeneratedResolver.Instance.GetFormatter<TimePersist>());
        // Sameness, not mere presence, shows which resolver answered: the chain must return the
        // instance that the saved family's resolver holds.
        Assert.Same(ClientCommonResolver.Instance.GetFormatter<TimePersist>(), CHAIN.GetFormatter<TimePersist>());
        Assert.Same(ClientCommonResolver.Instance.GetFormatter<LocalizationPersist>(), CHAIN.GetFormatter<LocalizationPersist>());

        // Shared records: the message family answers first.
        Assert.Same(GeneratedResolver.Instance.GetFormatter<SystemUpdates>(), CHAIN.GetFormatter<SystemUpdates>());
        Assert.Same(GeneratedResolver.Instance.GetFormatter<Card>(), CHAIN.GetFormatter<Card>());
        // The saved family can serve this record too, so only its later place in the chain keeps
        // it from answering.
        Assert.NotNull(ClientCommonResolver.Instance.GetFormatter<Card>());

        // Types only the saved family has.
        Assert.Null(GeneratedResolver.Instance.GetFormatter<QZ.Common.Environment>());
        // The concrete formatter type is checked as well, because the enumeration must go through
        // the wire's own enum formatter.
        Assert.IsType<WireEnumFormatter<QZ.Common.Environment>>(CHAIN.GetFormatter<QZ.Common.Environment>());
        Assert.Same(ClientCommonResolver.Instance.GetFormatter<QZ.Common.Environment>(), CHAIN.GetFormatter<QZ.Common.Environment>());
        AssertSavedFamilyOnly<Dictionary<string, DateTime>>();
        AssertSavedFamilyOnly<Dictionary<string, string>>();
        AssertSavedFamilyOnly<Dictionary<string, LocalizedText>>();
        AssertSavedFamilyOnly<CardSortingType?>();
        AssertSavedFamilyOnly<LocalNotificationPersistType>();

        // Primitives: neither family, the built-in resolver.
        Assert.Null(ClientCommonResolver.Instance.GetFormatter<int>());
        // A null here lets the chain go on to the built-in resolver, which the next lines expect
        // to answer.
        Assert.Null(ClientCommonResolver.Instance.GetFormatter<DateTime>());
        Assert.Same(WireBuiltInResolver.Instance.GetFormatter<int>(), CHAIN.GetFormatter<int>());
        Assert.Same(WireBuiltInResolver.Instance.GetFormatter<DateTime>(), CHAIN.GetFormatter<DateTime>());
        Assert.Same(WireBuiltInResolver.Instance.GetFormatter<TimeSpan>(), CHAIN.GetFormatter<TimeSpan>());
        Assert.Same(WireBuiltInResolver.Instance.GetFormatter<decimal>(), CHAIN.GetFormatter<decimal>());

        // Exact types only: a derived class or an unlisted container is nobody's.
        Assert.Null(ClientCommonResolver.Instance.GetFormatter<List<TimePersist>>());
        // Both the key type and the value type have formatters, yet no resolver composes one for
        // the dictionary. A new container must therefore be listed before it can be saved.
        Assert.Null(CHAIN.GetFormatter<Dictionary<string, TimePersist>>());
    }

    /// <summary>
    /// Proves three things for a type: the message family declines it, the saved family has it, and
    /// the chain returns that same instance.
    /// </summary>
    private static void AssertSavedFamilyOnly<T>()
    {
        Assert.Null(GeneratedResolver.Instance.GetFormatter<T>());
        Assert.NotNull(ClientCommonResolver.Instance.GetFormatter<T>());
        Assert.Same(ClientCommonResolver.Instance.GetFormatter<T>(), CHAIN.GetFormatter<T>());
    }

    /// <summary>
    /// Takes the types present in both tables and leaves out enumerations. Rows carry full names,
    /// which the theory turns back into types, so a full name has to be unique within the saved
    /// family's table.
    /// </summary>
    public static TheoryData<string> SharedTypes() =>
        [.. ClientCommonResolverGetFormatterHelper.NamedTypes.Where(GeneratedResolverGetFormatterHelper.NamedTypes.Contains).Where(t => !t.IsEnum).Select(t => t.FullName!)];

    [Theory]
    [MemberData(nameof(SharedTypes))]
    public void Both_families_write_the_same_bytes_for_a_shared_record(string name)
    {
        Type type = ClientCommonResolverGetFormatterHelper.NamedTypes.Single(t => t.FullName == name);
        // A filled sample makes the comparison cover the record's members; a null one would
        // compare only two nil bytes, hence the check that follows.
        object? sample = Samples.Filled(type);
        Assert.NotNull(sample);

        // The saved family placed first, so it serves the shared record itself.
        var savedFirst = new ResolverChain(ClientCommonResolver.Instance, GeneratedResolver.Instance, WireBuiltInResolver.Instance, PrimitiveObjectResolver.Instance);
        // The type is known only at run time, so the generic helper is closed over it here. Both
        // binding flags are needed, since the helper is private and static.
        MethodInfo write = typeof(ClientFamilyTests).GetMethod(nameof(Write), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        string messages = (string)write.Invoke(null, [CHAIN, sample])!;
        string saved = (string)write.Invoke(null, [savedFirst, sample])!;
        Assert.Equal(messages, saved);
    }

    /// <summary>
    /// Generic so that the chain is asked for the formatter of T itself; hex text makes a mismatch
    /// readable in the failure message.
    /// </summary>
    private static string Write<T>(ResolverChain chain, T value) => Wire.ToHex(Wire.For(chain).SerializePayload(value));

    [Fact]
    public void First_use_from_eight_threads_yields_one_formatter()
    {
        // A fresh chain, so that no earlier lookup in another test has filled it.
        var chain = WireResolver.CreateStandardChain();
        using var start = new Barrier(8);
        var seen = new IMessagePackFormatter<ScheduledEventsPersist>?[8];
        var direct = new IMessagePackFormatter<Dictionary<string, LocalizedText>>?[8];
        // The barrier lets nobody through until eight iterations have arrived, so all eight must
        // be running at once; a lower degree of parallelism would leave them waiting. Each
        // iteration writes only its own slot, so the arrays need no lock.
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            start.SignalAndWait();
            seen[i] = chain.GetFormatter<ScheduledEventsPersist>();
            direct[i] = ClientCommonResolver.Instance.GetFormatter<Dictionary<string, LocalizedText>>();
        });

        Assert.NotNull(seen[0]);
        Assert.All(seen, f => Assert.Same(seen[0], f));
        Assert.All(direct, f => Assert.Same(direct[0], f));
        // The chain adds no instance of its own: what the threads saw is the one the resolver
        // holds.
        Assert.Same(ClientCommonResolver.Instance.GetFormatter<ScheduledEventsPersist>(), seen[0]);
    }

    /// <summary>
    /// Values take the shortest MessagePack integer form: 77 fits one byte as 4D, while 300 is
    /// 0x012C and needs the 16-bit form CD 01 2C. Values without a member are included because
    /// reading must not reject or change them.
    /// </summary>
    [Theory]
    [InlineData(typeof(CardSortingType), 2, "02")] // by hood
    [InlineData(typeof(CardSortingType), 77, "4D")] // no member: unchanged
    [InlineData(typeof(LocalNotificationPersistType), 300, "CD 01 2C")] // missions
    [InlineData(typeof(LocalNotificationPersistType), 100, "64")] // tournament
    [InlineData(typeof(QZ.Common.Environment), 4, "04")] // production
    [InlineData(typeof(QZ.Common.Environment), 0, "00")] // the zero a settings file may hold; its owner repairs it
    [InlineData(typeof(QZ.Common.Environment), 1000, "CD 03 E8")]
    public void Saved_family_enumerations_are_their_int32_unchecked(Type type, int value, string hex)
    {
        MethodInfo roundTrip = typeof(ClientFamilyTests).GetMethod(nameof(EnumRoundTrip), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        // An assertion that fails inside the helper surfaces wrapped in a
        // TargetInvocationException, so look at the inner exception for the real message.
        roundTrip.Invoke(null, [value, hex]);
    }

    private static void EnumRoundTrip<T>(int value, string hex)
        where T : struct, Enum
    {
        // ToObject accepts numbers that name no member, which is how 77 becomes a CardSortingType.
        var member = (T)Enum.ToObject(typeof(T), value);
        Assert.Equal(hex, Wire.Payload(member));
        Assert.Equal(member, Wire.Read<T>(hex));
    }

    [Fact]
    public void The_optional_sorting_is_nil_until_chosen()
    {
        // Null takes the single nil byte C0, which stays distinct from a stored zero, 00.
        Assert.Equal("C0", Wire.Payload<CardSortingType?>(null));
        Assert.Equal(CardSortingType.ByHood, Wire.Read<CardSortingType?>("02"));
    }
}
