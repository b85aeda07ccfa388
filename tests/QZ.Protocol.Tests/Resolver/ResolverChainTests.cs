/*
 * Checks how a ResolverChain finds the formatter for a type: it asks its resolvers in order, takes
 * the first answer and remembers it for later look-ups. The tests build chains from the generated
 * table, the built-in resolver and Competing, a test resolver that claims KeepAlive and counts its
 * calls. Formatter types show who answered, while call counts and object identity show whether the
 * answer was remembered. The last tests cover the process-wide default chain and the order of the
 * standard one.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using MessagePack;
using MessagePack.Formatters;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using WireFormatters.QZ.Common.Shared.API;

namespace QZ.Protocol.Tests.Resolver;

public class ResolverChainTests
{
    /// <summary>
    /// Private to the tests and registered nowhere, so a look-up for it has to fail.
    /// </summary>
    private sealed class NotInAnyTable
    {
    }

    /// <summary>A later resolver that also claims a type of the generated table, and counts its calls.</summary>
    private sealed class Competing : IFormatterResolver
    {
        public int Calls { get; private set; }

        public IMessagePackFormatter<T>? GetFormatter<T>()
        {
            // Counted before the type test, so a question about any type shows up and not just one
            // about KeepAlive.
            Calls++;
            // The cast goes through object because the compiler sees no conversion from this
            // formatter to one for an open T. The type test ahead of it guarantees that the cast
            // succeeds.
            return typeof(T) == typeof(KeepAlive) ? (IMessagePackFormatter<T>)(object)new OtherKeepAliveFormatter() : null;
        }
    }

    /// <summary>
    /// The tests recognise this formatter by its type and never run it, so its nil output and null
    /// result are mere fillers.
    /// </summary>
    internal sealed class OtherKeepAliveFormatter : IMessagePackFormatter<KeepAlive?>
    {
        public void Serialize(ref MessagePackWriter writer, KeepAlive? value, MessagePackSerializerOptions options) => writer.WriteNil();

        public KeepAlive? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => null;
    }

    [Fact]
    public void Type_outside_every_table_fails_with_the_registration_text_every_time()
    {
        ResolverChain chain = WireResolver.CreateStandardChain();
        WireSerializer serializer = Wire.For(chain);
        string expected = typeof(NotInAnyTable).FullName + " is not registered in this resolver. resolver:ResolverChain";
        // The second round meets a miss that the chain has already seen. It must raise the same
        // exception with the same text, not return a remembered null that fails elsewhere.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(expected, Assert.Throws<FormatterNotRegisteredException>(() => serializer.Serialize(new NotInAnyTable())).Message);
            Assert.Equal(expected, Assert.Throws<FormatterNotRegisteredException>(() => serializer.Deserialize<NotInAnyTable>(Wire.Hex("90"))).Message);
        }
    }

    [Fact]
    public void Generated_table_wins_over_a_later_resolver_for_the_same_type()
    {
        var competing = new Competing();
        var chain = new ResolverChain(GeneratedResolver.Instance, competing, WireBuiltInResolver.Instance);
        Assert.IsType<KeepAliveFormatter>(chain.GetFormatter<KeepAlive>());
        // Zero calls means the chain stopped at the first answer, so an added resolver cannot
        // replace a generated formatter.
        Assert.Equal(0, competing.Calls);
    }

    [Fact]
    public void Chains_looked_up_in_turn_each_keep_their_own_answer()
    {
        // Repeat look-ups are served from a per-type slot; a second chain must not see the first one's answer.
        var standard = WireResolver.CreateStandardChain();
        // Gives a different answer from the standard chain for the same type, and the empty chain
        // gives none. If the slot ignored which chain had filled it, one of the three would return
        // another's answer.
        var other = new ResolverChain(new Competing(), WireBuiltInResolver.Instance);
        var empty = new ResolverChain();
        for (int i = 0; i < 3; i++)
        {
            Assert.IsType<KeepAliveFormatter>(standard.GetFormatter<KeepAlive>());
            Assert.IsType<OtherKeepAliveFormatter>(other.GetFormatter<KeepAlive>());
            Assert.Null(empty.GetFormatter<KeepAlive>());
        }

        // The index picks the chain, so threads alternate between the three on one type and would
        // expose a slot whose owner and formatter are not read together.
        Parallel.For(0, 2000, i =>
        {
            ResolverChain chain = (i % 3) switch { 0 => standard, 1 => other, _ => empty };
            IMessagePackFormatter<KeepAlive>? found = chain.GetFormatter<KeepAlive>();
            Assert.True((i % 3) switch { 0 => found is KeepAliveFormatter, 1 => found is OtherKeepAliveFormatter, _ => found is null });
        });
    }

    [Fact]
    public void Table_makes_a_new_formatter_per_call_and_the_chain_keeps_the_first()
    {
        // Since the table creates a formatter per call, keeping a single instance is the chain's
        // job.
        Assert.NotSame(GeneratedResolverGetFormatterHelper.GetFormatter(typeof(KeepAlive)), GeneratedResolverGetFormatterHelper.GetFormatter(typeof(KeepAlive)));
        var competing = new Competing();
        var chain = new ResolverChain(competing, WireBuiltInResolver.Instance);
        IMessagePackFormatter<KeepAlive>? first = chain.GetFormatter<KeepAlive>();
        Assert.IsType<OtherKeepAliveFormatter>(first);
        Assert.Same(first, chain.GetFormatter<KeepAlive>());
        // Two look-ups but one call: the second was answered without asking the resolver again.
        Assert.Equal(1, competing.Calls);
    }

    [Fact]
    public void First_look_ups_racing_on_many_threads_get_one_formatter()
    {
        // A new chain is needed so that the race is about its first look-up of this type. Each
        // thread writes its own array element, so the array needs no lock.
        ResolverChain chain = WireResolver.CreateStandardChain();
        var seen = new IMessagePackFormatter<ClockSyncResponse>?[16];
        Parallel.For(0, seen.Length, i => seen[i] = chain.GetFormatter<ClockSyncResponse>());
        Assert.All(seen, f => Assert.Same(seen[0], f));
    }

    [Fact]
    public void Containers_and_nullable_enumerations_of_table_types_are_served()
    {
        ResolverChain chain = WireResolver.CreateStandardChain();
        Assert.IsType<WireNullableFormatter<ResolutionType>>(chain.GetFormatter<ResolutionType?>());
        Assert.IsType<WireListFormatter<Card>>(chain.GetFormatter<List<Card>>());
        Assert.IsType<WireReadOnlyListFormatter<IApiObj>>(chain.GetFormatter<IReadOnlyList<IApiObj>>());
        Assert.IsType<WireDictionaryFormatter<CardRarity, LevelCardRarityInfo[]>>(chain.GetFormatter<Dictionary<CardRarity, LevelCardRarityInfo[]>>());
        // A list is not served merely because its shape is known; the chain returns null, and the
        // serializer turns that into the registration error.
        Assert.Null(chain.GetFormatter<List<NotInAnyTable>>());

        // Served only by the listed containers: a list of keep-alive messages is in neither family's list.
        Assert.Null(chain.GetFormatter<List<KeepAlive>>());
        Assert.Null(chain.GetFormatter<Dictionary<GameMode, List<int>>>());
    }

    [Fact]
    public void Installing_the_default_chain_after_its_first_use_fails_and_keeps_it()
    {
        // Reading Default is what puts it into use, so it must come before Register. The chain is
        // static and shared by the whole process, so a successful Register would change it for
        // other tests as well.
        ResolverChain inUse = WireResolver.Default;
        Assert.Equal(WireResolver.LATE_REGISTER, Assert.Throws<InvalidOperationException>(() => WireResolver.Register(WireResolver.CreateStandardChain())).Message);
        Assert.Same(inUse, WireResolver.Default);
    }

    [Fact]
    public void Chain_order_is_generated_then_saved_family_then_added_resolvers_then_built_in_then_untyped()
    {
        // The position of the added resolver matters: after the generated and saved-family tables
        // it cannot override their types, but it comes before the built-in one. The untyped
        // resolver is last and so gets just what the others declined.
        var extra = new Competing();
        ResolverChain chain = WireResolver.CreateStandardChain(extra);
        Assert.Same(GeneratedResolver.Instance, chain.Resolvers[0]);
        Assert.Same(ClientMessagePack.Resolvers.ClientCommonResolver.Instance, chain.Resolvers[1]);
        Assert.Same(extra, chain.Resolvers[2]);
        Assert.Same(WireBuiltInResolver.Instance, chain.Resolvers[3]);
        Assert.Same(MessagePack.Resolvers.PrimitiveObjectResolver.Instance, chain.Resolvers[4]);
        Assert.Equal(5, chain.Resolvers.Count);
    }
}
