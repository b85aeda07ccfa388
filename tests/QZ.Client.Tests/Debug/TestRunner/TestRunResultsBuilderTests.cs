/*
 * Checks how TestRunResultsBuilder.Build combines one game's performance figures with the game id,
 * the profile and the device and run ids. The first test serializes the result and reads the raw
 * elements by position; the others look at the built object for missing, zero and extra values.
 * Stats supplies the same sample figures to all of them.
 */
using System;
using System.Linq;
using System.Text.Json;
using MessagePack;
using QZ.Client.Debug.TestRunner;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Protocol.Battle;
using QZ.Protocol.Wire;
using Xunit;

namespace QZ.Client.Tests.Debug.TestRunner;

/// <summary>One game's report as it goes on the wire: every figure in its own place, the extra figures as indented JSON.</summary>
public sealed class TestRunResultsBuilderTests
{
    /// <summary>
    /// The time zone is fixed to UTC so that the machine's own zone cannot affect the serializer.
    /// </summary>
    private static readonly WireSerializer Wire = new(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc });

    // A different value in every field, so a figure put in its neighbour's place shows.
    private static GamePerformanceStats Stats(TestRunsAdditionalStats? extra = null) => new()
    {
        TotalTimeInSec = 5.25,
        LowFpsInSeconds = 6.25,
        RecoveriesCount = 7,
        GameEngineTotalTimeInSeconds = 8.25,
        GameEngineAnomalyTicks = 9,
        TotalFrames = 10,
        RenderingTotalTimeInSeconds = 11.25,
        RenderingAnomalyFrames = 12,
        FreezeRenderingAnomalyFrames = 13,
        MaxFrameTimeInMs = 14.5f,
        TotalAllocatedMemory = 15_000_000_000L,
        DeviceFreeMemory = 16_000_000_000L,
        GcCollectRuns = 17,
        CardsInThePastCount = 98,
        CardsInThePastFromOtherCount = 99,
        TestRunsAdditionalStats = extra,
    };

    [Fact]
    public void The_nineteen_elements_go_in_wire_key_order()
    {
        var profile = new TestProfile { TestProfileId = 3 };
        var game = new TestProfileGame { GameId = "profile-game", IsTestGame = true };
        // This id differs from the "g-2" passed to Build, which shows that the argument is sent
        // and not the profile game's id. The true flag cannot be mistaken for a default.
        TestRunResults results = TestRunResultsBuilder.Build(Stats(), "g-2", profile, game, "d-4", "r-5");

        // Reading raw elements checks the positions themselves; a round trip through the same
        // serializer would hide two swapped keys.
        var reader = new MessagePackReader(Wire.SerializePayload(results));
        // Each read moves the reader on, so the order of these assertions is the wire order. The
        // two cards-in-the-past counts, 98 and 99, have no place among the nineteen.
        Assert.Equal(19, reader.ReadArrayHeader());
        Assert.Equal(3, reader.ReadInt32());
        Assert.Equal("g-2", reader.ReadString());
        Assert.True(reader.ReadBoolean());
        Assert.Equal("d-4", reader.ReadString());
        Assert.Equal("r-5", reader.ReadString());
        Assert.Equal(5.25, reader.ReadDouble());
        Assert.Equal(6.25, reader.ReadDouble());
        Assert.Equal(7, reader.ReadInt32());
        Assert.Equal(8.25, reader.ReadDouble());
        Assert.Equal(9, reader.ReadInt32());
        Assert.Equal(10, reader.ReadInt32());
        Assert.Equal(11.25, reader.ReadDouble());
        Assert.Equal(12, reader.ReadInt32());
        Assert.Equal(13, reader.ReadInt32());
        Assert.Equal(14.5f, reader.ReadSingle());
        // The two memory figures are above int.MaxValue, so narrowing them to 32 bits would show.
        Assert.Equal(15_000_000_000L, reader.ReadInt64());
        Assert.Equal(16_000_000_000L, reader.ReadInt64());
        Assert.Equal(17, reader.ReadInt32());
        // The extra figures are absent here but still take their slot as nil, which keeps the
        // count at nineteen.
        Assert.True(reader.TryReadNil());
        // Nothing may follow the last element.
        Assert.True(reader.End);
    }

    [Fact]
    public void Without_a_profile_there_is_no_profile_id_and_no_test_game()
    {
        TestRunResults results = TestRunResultsBuilder.Build(Stats(), "g", null, null, null, null);

        // No profile gives null and not 0, so it cannot be read as a profile numbered 0.
        Assert.Null(results.TestProfileId);
        Assert.False(results.IsTestGame);
        Assert.Null(results.ClientRunId);
        Assert.Equal(17, results.GCCollectRuns);
        Assert.Null(results.AdditionalParams);
    }

    [Fact]
    public void A_zero_collection_count_is_still_sent()
    {
        GamePerformanceStats stats = Stats();
        // Zero is a real measurement and must not be treated as missing.
        stats.GcCollectRuns = 0;

        Assert.Equal(0, TestRunResultsBuilder.Build(stats, "g", null, null, null, null).GCCollectRuns);
    }

    [Fact]
    public void Extra_figures_are_indented_json_one_member_a_line_in_their_order()
    {
        var extra = new TestRunsAdditionalStats
        {
            BatteryLevelBeforeGame = "0.8",
            BatteryStatusBeforeGame = "Discharging",
            BatteryLevelAfterGame = "0.7",
            BatteryStatusAfterGame = "Charging",
            ApplicationVersion = "1.2.3",
            GameEngineVersion = 41,
            GameEntityVersion = 42,
        };

        string json = TestRunResultsBuilder.Build(Stats(extra), "g", null, null, null, null).AdditionalParams!;

        using JsonDocument document = JsonDocument.Parse(json);
        // The sequences are compared in order, so moving a member fails as much as renaming it.
        Assert.Equal(
            ["BatteryLevelBeforeGame", "BatteryStatusBeforeGame", "BatteryLevelAfterGame", "BatteryStatusAfterGame", "ApplicationVersion", "GameEngineVersion", "GameEntityVersion"],
            document.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Charging", document.RootElement.GetProperty("BatteryStatusAfterGame").GetString());
        // GetInt32 throws on a JSON string, so the versions must be written as numbers.
        Assert.Equal(42, document.RootElement.GetProperty("GameEntityVersion").GetInt32());
        // Seven members and two braces make nine lines; compact JSON would be one.
        Assert.Equal(9, json.Split('\n').Length);
    }
}
