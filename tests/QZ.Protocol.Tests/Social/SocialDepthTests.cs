/*
 * Checks that nested or cyclic mission arguments and tournament configurations end in a catchable
 * exception and not in a stack overflow, which would end the test process. The reading tests build
 * deep hex by hand, and the writing test builds objects that refer to themselves. A modest nesting
 * must still pass, and it is run again after the failed writes to show that the depth count was
 * restored.
 */
using System;
using System.Linq;
using System.Text;
using MessagePack;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.API.Tournament;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Social;

/// <summary>Records that may hold themselves stop at the depth bound, reading and writing, never on the stack.</summary>
public class SocialDepthTests
{
    /// <summary>
    /// The bound lies somewhere between the ten wraps that must pass and this count.
    /// </summary>
    private const int DEEP = 1000;

    [Fact]
    public void A_thousand_deep_composite_argument_fails_with_the_wire_error()
    {
        // [6, [[ ... ]]] nested, ending in a card argument.
        var hex = new StringBuilder();
        // Each turn opens three arrays: the pair, the body with its one field, and the list with
        // its one item.
        for (int i = 0; i < DEEP; i++)
        {
            hex.Append("92 06 91 91 ");
        }

        hex.Append("92 00 91 01");
        var error = Assert.Throws<WireFormatException>(() => Wire.Read<BaseMissionArgs?>(hex.ToString()));
        Assert.Contains("deeper than", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_thousand_deep_tournament_chain_fails_with_the_wire_error()
    {
        // A configuration whose event arguments hold a configuration, and so on.
        const string config = "99 00 00 00 C0 C0 C0 00 C0 ";
        const string args = "97 00 00 C0 ";
        // The prefixes leave one slot open each: the ninth of the configuration and the fourth of
        // the arguments. The nil ends the chain, and each closing group fills the last three of
        // seven argument elements. The hex is therefore complete, and depth is what makes it fail.
        string hex = string.Concat(Enumerable.Repeat(config + args, DEEP)) + "C0" + string.Concat(Enumerable.Repeat(" C0 C2 C2", DEEP));
        var error = Assert.Throws<WireFormatException>(() => Wire.Read<TournamentConfig?>(hex));
        Assert.Contains("deeper than", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_nesting_within_the_bound_reads_and_writes()
    {
        BaseMissionArgs args = new PlayCardMissionArgs { CardId = 1 };
        for (int i = 0; i < 10; i++)
        {
            args = new CompositeMissionArgs { Args = [args] };
        }

        string hex = Wire.Payload(args);
        Assert.Equal(hex, Wire.Payload(Wire.Read<BaseMissionArgs?>(hex)));
    }

    [Fact]
    public void Writing_a_record_that_holds_itself_stops_at_the_bound_with_a_clear_error()
    {
        var loop = new CompositeMissionArgs();
        loop.Args = [loop];
        // The text is sought through the inner exceptions because the outer one may carry a
        // different message.
        var error = Assert.ThrowsAny<MessagePackSerializationException>(() => Wire.Serializer.SerializePayload<BaseMissionArgs?>(loop));
        Assert.Contains("deeper than", AllMessages(error), StringComparison.Ordinal);

        // This cycle passes through two record types, so counting depth in one of them must be
        // enough to stop it.
        var config = new TournamentConfig();
        config.TournamentScheduledEventArgs = new TournamentScheduledEventArgs { TournamentInfo = config };
        Assert.ThrowsAny<MessagePackSerializationException>(() => Wire.Serializer.SerializePayload(new AvailableTournaments { Tournaments = [config] }));

        // The failed writes leave nothing behind: the next write on this thread starts at depth zero.
        Assert.Equal("92 CC C0 90", Wire.Payload<IApiObj?>(new CollectMissionsPointsRewardRequest()));
        A_nesting_within_the_bound_reads_and_writes();
    }

    private static string AllMessages(Exception error)
    {
        var text = new StringBuilder();
        for (Exception? e = error; e is not null; e = e.InnerException)
        {
            text.Append(e.Message).Append(" | ");
        }

        return text.ToString();
    }
}
