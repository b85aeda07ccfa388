using System;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Config;

/// <summary>Scheduled events with their argument sub-union, the experiment record, and the tournament nesting.</summary>
public class ScheduledEventFormTests
{
    private const string T1 = ConfigRecordFormTests.T1;
    private const string T2 = ConfigRecordFormTests.T2;
    private const string HEAD = "A1 65 01 C0 " + T1 + " " + T1 + " C0 " + T1 + " " + T2;

    private static string Event(string args, string category = "04") => "9C " + HEAD + " C0 00 " + args + " " + category;

    public sealed class DerivedArgs : TournamentScheduledEventArgs
    {
    }

    [Theory]
    [InlineData("92 00 97 02 CC 80 C0 C0 A3 74 69 64 C2 C3", typeof(TournamentScheduledEventArgs))]
    [InlineData("92 01 91 92 A2 55 53 A2 46 52", typeof(WarScheduledEventArgs))]
    [InlineData("92 02 91 91 93 A1 67 A2 55 53 A1 6E", typeof(GangWarScheduledEventArgs))]
    [InlineData("C0", null)]
    public void Arguments_travel_as_key_and_body_and_read_back_unchanged(string args, Type? kind)
    {
        string hex = Event(args);
        ScheduledEvent read = Wire.Read<ScheduledEvent>(hex)!;
        Assert.Equal(kind, read.Args?.GetType());
        Assert.Equal(ScheduledEventCategory.TournamentEvents, read.ScheduledEventCategory);
        Assert.Equal(hex, Wire.Payload(read));
    }

    [Fact]
    public void Argument_members_carry_their_values()
    {
        var tournament = (TournamentScheduledEventArgs)Wire.Read<ScheduledEvent>(Event("92 00 97 02 CC 80 C0 C0 A3 74 69 64 C2 C3"))!.Args!;
        Assert.Equal(TournamentType.SitNGoEvent, tournament.TournamentType);
        Assert.Equal(GameFlag.Pick8, tournament.GameFlags);
        Assert.Null(tournament.PickCardsMandatoryCardId);
        Assert.Equal("tid", tournament.TournamentId);
        Assert.True(tournament.IsPromoted);
        var war = (WarScheduledEventArgs)Wire.Read<ScheduledEvent>(Event("92 01 91 92 A2 55 53 A2 46 52"))!.Args!;
        Assert.Equal(new string?[] { "US", "FR" }, war.CountryCodes);
        var gangs = (GangWarScheduledEventArgs)Wire.Read<ScheduledEvent>(Event("92 02 91 91 93 A1 67 A2 55 53 A1 6E"))!.Args!;
        Assert.Equal("n", gangs.GangsInfo!.Single()!.Name);
    }

    [Fact]
    public void Unknown_argument_key_reads_as_no_arguments_and_the_event_reads_on()
    {
        ScheduledEvent read = Wire.Read<ScheduledEvent>(Event("92 03 92 01 92 90 C0", "03"))!;
        Assert.Null(read.Args);
        Assert.Equal(ScheduledEventCategory.Tournaments, read.ScheduledEventCategory);
    }

    [Theory]
    [InlineData("93 00 90 C0")]
    [InlineData("91 00")]
    [InlineData("90")]
    public void Argument_array_of_other_than_two_fails_with_the_union_text(string args) =>
        Assert.Equal(
            "Invalid Union data was detected. Type:global::QZ.Common.Shared.API.BaseScheduledEventArgs",
            Assert.Throws<WireFormatException>(() => Wire.Read<ScheduledEvent>(Event(args))).Message);

    [Fact]
    public void Derived_argument_class_is_written_as_nil_and_reported()
    {
        var log = new ErrorLog();
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), log: log);
        string hex = Wire.ToHex(serializer.SerializePayload(new ScheduledEvent { Args = new DerivedArgs { IsPromoted = true } }));
        Assert.Equal("C0", hex.Split(' ')[^2]);
        Assert.Contains(log.Errors, line => line.Contains(typeof(DerivedArgs).FullName!, StringComparison.Ordinal) && line.Contains("BaseScheduledEventArgs", StringComparison.Ordinal));
    }

    [Fact]
    public void Eight_element_event_has_no_expiry_flags_arguments_or_category()
    {
        ScheduledEvent read = Wire.Read<ScheduledEvent>("98 " + HEAD)!;
        Assert.Null(read.PreStartTime);
        Assert.Null(read.ExpiryTime);
        Assert.Equal(ScheduledTimeEventFlag.None, read.PushMessageFlags);
        Assert.Null(read.Args);
        Assert.Null(read.ScheduledEventCategory);
        Assert.Equal(ConfigRecordFormTests.TIME2, read.EndTime);
        Assert.Equal(Event("C0", "C0"), Wire.Payload(read));
    }

    [Fact]
    public void Thirteen_element_event_skips_the_last_element()
    {
        ScheduledEvent read = Wire.Read<ScheduledEvent>("9D " + HEAD + " " + T2 + " 07 C0 01 92 A1 78 90")!;
        Assert.Equal(ConfigRecordFormTests.TIME2, read.ExpiryTime);
        Assert.Equal(ScheduledTimeEventFlag.OnPreStart | ScheduledTimeEventFlag.OnStart | ScheduledTimeEventFlag.OnEnd, read.PushMessageFlags);
        Assert.Equal(ScheduledEventCategory.Practice, read.ScheduledEventCategory);
        Assert.Equal("9C " + HEAD + " " + T2 + " 07 C0 01", Wire.Payload(read));
    }

    [Theory]
    [InlineData("92 CC FD 93 01 C0 C3")]
    [InlineData("92 CC A1 91 90")]
    [InlineData("92 CC A2 9C A1 65 01 C0 D6 FF 00 00 00 00 D6 FF 00 00 00 00 C0 D6 FF 00 00 00 00 D6 FF 00 00 00 00 C0 00 C0 C0")]
    public void Messages_travel_under_their_union_keys(string hex) =>
        Assert.Equal(hex, Wire.Payload(Wire.Read<IApiObj?>(hex)));

    [Fact]
    public void Experiment_message_reads_its_switches_and_nil_is_absent_not_false()
    {
        Assert.Equal("92 CC FD 93 01 C0 C3", Wire.Payload<IApiObj?>(new ExperimentInfo { BattleMatchFlags = MatchFlag.AllowPick8, ClassicUIEnabled = true }));
        var read = (ExperimentInfo)Wire.Read<IApiObj?>("92 CC FD 93 01 C0 C0")!;
        Assert.Equal(MatchFlag.AllowPick8, read.BattleMatchFlags);
        Assert.Null(read.PurchaseCardConfig);
        Assert.Null(read.ClassicUIEnabled);
        Assert.Empty(((ScheduledEvents)Wire.Read<IApiObj?>("92 CC A1 91 90")!).Events!);
    }

    [Fact]
    public void Tournament_configuration_holds_its_event_arguments_as_a_plain_record_and_nests_on()
    {
        // config -> args (plain, 7 elements) -> config -> nil
        const string INNER = "99 02 01 01 C0 C0 C0 03 C0 C0";
        string hex = "99 01 02 01 C0 C0 C0 03 C0 97 02 00 C0 " + INNER + " C0 C2 C2";
        TournamentConfig read = Wire.Read<TournamentConfig>(hex)!;
        Assert.Equal(2, read.TournamentScheduledEventArgs!.TournamentInfo!.TournamentConfigId);
        Assert.Null(read.TournamentScheduledEventArgs.TournamentInfo.TournamentScheduledEventArgs);
        Assert.Equal(hex, Wire.Payload(read));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(200_000)]
    public void Hostile_tournament_nesting_stops_at_the_depth_bound(int links)
    {
        // Each link: a 9-element configuration whose last element is a 4-element argument record whose last is the next configuration.
        byte[] link = Wire.Hex("99 00 01 01 C0 C0 C0 01 C0 94 01 00 C0");
        byte[] input = new byte[(link.Length * links) + 1];
        for (int i = 0; i < links; i++)
        {
            link.CopyTo(input, i * link.Length);
        }

        input[^1] = 0xC0;
        Assert.Throws<WireFormatException>(() => Wire.Serializer.Deserialize<TournamentConfig>(input));
        byte[] asEvent = [.. Wire.Hex("92 CC A2 9B A1 65 01 C0 D6 FF 00 00 00 00 D6 FF 00 00 00 00 C0 D6 FF 00 00 00 00 D6 FF 00 00 00 00 C0 00 92 00 94 01 00 C0"), .. input];
        Assert.Throws<WireFormatException>(() => Wire.Serializer.Deserialize<IApiObj?>(asEvent));
    }

    [Fact]
    public void Nesting_within_the_bound_reads()
    {
        byte[] link = Wire.Hex("99 00 01 01 C0 C0 C0 01 C0 94 01 00 C0");
        byte[] input = [.. link, .. link, .. link, 0xC0];
        TournamentConfig read = Wire.Serializer.Deserialize<TournamentConfig>(input)!;
        Assert.NotNull(read.TournamentScheduledEventArgs!.TournamentInfo!.TournamentScheduledEventArgs!.TournamentInfo!.TournamentScheduledEventArgs);
    }
}
