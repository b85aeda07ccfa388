/*
 * Tests the logic behind the device tools without building any screen: text read-outs, the walk
 * through shop currencies, the choice of a test profile, the chat dump and the new-device reset.
 * The flows take their effects through ports, and the fakes at the end write each call to a list,
 * so most checks compare that list in order. Time is kept out of the way in two manners: the
 * currency walk runs on a fake clock that the test advances, and the reset's wait is a port call
 * that completes at once. The chat dump alone writes real files, in a temporary folder.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Device;
using QZ.Client.Tests.Foundation;
using QZ.Common.Log;
using Xunit;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The device tools: read-outs, the currency walk, test profiles, the chat dump and the new-device reset.</summary>
public class DeviceToolsTests
{
    [Fact]
    public void The_screen_read_out_joins_its_pieces_as_they_stand()
    {
        // The expected text lacks some separators and has a double comma. The test pins the text
        // exactly, so tidying the format would break it.
        var facts = new ScreenFacts(1080, 1920, 60, 401f, "HRes", false, true, true, 1.7777f, false, true);

        Assert.Equal(
            "1080 x 1920 @ 60Hz  HRes DPI: 401IsIphoneX=False, IsHighRatioDevice=True,,isHighRes=True (1.7777)IsProblematicRatio=False, HasNonSafeArea=True",
            DeviceReadouts.Resolution(facts));
    }

    /// <summary>
    /// Inches are pixels divided by dpi: 1080 / 400 = 2.70 and 1920 / 400 = 4.80, while 1125 / 458
    /// = 2.456 rounds to 2.46. A dpi of zero cannot be divided by, so both sizes show as "?".
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 400f, "Dimensions 2.70x4.80\",(1080,1920)")]
    [InlineData(1125, 2436, 458f, "Dimensions 2.46x5.32\",(1125,2436)")]
    [InlineData(800, 600, 0f, "Dimensions ?x?\",(800,600)")]
    public void The_dimensions_are_inches_with_two_decimals_then_pixels(int width, int height, float dpi, string expected)
    {
        Assert.Equal(expected, DeviceReadouts.Dimensions(width, height, dpi));
    }

    [Fact]
    public void Locale_culture_and_offsets_read_as_the_tools_write_them()
    {
        var now = new DateTimeOffset(2026, 7, 1, 12, 0, 0, TimeSpan.Zero);
        // A custom zone fixed at three hours keeps the result independent of the machine's zone
        // and of daylight saving.
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Test/Plus3", TimeSpan.FromHours(3), "Plus3", "Plus3");

        Assert.Equal("Language: en Locale: IL", DeviceReadouts.Locale("en", "IL"));
        Assert.Equal("Culture:pt_BR", DeviceReadouts.Culture("pt-BR"));
        Assert.Equal("native=Test/Plus3,Offset=03:00:00, locale=en", DeviceReadouts.TimeZone(() => zone, now, "en"));
        Assert.Equal("CurrentTime UtcOffset(Now)=03:00:00", DeviceReadouts.UtcDiff(zone, now));
    }

    [Fact]
    public void A_time_zone_that_cannot_be_read_shows_its_failure()
    {
        // The zone is passed as a function so that the failure happens inside the read-out, which
        // turns the exception's message into text.
        string text = DeviceReadouts.TimeZone(() => throw new TimeZoneNotFoundException("no zone here"), DateTimeOffset.UnixEpoch, "en");

        Assert.Equal("Got Exception ;( no zone here", text);
    }

    [Fact]
    public async Task The_currency_walk_steps_ten_game_seconds_per_code_and_keeps_the_last()
    {
        var clock = new FakeTimeProvider();
        var shop = new FakeShop();
        // The walk runs up to its first delay before it returns its task, so the first currency's
        // three calls, after the single close-all, are there without any waiting.
        Task walk = ShopCurrencyWalk.Run(shop, clock);

        Assert.Equal(["close-all", "currency:AED", "gems", "say:Running shop with AED"], shop.Calls);
        clock.Advance(TimeSpan.FromSeconds(9.9));
        // At 9.9 seconds nothing new may happen; the next 0.1 completes the ten-second step. Seven
        // calls are then expected: one close-all and three for each of two currencies.
        Assert.Equal(4, shop.Calls.Count);
        clock.Advance(TimeSpan.FromSeconds(0.1));
        await WaitFor(() => shop.Calls.Count == 7);
        Assert.Equal("currency:AFN", shop.Calls[4]);

        // Two currencies are done when the loop starts. For i = 2 the count expected is 1 + 3 * 3
        // = 10, and Math.Min holds it at 1 + 118 * 3 = 355 at the end. The extra turn, i = 118,
        // adds no calls and only lets the last currency's delay run out so that the walk can
        // finish.
        for (int i = 2; i < ShopCurrencyWalk.Currencies.Count + 1 && !walk.IsCompleted; i++)
        {
            clock.Advance(ShopCurrencyWalk.StepLength);
            int expected = 1 + (Math.Min(i + 1, ShopCurrencyWalk.Currencies.Count) * 3);
            await WaitFor(() => shop.Calls.Count == expected || walk.IsCompleted);
        }

        // This limit is real time, not the fake clock's, and keeps a stuck walk from hanging the
        // run.
        await walk.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(118, ShopCurrencyWalk.Currencies.Count);
        Assert.Equal(118, shop.Calls.Count(c => c == "gems"));
        Assert.Equal("currency:ZWD", shop.Calls.Last(c => c.StartsWith("currency:", StringComparison.Ordinal)));
        Assert.Equal(ShopCurrencyWalk.Currencies, shop.Calls.Where(c => c.StartsWith("currency:", StringComparison.Ordinal)).Select(c => c["currency:".Length..]));
    }

    /// <summary>
    /// Entry 0 is "None", so place n in the list means ids[n - 1]. With ids 7, 3, 12, place 1 runs
    /// 7 and place 3 runs 12; the id is passed on, not the place.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 2, 2)]
    [InlineData(new[] { 7, 3, 12 }, 1, 7)]
    [InlineData(new[] { 7, 3, 12 }, 3, 12)]
    public void A_profile_runs_by_the_id_shown_not_by_its_place_in_the_list(int[] ids, int selected, int expected)
    {
        var choice = new TestProfileChoice(ids);
        var runner = new FakeRunner();
        var said = new List<string>();

        choice.Run(selected, runner, said.Add);

        Assert.Equal([expected], runner.Ran);
        Assert.Empty(said);
        Assert.Equal("None", choice.Entries[0]);
    }

    /// <summary>
    /// With two profiles the valid places are 1 and 2. Zero is "None", and -1 and 9 fall outside
    /// the list; these three get the same message and run nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(9)]
    public void None_or_a_place_off_the_list_asks_for_a_valid_profile(int selected)
    {
        var runner = new FakeRunner();
        var said = new List<string>();

        new TestProfileChoice([1, 2]).Run(selected, runner, said.Add);

        Assert.Empty(runner.Ran);
        Assert.Equal([TestProfileChoice.PickOne], said);
    }

    [Fact]
    public void Without_profiles_configured_the_list_is_empty_and_running_does_nothing()
    {
        // Null ids differ from picking "None": the list lacks even that entry, and running stays
        // silent.
        var choice = new TestProfileChoice(null);
        var said = new List<string>();
        var runner = new FakeRunner();

        choice.Run(1, runner, said.Add);

        Assert.Empty(choice.Entries);
        Assert.Empty(said);
        Assert.Empty(runner.Ran);
    }

    [Fact]
    public void The_chat_dump_writes_counts_ids_and_duplicates_to_its_file_and_replaces_the_last()
    {
        string folder = Path.Combine(Path.GetTempPath(), "qz-chat-dump-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This first dump exists to be replaced. The second must leave none of "old" behind
            // and must be the folder's only file. Its null list also checks that missing persisted
            // feeds are accepted.
            ChatFeedDump.Write(folder, ["old"], null);
            string path = ChatFeedDump.Write(folder, ["f1", "f2", "f1"], ["f9"]);

            Assert.Equal(
                "Current chat feeds: 3\nCurrent ids: f1,f2,f1\nCurrent duplicates: f1 x2\nPersist chat feeds: 1\nPersist ids: f9\nPersist duplicates: \n",
                File.ReadAllText(path));
            Assert.Equal([path], Directory.GetFiles(folder));
        }
        finally
        {
            QZ.Tests.Support.Files.TempFolder.Delete(folder);
        }
    }

    /// <summary>
    /// A false switch is stored and followed by the same wipe as a true one; preserve only decides
    /// whether the environment is kept.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task The_new_device_reset_stores_a_new_id_wipes_in_order_and_restarts_a_second_later(bool newDevice, bool preserve)
    {
        var ports = new FakeReset();

        await NewDeviceReset.Run(ports, newDevice, preserve);

        // The full order is pinned: the store comes first, keep-environment comes before the
        // player data is deleted, and the restart comes after the wait. "esports-user" is expected
        // twice, once on each side of that optional step.
        string[] expected =
        [
            $"store:{newDevice}", "config", "esports-user", .. preserve ? new[] { "keep-environment" } : [],
            "player-data", "esports-user", "authentication", "scheduled-events", "assets", "wait:00:00:01", "restart",
        ];
        Assert.Equal(expected, ports.Calls);
        // Format "D" is the hyphenated form without braces, so an id in another GUID form fails.
        Assert.True(Guid.TryParseExact(ports.DeviceId, "D", out _));
        Assert.Equal([NewDeviceReset.StartedLog, NewDeviceReset.RestartLog], ports.Log.At(LogLevel.Debug));
    }

    [Fact]
    public async Task A_new_device_reset_whose_store_fails_deletes_nothing_and_does_not_restart()
    {
        var ports = new FakeReset { StoreSucceeds = false };

        await NewDeviceReset.Run(ports, true, true);

        // The store is the gate for the reset: when it reports false, no deletion, wait or restart
        // may follow.
        Assert.Equal(["store:True"], ports.Calls);
    }

    /// <summary>
    /// Polls in real time because advancing the fake clock does not guarantee that the walk's
    /// continuation has run by the time Advance returns. After 20 seconds the last assertion fails
    /// the test.
    /// </summary>
    private static async Task WaitFor(Func<bool> condition)
    {
        DateTime limit = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < limit)
        {
            await Task.Delay(5);
        }

        Assert.True(condition());
    }

    private sealed class FakeShop : IShopCurrencyPorts
    {
        public List<string> Calls { get; } = [];

        public void CloseAllPopups() => Calls.Add("close-all");

        public void SetSimulatedCurrency(string code) => Calls.Add("currency:" + code);

        public void ShowShopGems() => Calls.Add("gems");

        public void Say(string text) => Calls.Add("say:" + text);
    }

    private sealed class FakeRunner : ITestProfileRunner
    {
        public List<int> Ran { get; } = [];

        public void RunTestProfile(int testProfileId) => Ran.Add(testProfileId);
    }

    private sealed class FakeReset : INewDeviceResetPorts
    {
        public bool StoreSucceeds { get; init; } = true;

        public List<string> Calls { get; } = [];

        public string? DeviceId { get; private set; }

        public RecordingLogger Log { get; } = new();

        public IHostLogger Logger => Log;

        public Task<bool> StoreNewDevice(bool on, string deviceId)
        {
            Calls.Add("store:" + on);
            // The id is kept even when the store is set to fail, as only the returned result tells
            // the caller of the failure.
            DeviceId = deviceId;
            return Task.FromResult(StoreSucceeds);
        }

        public void DeleteConfig() => Calls.Add("config");

        public void DeleteEsportsUser() => Calls.Add("esports-user");

        public Task KeepEnvironment()
        {
            Calls.Add("keep-environment");
            return Task.CompletedTask;
        }

        public void DeletePlayerData() => Calls.Add("player-data");

        public void ClearAuthentication() => Calls.Add("authentication");

        public void DeleteScheduledEvents() => Calls.Add("scheduled-events");

        public void ClearAssets() => Calls.Add("assets");

        /// <summary>
        /// Records the length, one second as "wait:00:00:01", and completes at once, so the tests
        /// check the delay without spending it.
        /// </summary>
        public Task Wait(TimeSpan length)
        {
            Calls.Add("wait:" + length.ToString("c", CultureInfo.InvariantCulture));
            return Task.CompletedTask;
        }

        public Task Restart()
        {
            Calls.Add("restart");
            return Task.CompletedTask;
        }
    }
}
