/*
 * Checks how CommandLine.Run turns switches into AppOptions or refuses them, with a callback in
 * the place where the program would start. The tests go through Run, whose callback keeps the
 * options it is handed and returns 0. An accepted command line therefore shows as code 0 with
 * options, and a refused one as code 2, null options and a reason in the error text. Cases that
 * need a script file write it through Script into the instance's temporary folder, which Dispose
 * deletes. Two theories carry the options on into HostedTestSwitches to see what the hosted server
 * would be told.
 */
using System;
using System.IO;
using QZ.App.Harness;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

public sealed class HarnessSwitchTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so each case has a folder of its own and
    /// cases can't overwrite each other's script.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-switch-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    /// <summary>
    /// Options is null exactly when the callback was not called (or was handed null), which is how
    /// the tests tell a refusal before the start from a run that began.
    /// </summary>
    private static (int Code, AppOptions? Options, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        AppOptions? started = null;
        // The callback's 0 is the exit code of a started run, so a test that sees 2 knows the code
        // came from CommandLine and not from here.
        int code = CommandLine.Run(args, "C", output, error, options =>
        {
            started = options;
            return 0;
        });
        // The writers are read into strings before the using declarations dispose them on return.
        return (code, started, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Returns the full path, since refusals quote it and AppOptions keeps it. The name is fixed,
    /// so a second call in one test would replace the first script.
    /// </summary>
    private string Script(string text)
    {
        string path = Path.Combine(_folder, "run.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The first value of each row is the whole expected refusal and the rest gather into args, so
    /// a row ending in a lone "--battle" tests a switch with its value missing. The number rows sit
    /// just outside the limits: 2147483648 is int.MaxValue plus one, and 0 and 17 lie on either
    /// side of 1 to 16. The 'Test' row keeps the value case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("--battle: 'online' is not test or trainer", "--battle", "online")]
    [InlineData("--battle: 'Test' is not test or trainer", "--battle", "Test")]
    [InlineData("--battle: needs a value (--battle test|trainer)", "--battle")]
    [InlineData("--battle: given more than once (test, trainer)", "--battle", "test", "--battle", "trainer")]
    [InlineData("--seed: '-1' is not a whole number from 0 to 2147483647", "--battle", "test", "--seed", "-1")]
    [InlineData("--seed: '2147483648' is not a whole number from 0 to 2147483647", "--battle", "test", "--seed", "2147483648")]
    [InlineData("--seed: 'x' is not a whole number from 0 to 2147483647", "--battle", "test", "--seed", "x")]
    [InlineData("--seed: seeds a local battle or the hosted server; leave out --server", "--seed", "4", "--server", "ws://127.0.0.1:1/x")]
    [InlineData("--bot: 'smart' is not idle or normal", "--bot", "smart")]
    [InlineData("--bot: sets the hosted server's matches; leave out --server and --battle", "--bot", "idle", "--server", "ws://127.0.0.1:1/x")]
    [InlineData("--bot: sets the hosted server's matches; leave out --server and --battle", "--bot", "normal", "--battle", "test")]
    [InlineData("--accounts: 'all' is not every-card, collection, collection-raids-locked, new-card, raids or trades", "--accounts", "all")]
    [InlineData("--accounts: sets the hosted server's new accounts; leave out --server and --battle", "--accounts", "collection", "--server", "ws://127.0.0.1:1/x")]
    [InlineData("--accounts: sets the hosted server's new accounts; leave out --server and --battle", "--accounts", "collection-raids-locked", "--battle", "test")]
    [InlineData("--clock-rate: '0' is not a whole number from 1 to 16", "--clock-rate", "0")]
    [InlineData("--clock-rate: '17' is not a whole number from 1 to 16", "--clock-rate", "17")]
    [InlineData("--clock-rate: '1.5' is not a whole number from 1 to 16", "--clock-rate", "1.5")]
    [InlineData("--clock-rate: speeds up the hosted server, a local battle, or a server on this machine run as fast (serve --clock-rate N); leave out --server", "--clock-rate", "8", "--server", "wss://game.example.com/x")]
    [InlineData("--battle: opens the battle screen, never the lobby; leave out --until-lobby", "--battle", "test", "--until-lobby")]
    [InlineData("--battle: plays offline on the hosted server's content; leave out --server", "--battle", "trainer", "--server", "ws://127.0.0.1:1/x")]
    [InlineData("--script: needs a value (--script FILE)", "--script")]
    [InlineData("--test-profile: 'x' is not a profile id, a whole number from 0 to 2147483647", "--test-profile", "x")]
    [InlineData("--test-profile: '-1' is not a profile id, a whole number from 0 to 2147483647", "--test-profile", "-1")]
    [InlineData("--test-profile: '2147483648' is not a profile id, a whole number from 0 to 2147483647", "--test-profile", "2147483648")]
    [InlineData("--test-profile: needs a value (--test-profile ID)", "--test-profile")]
    [InlineData("--test-profile: given more than once (1, 2)", "--test-profile", "1", "--test-profile", "2")]
    [InlineData("--test-profile: replays games from the lobby until the profile's last one; leave out --battle, --frames and --until-lobby", "--test-profile", "1", "--battle", "test")]
    [InlineData("--test-profile: replays games from the lobby until the profile's last one; leave out --battle, --frames and --until-lobby", "--test-profile", "1", "--until-lobby")]
    [InlineData("--test-profile: replays games from the lobby until the profile's last one; leave out --battle, --frames and --until-lobby", "--test-profile", "1", "--frames", "3")]
    public void Wrong_harness_switches_are_named_and_exit_2(string expected, params string[] args)
    {
        (int code, AppOptions? options, string output, string error) = Run(args);

        Assert.Equal(2, code);
        // Null options prove that the refusal came before the start callback, not from a run that
        // failed.
        Assert.Null(options);
        Assert.Empty(output);
        // The error text must be these two lines and no more, so a command line with one mistake
        // gives one reason. Dropping empty entries only discards what follows the last line break.
        Assert.Equal([expected, "See 'Orvelle --help'."], error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("ws://127.0.0.1:1/x")]
    [InlineData("ws://localhost:1/x")]
    public void The_faster_clock_goes_with_a_server_on_this_machine(string server)
    {
        (int code, AppOptions? options, _, string error) = Run("--clock-rate", "8", "--fast-tutorial", "--server", server);

        // The error text is the assertion's message, so a case that is wrongly refused shows its
        // reason in the test report.
        Assert.True(code == 0, error);
        Assert.Equal((8, true, new Uri(server)), (options!.ClockRate, options.FastTutorial, options.Server));
    }

    /// <summary>
    /// A test of its own rather than a row of the refusal theory, because the script's path exists
    /// only at run time and attribute arguments must be constants.
    /// </summary>
    [Fact]
    public void A_test_profile_is_refused_beside_a_script_which_would_drive_the_same_run()
    {
        (int code, AppOptions? options, _, string error) = Run("--test-profile", "1", "--script", Script("wait 1\n"));

        Assert.Equal(2, code);
        Assert.Null(options);
        Assert.Equal("--test-profile: the test runner drives the run and ends it; leave out --script", error.Split('\n')[0]);
    }

    /// <summary>
    /// The 0 row matters: zero is a valid profile id and must not be taken for an absent switch,
    /// which is why the option is nullable. The last row pairs a profile with a server that is not
    /// the hosted one.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(1, null)]
    [InlineData(0, null)]
    [InlineData(7, "ws://127.0.0.1:1/x")]
    public void A_test_profile_turns_automation_on_and_the_hosted_servers_profiles_without_being_a_test_switch(int? profile, string? server)
    {
        string[] args = [.. profile is { } id ? new[] { "--test-profile", id.ToString(System.Globalization.CultureInfo.InvariantCulture) } : [], .. server is null ? Array.Empty<string>() : ["--server", server]];

        (int code, AppOptions? options, _, string error) = Run(args);

        Assert.True(code == 0, error);
        Assert.Equal(profile, options!.TestProfile);
        HostedTestSwitches switches = HostedTestSwitches.Of(options);
        // Follows from the switch alone, so it is also true in the row that names another server.
        Assert.Equal(profile is not null, switches.TestProfiles);

        // Another server's own configuration names its profiles: the switch is no reason to refuse it.
        Assert.False(switches.Any);
        // A null refusal means the switches are accepted; hosted is false only in the row that
        // gives a server.
        Assert.Null(switches.Refusal(hosted: server is null, QZ.Common.Environment.Dev));
    }

    [Theory]
    [InlineData("wait 1\ntap 5 5\nfly 3\n", "line 3: 'fly 3' is not a step (wait N, wait Ns, wait node NAME [timeout Ns], wait event NAME [timeout Ns], wait change NAME [timeout Ns], wait step NAME [timeout Ns], wait placed C R [timeout Ns], tap X Y, tap NAME, tap NAME in PARENT, tap NAME when SHOWN [timeout Ns], tap NAME if shown within Ns, tap text LABEL, hold NAME Ns, scroll NAME, type TEXT, drag slot K to tile C R, show NAME, show slot K, show tile C R, popup OPERATION, push FIXTURE, capture FILE.png, log FILE.txt)")]
    [InlineData("capture ../escape.png\n", "line 1: 'capture ../escape.png' leaves the script's folder; give a file name or a relative path under it")]
    public void A_wrong_script_line_stops_the_run_before_it_starts(string text, string expected)
    {
        string path = Script(text);

        (int code, AppOptions? options, _, string error) = Run("--script", path);

        Assert.Equal(2, code);
        Assert.Null(options);
        // The message puts the script's path before the line number; the theory's rows leave it
        // out because it differs on each run.
        Assert.Equal($"--script: {path} {expected}", error.Split('\n')[0]);
    }

    /// <summary>
    /// The script itself is well formed, so the refusal can only come from pairing its push step
    /// with a switch that takes the built-in server away.
    /// </summary>
    [Theory]
    [InlineData("--server", "ws://127.0.0.1:1/WebSocketFEChannel")]
    [InlineData("--battle", "trainer")]
    public void A_script_that_pushes_needs_the_built_in_server(params string[] other)
    {
        (int code, AppOptions? options, _, string error) = Run(["--script", Script("wait 1\npush ScheduledEvents\n"), .. other]);

        Assert.Equal(2, code);
        Assert.Null(options);
        Assert.StartsWith("--script: push FIXTURE sends from the built-in server; leave out --server and --battle", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike push, a popup step is accepted beside --server. Assert.Single also checks that the
    /// one line gave exactly one step, and the trailing line break none.
    /// </summary>
    [Fact]
    public void A_script_that_opens_a_popup_plays_on_another_server_too()
    {
        (int code, AppOptions? options, _, string error) = Run("--script", Script("popup ShowStartTrainingGamePopup\n"), "--server", "ws://127.0.0.1:1/WebSocketFEChannel");

        Assert.True(code == 0, error);
        Assert.Equal(new OpenPopup(1, "popup ShowStartTrainingGamePopup", "ShowStartTrainingGamePopup"), Assert.Single(options!.Script!));
    }

    /// <summary>
    /// Both switches set an end of their own for the run, which would compete with the script's end
    /// after its last step.
    /// </summary>
    [Theory]
    [InlineData("--frames", "5")]
    [InlineData("--until-lobby")]
    public void A_script_ends_the_run_itself(params string[] other)
    {
        (int code, _, _, string error) = Run(["--script", Script("wait 1"), .. other]);

        Assert.Equal(2, code);
        Assert.StartsWith("--script: ends the run after its last step; leave out --frames and --until-lobby", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Seed 2147483647 is the largest accepted, one below the value refused above. Rows without
    /// --seed expect 0.
    /// </summary>
    [Theory]
    [InlineData("test", BattleKind.Test, 0, new string[0])]
    [InlineData("trainer", BattleKind.Trainer, 0, new string[0])]
    [InlineData("trainer", BattleKind.Trainer, 2147483647, new[] { "--seed", "2147483647" })]
    [InlineData("test", BattleKind.Test, 7, new[] { "--seed", "7" })]
    public void A_battle_run_carries_its_kind_seed_and_script(string kind, BattleKind expected, int seed, string[] more)
    {
        string path = Script("wait 2\ncapture shot.png\n");

        (int code, AppOptions? options, _, string error) = Run(["--battle", kind, "--script", path, .. more]);

        Assert.True(code == 0, error);
        Assert.Equal((expected, seed, path), (options!.Battle, options.Seed, options.ScriptPath));
        // Two lines give two steps; the line break after the last adds no empty one.
        Assert.Equal(2, options.Script!.Count);
        Assert.False(options.UntilLobby);
    }

    /// <summary>
    /// Pins the defaults. SeedGiven is what tells an absent --seed from an explicit --seed 0, as
    /// Seed is 0 in both cases.
    /// </summary>
    [Fact]
    public void Without_harness_switches_there_is_no_battle_and_no_script()
    {
        (int code, AppOptions? options, _, _) = Run();

        Assert.Equal(0, code);
        Assert.Equal((null, null, 0, false), (options!.Battle, options.Script, options.Seed, options.SeedGiven));
        Assert.Equal((null, 1), (options.Bot, options.ClockRate));
    }

    /// <summary>
    /// The last row shows that --clock-rate goes with a local battle, at its upper limit of 16,
    /// while --bot beside --battle is refused above. Switches left out fall back to a null bot,
    /// rate 1 and seed 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot", "idle", "--clock-rate", "8", "--seed", "3" }, BotKind.Idle, 8, 3)]
    [InlineData(new[] { "--bot", "normal" }, BotKind.Normal, 1, 0)]
    [InlineData(new[] { "--battle", "trainer", "--clock-rate", "16" }, null, 16, 0)]
    public void The_hosted_servers_test_switches_reach_the_run(string[] args, BotKind? bot, int rate, int seed)
    {
        (int code, AppOptions? options, _, string error) = Run(args);

        Assert.True(code == 0, error);
        Assert.Equal((bot, rate, seed), (options!.Bot, options.ClockRate, options.Seed));
    }

    /// <summary>
    /// Naming every-card gives the same result as leaving the switch out, so it does not count as a
    /// test switch and Any stays false. The other two rows change the economy, so Any is true and
    /// Prod refuses them.
    /// </summary>
    [Theory]
    [InlineData(new string[0], QZ.TestServer.Accounts.NewAccountEconomy.EveryCard, false)]
    [InlineData(new[] { "--accounts", "every-card" }, QZ.TestServer.Accounts.NewAccountEconomy.EveryCard, false)]
    [InlineData(new[] { "--accounts", "collection" }, QZ.TestServer.Accounts.NewAccountEconomy.Collection, true)]
    [InlineData(new[] { "--accounts", "collection-raids-locked" }, QZ.TestServer.Accounts.NewAccountEconomy.CollectionRaidsLocked, true)]
    public void The_accounts_switch_reaches_the_hosted_server_as_a_test_switch(string[] args, QZ.TestServer.Accounts.NewAccountEconomy economy, bool any)
    {
        (int code, AppOptions? options, _, string error) = Run(args);

        Assert.True(code == 0, error);
        HostedTestSwitches switches = HostedTestSwitches.Of(options!);
        Assert.Equal((economy, any), (switches.NewAccountsEconomy, switches.Any));

        // A test switch: refused under Prod.
        Assert.Equal(any, switches.Refusal(hosted: true, QZ.Common.Environment.Prod) is not null);
    }

    [Fact]
    public void Help_lists_the_harness_switches()
    {
        (_, _, string output, _) = Run("--help");

        // Help goes to the output writer, not the error one. Only these fragments are looked for,
        // so the wording around them can change without breaking the test.
        Assert.All(["--battle <test|trainer>", "--seed <S>", "--script <FILE>", "--bot <idle|normal>", "--clock-rate <N>"], s => Assert.Contains(s, output, StringComparison.Ordinal));
    }
}
