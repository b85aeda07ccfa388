/*
 * Pins the MessagePack bytes of the mission classes and checks how short, nil or malformed input
 * is read. A table pairs values with their hex, and one theory takes its rows through writing and
 * reading, while the other tests cover input that a plain round trip would not show. The type
 * argument of a row decides the form: through IApiObj a message becomes a pair of number and body,
 * through BaseMissionArgs an argument becomes a pair of kind and body, and through its own class a
 * record is the body alone. The tests share no mutable state, so they can run in any order.
 */
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.GameComponents;
using QZ.Protocol.Wire;
using static QZ.Protocol.Tests.Social.ByteCases;

namespace QZ.Protocol.Tests.Social;

/// <summary>Missions, their argument union and the mission messages, byte for byte.</summary>
public class MissionWireTests
{
    /// <summary>
    /// Compared by equality with the whole message, so any change of wording fails. It names the
    /// union base even where the pair opens with the valid kind 0.
    /// </summary>
    private const string ARGS_ERROR = "Invalid Union data was detected. Type:global::QZ.Common.Shared.API.Mission.BaseMissionArgs";

    // A mission with nothing set but its arguments (key 18) and title (key 19).
    private static string Mission(string args, string title = "C0") =>
        "DC 00 15 C0 00 00 00 " + Zero + " C0 C0 C0 00 00 " + Nils(8) + " " + args + " " + title + " C0";

    /// <summary>
    /// The nested row reads as [6, [[ [0, [4, false]], [6, [[ [3, [3]] ]]] ]]]: kind 6 holds one
    /// field, the list, and its items are again pairs of kind and body. In the first row CC C0 is
    /// the number 192 in its two-byte form, not a nil. Mission rows open with DC 00 15, a header
    /// for 21 elements, because the one-byte array header ends at 15.
    /// </summary>
    public static TheoryData<string, IByteCase, string> Rows() => new()
    {
        { "collect the points reward: an empty array", new ByteCase<IApiObj?>(new CollectMissionsPointsRewardRequest()), "92 CC C0 90" },
        { "nested composite arguments", new ByteCase<BaseMissionArgs?>(new CompositeMissionArgs { Args = [new PlayCardMissionArgs { CardId = 4 }, new CompositeMissionArgs { Args = [new PlayRarityMissionArgs { CardRarity = CardRarity.Epic }] }] }), "92 06 91 92 92 00 92 04 C2 92 06 91 91 92 03 91 03" },
        { "shop", new ByteCase<BaseMissionArgs?>(new ShopMissionArgs { ShopCategoryType = ShopCategoryType.Gems }), "92 01 91 03" },
        { "entity kind", new ByteCase<BaseMissionArgs?>(new PlayEntityTypeMissionArgs { EntityBaseType = BaseType.Building }), "92 02 91 00" },
        { "cheap", new ByteCase<BaseMissionArgs?>(new PlayCheapMissionArgs { MaxEnergy = 3 }), "92 04 91 03" },
        { "expensive without a bound", new ByteCase<BaseMissionArgs?>(new PlayExpensiveMissionArgs()), "92 05 91 C0" },
        { "reward with only the experience added: nil at 4, the amount at 5", new ByteCase<MissionsReward?>(new MissionsReward { XPAdded = 10 }), "98 C0 C0 C0 C0 C0 0A C0 C0" },
        { "cycle without a replace window", new ByteCase<MissionsCycle?>(new MissionsCycle { MaxActiveMissions = 3, MaxMissionsInCycle = 6 }), "95 C0 C0 03 06 C0" },
        { "points reward", new ByteCase<MissionsPointsReward?>(new MissionsPointsReward { MissionsPointsRewardId = "r", Points = 4, RequiredPoints = 10, Stage = 2 }), "97 A1 72 04 0A C0 C0 C0 02" },
        { "participant", new ByteCase<MissionParticipant?>(new MissionParticipant { PlayerId = "p", ContributionCount = 3, LastContributionTime = SocialSamples.T1 }), "94 A1 70 03 00 " + Seconds(1) },
        { "ask for the gang's missions", new ByteCase<MissionsInfoRequest?>(new MissionsInfoRequest { ContextType = MissionContextType.Gang }), "91 02" },
        { "collect a mission", new ByteCase<CollectMissionRewardsRequest?>(new CollectMissionRewardsRequest { MissionId = "m" }), "91 A1 6D" },
        { "replace a mission", new ByteCase<ReplaceMissionRequest?>(new ReplaceMissionRequest { MissionId = "m" }), "91 A1 6D" },
        { "a mission with arguments at key 18", new ByteCase<MissionInfo?>(new MissionInfo { MissionArgs = new PlayCardMissionArgs { CardId = 1, PlaceCardRequired = true } }), Mission("92 00 92 01 C3") },
        { "a pending reward without its mission", new ByteCase<PendingMissionReward?>(new PendingMissionReward { MissionReward = new MissionsReward() }), "92 C0 98 " + Nils(8) },
        { "points collected", new ByteCase<CollectMissionsPointsRewardResponse?>(new CollectMissionsPointsRewardResponse { Success = true, MissionsPointsReward = new MissionsReward { GoldAdded = 5 }, ActiveMissionsPointsReward = new MissionsPointsReward { RequiredPoints = 20 }, ContextType = MissionContextType.Player }), "94 C3 98 05 " + Nils(7) + " 97 C0 00 14 C0 C0 C0 C0 01" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Values_give_these_bytes_and_read_back_to_them(string name, IByteCase row, string hex)
    {
        // The name labels the row in the test results and plays no part in the comparison.
        Assert.NotNull(name);
        Check(row, hex);
    }

    /// <summary>
    /// Nil gives null, while an array gives an object whatever its length: the two elements of 92
    /// C3 A1 78 are skipped, not rejected.
    /// </summary>
    [Theory]
    [InlineData("C0", true)]
    [InlineData("90", false)]
    [InlineData("92 C3 A1 78", false)]
    public void The_points_request_reads_from_nil_or_an_array_of_anything(string body, bool isNull) =>
        Assert.Equal(isNull, Wire.Read<CollectMissionsPointsRewardRequest?>(body) is null);

    [Fact]
    public void Unknown_argument_kinds_read_as_null_and_the_mission_reads_on()
    {
        // Kind 7 is one past the highest kind used in the rows. Its body 91 01 must be skipped
        // whole, or the reader would take the next element from the wrong place and the title at
        // key 19 would not come out as "t".
        var mission = Wire.Read<MissionInfo?>(Mission("92 07 91 01", "93 C0 C0 A1 74"))!;
        Assert.Null(mission.MissionArgs);
        Assert.Equal("t", mission.TitleResource!.Value);
    }

    /// <summary>
    /// The first case has a kind without a body, the second a kind, a body and a surplus nil.
    /// Unlike records, which accept missing or extra elements, the pair must have exactly two.
    /// </summary>
    [Theory]
    [InlineData("91 00")]
    [InlineData("93 00 92 01 C2 C0")]
    public void An_argument_pair_of_other_than_two_elements_fails_with_the_union_text(string args) =>
        Assert.Equal(ARGS_ERROR, Assert.Throws<WireFormatException>(() => Wire.Read<MissionInfo?>(Mission(args))).Message);

    [Fact]
    public void A_client_side_argument_kind_is_written_as_nil_without_an_error_line()
    {
        // The serializer gets its own log, so the final assertion sees errors from this write
        // alone.
        var log = new ErrorLog();
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), log: log);
        // The private subclass has no kind number, so key 18 becomes nil and the other keys keep
        // their places.
        string hex = Wire.ToHex(serializer.SerializePayload(new MissionInfo { MissionArgs = new LockedPlaceArgs() }));
        Assert.Equal(Mission("C0"), hex);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Short_records_leave_their_later_fields_at_the_defaults()
    {
        // The body 91 05 stops after the card id. This pattern would also be false for null or
        // another kind, so the cast in the next assertion is what proves the type.
        Assert.False(Wire.Read<BaseMissionArgs?>("92 00 91 05") is PlayCardMissionArgs { PlaceCardRequired: true });
        Assert.Equal(5, ((PlayCardMissionArgs)Wire.Read<BaseMissionArgs?>("92 00 91 05")!).CardId);

        var collected = Wire.Read<CollectMissionRewardsResponse?>("92 C3 A1 6D")!;
        // Context 0 is neither Player, written as 1, nor Gang, written as 2, so a missing field
        // can be told from both.
        Assert.Equal((true, "m", (MissionContextType)0), (collected.Success, collected.MissionId, collected.ContextType));
        Assert.Null(collected.MissionReward);
        Assert.Null(collected.ActiveMissionsPointsReward);
    }

    [Fact]
    public void The_mission_sets_read_back_to_their_bytes()
    {
        string hex = Wire.Payload<IApiObj?>(SocialSamples.Missions());
        var read = (MissionsInfo)Wire.Read<IApiObj?>(hex)!;
        Assert.Equal(hex, Wire.Payload<IApiObj?>(read));
        var args = (CompositeMissionArgs)read.Missions![0]!.MissionArgs!;
        Assert.Equal(4, ((PlayCardMissionArgs)args.Args![0]!).CardId);

        // A mission that came from the reader is put into a different message, which shows that
        // read objects can be written again inside another parent.
        var replaced = new ReplaceMissionResponse { Success = true, MissionId = "m", NewMission = read.Missions[0] };
        string again = Wire.Payload<IApiObj?>(replaced);
        Assert.Equal(again, Wire.Payload(Wire.Read<IApiObj?>(again)));
    }

    private sealed class LockedPlaceArgs : BaseMissionArgs
    {
    }
}
