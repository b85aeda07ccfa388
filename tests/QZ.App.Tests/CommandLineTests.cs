/*
 * Feeds argument lists to the command line and checks the exit code, the two output texts and the
 * options it would start with. Run and RunApp pass a start callback that only records the options,
 * so no window opens and no server starts. Wrong input is covered by one table of exact messages;
 * the tests after it take switches that are accepted and follow them into AppOptions, HostOptions
 * or the HostedTestSwitches derived from them.
 */
using System;
using System.IO;
using QZ.Platform;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Narrows the result of RunApp to the host's part of the options, which stays null when
    /// nothing was started.
    /// </summary>
    private static (int Code, HostOptions? Options, string Output, string Error) Run(params string[] args)
    {
        (int code, AppOptions? started, string output, string error) = RunApp(args);
        return (code, started?.Host, output, error);
    }

    /// <summary>
    /// Options are null exactly when the start callback was not called. The callback returns 0, so
    /// a started run also ends with code 0. The "C" is handed in as the content root and comes back
    /// in the host's options.
    /// </summary>
    private static (int Code, AppOptions? Options, string Output, string Error) RunApp(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        AppOptions? started = null;
        int code = CommandLine.Run(args, "C", output, error, options =>
        {
            started = options;
            return 0;
        });
        return (code, started, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--frames: 'abc' is not a whole number", "--frames", "abc")]
    [InlineData("--frames: 0 is not a positive number of frames", "--frames", "0")]
    [InlineData("--frames: -1 is not a positive number of frames", "--frames", "-1")]
    [InlineData("--frames: 99999999999 is not a positive number of frames", "--frames", "99999999999")]
    [InlineData("--frames: needs a value (--frames N)", "--frames")]
    [InlineData("--frames: given more than once (1, 2)", "--frames", "1", "--frames", "2")]
    [InlineData("--size: '540' is not WIDTHxHEIGHT (for example 540x960)", "--size", "540")]
    [InlineData("--size: '0x960' is not WIDTHxHEIGHT with each side from 1 to 16384 pixels", "--size", "0x960")]
    [InlineData("--size: '540x-1' is not WIDTHxHEIGHT with each side from 1 to 16384 pixels", "--size", "540x-1")]
    [InlineData("--size: '99999x960' is not WIDTHxHEIGHT with each side from 1 to 16384 pixels", "--size", "99999x960")]
    [InlineData("--size: 'wide' is not WIDTHxHEIGHT (for example 540x960)", "--size", "wide")]
    [InlineData("--capture: needs --frames N or --until-lobby to say which frame to write", "--capture", "x.png")]
    [InlineData("--until-lobby: runs until the lobby shows; leave out --frames", "--until-lobby", "--frames", "5")]
    [InlineData("--bogus: no such switch (switches: --help, --size, --frames, --capture, --server, --until-lobby, --startup-time, --battle, --seed, --script, --bot, --clock-rate, --link, --accounts, --tutorial, --seasoned, --exhibition, --flavour, --scenario, --test-profile, --fast-tutorial)", "--bogus")]
    [InlineData("'extra': not a switch (switches: --help, --size, --frames, --capture, --server, --until-lobby, --startup-time, --battle, --seed, --script, --bot, --clock-rate, --link, --accounts, --tutorial, --seasoned, --exhibition, --flavour, --scenario, --test-profile, --fast-tutorial)", "extra")]
    [InlineData("--server: 'ws://example.com:8080/WebSocketFEChannel' is plain ws:// to another machine; use wss:// there (plain ws:// only to localhost, 127.0.0.1 or ::1)", "--server", "ws://example.com:8080/WebSocketFEChannel")]
    [InlineData("--server: 'ws://10.0.0.2/WebSocketFEChannel' is plain ws:// to another machine; use wss:// there (plain ws:// only to localhost, 127.0.0.1 or ::1)", "--server", "ws://10.0.0.2/WebSocketFEChannel")]
    [InlineData("--server: 'ws://localhost.example.com/x' is plain ws:// to another machine; use wss:// there (plain ws:// only to localhost, 127.0.0.1 or ::1)", "--server", "ws://localhost.example.com/x")]
    [InlineData("--server: 'http://127.0.0.1:8080/WebSocketFEChannel' is not a ws:// or wss:// address", "--server", "http://127.0.0.1:8080/WebSocketFEChannel")]
    [InlineData("--server: 'file:///tmp/socket' is not a ws:// or wss:// address", "--server", "file:///tmp/socket")]
    [InlineData("--server: 'wss://host/path#part' has a #fragment, which a web-socket address may not have", "--server", "wss://host/path#part")]
    [InlineData("--server: '127.0.0.1:8080' is not an absolute ws:// or wss:// address (for example wss://host:port/path)", "--server", "127.0.0.1:8080")]
    [InlineData("--server: 'WebSocketFEChannel' is not an absolute ws:// or wss:// address (for example wss://host:port/path)", "--server", "WebSocketFEChannel")]
    [InlineData("--server: 'ws:///WebSocketFEChannel' is not an absolute ws:// or wss:// address (for example wss://host:port/path)", "--server", "ws:///WebSocketFEChannel")]
    [InlineData("--server: '' is not an absolute ws:// or wss:// address (for example wss://host:port/path)", "--server", "")]
    [InlineData("--server: needs a value (--server URI)", "--server")]
    [InlineData("--link: 'link?type=3' is not an absolute address", "--link", "link?type=3")]
    [InlineData("--link: '' is empty", "--link", "")]
    [InlineData("--fast-tutorial: starts the faster clock of --clock-rate sooner; give --clock-rate N", "--fast-tutorial")]
    [InlineData("--link: needs a value (--link URL)", "--link")]
    [InlineData("--link: opens in the lobby, which a local battle does not show; leave out --battle", "--link", "orvelle://link?type=3", "--battle", "test")]
    [InlineData("--server: given more than once (wss://a/, wss://b/)", "--server", "wss://a/", "--server", "wss://b/")]
    [InlineData("--tutorial: sets the hosted server's new accounts; leave out --server and --battle", "--tutorial", "--server", "wss://game.example.com/x")]
    [InlineData("--tutorial: sets the hosted server's new accounts; leave out --server and --battle", "--tutorial", "--battle", "test")]
    [InlineData("--seasoned: sets the hosted server's new accounts; leave out --server and --battle", "--seasoned", "--server", "wss://game.example.com/x")]
    [InlineData("--seasoned: sets the hosted server's new accounts; leave out --server and --battle", "--seasoned", "--battle", "test")]
    [InlineData("--seasoned: its new accounts have played the tutorial; leave out --tutorial", "--seasoned", "--tutorial")]
    [InlineData("--exhibition: plays a game on the hosted server; leave out --server and --battle", "--exhibition", "--server", "wss://game.example.com/x")]
    [InlineData("--exhibition: plays a game on the hosted server; leave out --server and --battle", "--exhibition", "--battle", "test")]
    [InlineData("--scenario: 'war' is not war-prepare, war-started, war-no-lives, war-ended, gangwar-started, gangwar-ended or gangwar-none", "--scenario", "war")]
    [InlineData("--scenario: 'War-Prepare' is not war-prepare, war-started, war-no-lives, war-ended, gangwar-started, gangwar-ended or gangwar-none", "--scenario", "War-Prepare")]
    [InlineData("--scenario: 'gangwar' is not war-prepare, war-started, war-no-lives, war-ended, gangwar-started, gangwar-ended or gangwar-none", "--scenario", "gangwar")]
    [InlineData("--scenario: needs a value (--scenario war-prepare|war-started|war-no-lives|war-ended|gangwar-started|gangwar-ended|gangwar-none)", "--scenario")]
    [InlineData("--scenario: stages the hosted server's war; leave out --server and --battle", "--scenario", "war-prepare", "--server", "wss://game.example.com/x")]
    [InlineData("--scenario: stages the hosted server's war; leave out --server and --battle", "--scenario", "war-ended", "--battle", "test")]
    [InlineData("--flavour: 'paid' is not free or esports", "--flavour", "paid")]
    [InlineData("--flavour: 'Esports' is not free or esports", "--flavour", "Esports")]
    [InlineData("--flavour: needs a value (--flavour free|esports)", "--flavour")]
    [InlineData("--flavour: given more than once (free, esports)", "--flavour", "free", "--flavour", "esports")]
    [InlineData("--flavour: picks the lobby and login of a run; a local battle shows neither; leave out --battle", "--flavour", "esports", "--battle", "test")]
    public void Wrong_switches_name_the_switch_and_the_value_and_exit_2(string expected, params string[] args)
    {
        (int code, HostOptions? options, string output, string error) = Run(args);

        // A refusal has four signs: code 2, no start, nothing on standard output, and exactly two
        // lines on standard error, the reason and the pointer to the help.
        Assert.Equal(2, code);
        Assert.Null(options);
        Assert.Empty(output);
        Assert.Equal([expected, "See 'Orvelle --help'."], error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_capture_goes_only_to_a_file_in_a_folder_that_exists()
    {
        // A fresh folder gives paths that surely do or do not exist; it is removed even if an
        // assertion fails.
        string folder = Directory.CreateTempSubdirectory("orvelle-capture-").FullName;
        try
        {
            // Two folder levels are missing, and the message names the direct parent of the file.
            // The check must not create either of them.
            string missing = Path.Combine(folder, "no", "such", "frame.png");
            (int code, _, _, string error) = Run("--frames", "1", "--capture", missing);
            Assert.Equal(2, code);
            Assert.StartsWith($"--capture: the folder {Path.Combine(folder, "no", "such")} of '{missing}' does not exist", error, StringComparison.Ordinal);
            Assert.False(Directory.Exists(Path.Combine(folder, "no")));

            (code, _, _, error) = Run("--frames", "1", "--capture", folder);
            Assert.Equal(2, code);
            Assert.StartsWith($"--capture: '{folder}' is a folder; give a file in it, such as {Path.Combine(folder, "frame.png")}", error, StringComparison.Ordinal);

            (code, HostOptions? options, _, error) = Run("--frames", "1", "--capture", Path.Combine(folder, "frame.png"));
            Assert.True(code == 0, error);
            Assert.Equal(Path.Combine(folder, "frame.png"), options!.CapturePath);
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }

    [Fact]
    public void Switches_set_the_run()
    {
        (int code, HostOptions? options, _, string error) = Run("--size", "600x800", "--frames", "5", "--capture", "out.png");

        Assert.True(code == 0, error);
        Assert.Equal((600, 800), (options!.WindowWidth, options.WindowHeight));
        Assert.Equal(5, options.FrameLimit);
        // A relative capture path is made absolute against the working directory when the switches
        // are read.
        Assert.Equal(Path.GetFullPath("out.png"), options.CapturePath);
        Assert.Equal("C", options.ContentRoot);
    }

    /// <summary>
    /// Without the switch the app is Orvelle. Unlike --tutorial or --scenario, this switch may
    /// stand beside --server, which fits the last assertion: it does not count among the hosted
    /// server's test switches.
    /// </summary>
    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.Orvelle, "--flavour", "free")]
    [InlineData(QZ.Common.AppId.OrvelleEsports, "--flavour", "esports")]
    [InlineData(QZ.Common.AppId.OrvelleEsports, "--flavour", "esports", "--server", "wss://game.example.com/x")]
    public void Flavour_picks_the_runs_app_and_is_no_test_switch_of_the_hosted_server(QZ.Common.AppId expected, params string[] args)
    {
        (int code, AppOptions? options, _, string error) = RunApp(args);

        Assert.True(code == 0, error);
        Assert.Equal(expected, options!.Flavour);
        Assert.False(HostedTestSwitches.Of(options).Any);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tutorial_makes_the_hosted_servers_new_accounts_start_before_the_tutorial(bool given)
    {
        (int code, AppOptions? options, _, string error) = given ? RunApp("--tutorial") : RunApp();

        Assert.True(code == 0, error);
        Assert.Equal(given, options!.Tutorial);
        HostedTestSwitches switches = HostedTestSwitches.Of(options);
        // With no arguments both values are false, so a plain run sets no test switch; --tutorial
        // alone is enough to set Any.
        Assert.Equal((given, given), (switches.NewAccountsBeforeTutorial, switches.Any));
    }

    /// <summary>
    /// The three flags are independent. A plain run has new players and no test switch. Choosing
    /// the accounts, by --seasoned, --tutorial, --accounts or --scenario, ends NewPlayers, yet
    /// "every-card" does so without setting Any. --bot and --clock-rate set Any but leave the
    /// players new.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true, "--seasoned")]
    [InlineData(false, false, true, "--tutorial")]
    [InlineData(false, false, true, "--accounts", "collection")]
    [InlineData(false, false, false, "--accounts", "every-card")]
    [InlineData(false, false, true, "--scenario", "war-started")]
    [InlineData(true, false, true, "--bot", "idle", "--clock-rate", "8")]
    public void A_fresh_start_is_a_new_player_s_unless_a_switch_chooses_the_accounts(bool newPlayers, bool seasoned, bool any, params string[] args)
    {
        (int code, AppOptions? options, _, string error) = RunApp(args);

        Assert.True(code == 0, error);
        HostedTestSwitches switches = HostedTestSwitches.Of(options!);
        Assert.Equal((newPlayers, seasoned, any), (switches.NewPlayers, switches.Seasoned, switches.Any));
    }

    /// <summary>
    /// Both rows give a clock rate, since --fast-tutorial is refused without one. The rate is 8
    /// either way and already sets Any; the extra switch changes only when the faster clock begins.
    /// </summary>
    [Theory]
    [InlineData(false, "--clock-rate", "8")]
    [InlineData(true, "--clock-rate", "8", "--fast-tutorial")]
    public void Fast_tutorial_starts_the_faster_clock_at_the_first_frame_only_when_given(bool given, params string[] args)
    {
        (int code, AppOptions? options, _, string error) = RunApp(args);

        Assert.True(code == 0, error);
        HostedTestSwitches switches = HostedTestSwitches.Of(options!);
        Assert.Equal((given, 8), (switches.FastFromFirstFrame, switches.ClockRate));
        Assert.True(switches.Any);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Exhibition_keeps_a_game_running_on_the_hosted_server_only_when_given(bool given)
    {
        (int code, AppOptions? options, _, string error) = given ? RunApp("--exhibition") : RunApp();

        Assert.True(code == 0, error);
        HostedTestSwitches switches = HostedTestSwitches.Of(options!);
        Assert.Equal((given, given), (switches.Exhibition, switches.Any));
        // Refusal answers null when there is nothing to object to. For a server that is not hosted
        // here it returns a reason once a test switch is set, so the outcome follows the switch.
        Assert.Equal(given, switches.Refusal(hosted: false, QZ.Common.Environment.Dev) is not null);
    }

    /// <summary>
    /// A null row stands for a run without --scenario, where the expected scenario is null as well.
    /// The other rows pair each accepted name with its enum value, and a new scenario needs a row
    /// here.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("war-prepare", QZ.TestServer.Social.WarScenario.Prepare)]
    [InlineData("war-started", QZ.TestServer.Social.WarScenario.Started)]
    [InlineData("war-no-lives", QZ.TestServer.Social.WarScenario.NoLives)]
    [InlineData("war-ended", QZ.TestServer.Social.WarScenario.Ended)]
    [InlineData("gangwar-started", QZ.TestServer.Social.WarScenario.GangWarStarted)]
    [InlineData("gangwar-ended", QZ.TestServer.Social.WarScenario.GangWarEnded)]
    [InlineData("gangwar-none", QZ.TestServer.Social.WarScenario.GangWarNone)]
    public void Scenario_stages_the_hosted_servers_war_and_counts_as_a_test_switch(string? given, QZ.TestServer.Social.WarScenario? expected = null)
    {
        (int code, AppOptions? options, _, string error) = given is null ? RunApp("--bot", "idle") : RunApp("--scenario", given, "--bot", "idle", "--clock-rate", "8");

        Assert.True(code == 0, error);
        Assert.Equal(expected, options!.Scenario);
        HostedTestSwitches switches = HostedTestSwitches.Of(options);
        Assert.Equal(expected, switches.WarScenario);
        Assert.True(switches.Any);
        // The bot sets Any in each row, so it and the clock rate are put back to their neutral
        // values, null and 1. What remains is true only if the scenario itself counts.
        Assert.Equal(given is not null, (switches with { Bot = null, ClockRate = 1 }).Any);
    }

    [Theory]
    [InlineData("ws://127.0.0.1:8080/WebSocketFEChannel")]
    [InlineData("ws://localhost:8080/WebSocketFEChannel")]
    [InlineData("ws://[::1]:8080/WebSocketFEChannel")]
    [InlineData("wss://game.example.com/WebSocketFEChannel")]
    [InlineData("wss://10.0.0.2:443/WebSocketFEChannel?region=eu")]
    public void A_named_server_is_taken_as_it_stands(string address)
    {
        (int code, AppOptions? options, _, string error) = RunApp("--server", address);

        Assert.True(code == 0, error);
        Assert.Equal(new Uri(address), options!.Server);
    }

    [Fact]
    public void A_link_is_taken_as_it_stands_up_to_2048_characters_and_a_longer_one_is_named_by_its_start_only()
    {
        // The part before the filler is 28 characters long, so the link comes to exactly 2048, the
        // longest accepted. One more character is refused.
        string link = "orvelle://link?type=3&token=" + new string('t', 2048 - 28);
        (int code, AppOptions? options, _, string error) = RunApp("--link", link);
        Assert.True(code == 0, error);
        Assert.Equal(link, options!.Link);

        (code, _, _, error) = RunApp("--link", link + "x");
        Assert.Equal(2, code);
        // The message quotes the first 24 characters and an ellipsis. That ends two letters into
        // the word "token", so the token's value does not reach the error text; the next assertion
        // looks for a run of the filler to prove it.
        Assert.StartsWith("--link: 'orvelle://link?type=3&to…' is longer than 2048 characters", error, StringComparison.Ordinal);
        Assert.DoesNotContain("tttt", error, StringComparison.Ordinal);
    }

    [Fact]
    public void No_switch_opens_the_default_window_with_no_frame_limit()
    {
        (int code, AppOptions? app, _, _) = RunApp();

        Assert.Equal(0, code);
        Assert.Null(app!.Server); // the program hosts its own
        HostOptions options = app.Host;
        // The nulls are cast because a bare null has no type for the tuple to take.
        Assert.Equal((540, 960, (int?)null, (string?)null), (options.WindowWidth, options.WindowHeight, options.FrameLimit, options.CapturePath));
    }

    /// <summary>
    /// Help counts as success, with code 0 and its text on standard output, although the start
    /// callback is never called.
    /// </summary>
    [Fact]
    public void Help_lists_every_switch_and_starts_nothing()
    {
        (int code, HostOptions? options, string output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Null(options);
        Assert.All(["--size <WxH>", "--frames <N>", "--capture <FILE.png>", "--server <URI>", "--until-lobby", "--startup-time", "--help"], s => Assert.Contains(s, output, StringComparison.Ordinal));
    }

    /// <summary>
    /// With --until-lobby the capture path goes to LobbyCapture and the host's own CapturePath
    /// stays null. The host's capture is tied to a frame number, and here no frame limit exists:
    /// the run lasts until the lobby shows.
    /// </summary>
    [Fact]
    public void Until_the_lobby_the_capture_is_the_lobby_frame_and_no_frame_limit_is_set()
    {
        (int code, AppOptions? app, _, string error) = RunApp("--until-lobby", "--capture", "lobby.png", "--startup-time");

        Assert.True(code == 0, error);
        Assert.True(app!.UntilLobby);
        Assert.True(app.StartupTime);
        Assert.Equal(Path.GetFullPath("lobby.png"), app.LobbyCapture);
        Assert.Equal(((int?)null, (string?)null), (app.Host.FrameLimit, app.Host.CapturePath));
    }
}
