/*
 * Turns the program's arguments into one AppOptions and calls the caller's start function with it,
 * or prints what is wrong and returns an exit code. Run declares the switches, the rules on which
 * of them go together and the action, then hands them to Invoke. Invoke parses first, which runs
 * the value parsers and the rules, and reaches the action only when no problem was found. Each
 * value parser returns a value and a problem text, null when the value is good, and Switch wraps
 * it into an option that reports the problem under the switch's name. The class keeps no state
 * between calls.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.IO;
using System.Linq;
using QZ.App.Harness;
using QZ.Platform;

namespace QZ.App;

/// <summary>
/// The program's switches: <c>--size WxH</c>, <c>--frames N</c>, <c>--capture FILE.png</c>, <c>--server URI</c>,
/// <c>--until-lobby</c>, <c>--startup-time</c>, and the harness's <c>--battle test|trainer</c>, <c>--seed S</c>,
/// <c>--script FILE</c>, <c>--link URL</c>, and the test switches of the hosted server <c>--bot idle|normal</c>, <c>--clock-rate N</c>,
/// <c>--accounts KIND</c>, <c>--tutorial</c>, <c>--seasoned</c>, the developer builds' <c>--test-profile ID</c>, and <c>--scenario war-prepare|war-started|war-no-lives|war-ended|gangwar-started|gangwar-ended|gangwar-none</c>, and <c>--flavour free|esports</c> (this run's flavour, never saved).
/// Wrong input is named on standard error ("--frames: 0 is not a positive number of frames") with exit code 2.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Also the prefix of the error line LocalBattleRun writes, so the name on standard error and
    /// in the help hint stays the same.
    /// </summary>
    public const string Name = "Orvelle";

    /// <summary>
    /// Returned by Invoke before the start function is called, so with this code no window or
    /// server has been started from here.
    /// </summary>
    public const int WrongArguments = 2;

    /// <summary>Reads the switches and starts <paramref name="start"/> with them; help and wrong input end here.</summary>
    public static int Run(IReadOnlyList<string> args, string contentRoot, TextWriter output, TextWriter error, Func<AppOptions, int> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        // A switch made by Switch has no value of its own when left out; the code below asks
        // GetResult whether it was given and otherwise keeps a default.
        var size = Switch<(int Width, int Height)>("--size", "WxH", "Window size in pixels at start-up (default 540x960); the window can be resized.", HostSwitches.Size);
        var frames = Switch<int>("--frames", "N", "Render N frames and exit.", HostSwitches.Frames);
        var capture = Switch<string>("--capture", "FILE.png", "With --frames: write the last frame to this file; its folder must exist.", HostSwitches.Capture);
        // A plain flag reads as false when left out, so the rules ask for its value. Switches with
        // a value are asked for their result instead: the value alone could not tell a missing
        // --seed from --seed 0.
        var untilLobby = new Option<bool>("--until-lobby") { Description = "Run until the lobby is on the screen (with --capture, write that frame), then exit; exit code 1 when start-up fails or takes over 30 s." };
        var startupTime = new Option<bool>("--startup-time") { Description = "Print 'startup-ms N' once the lobby is on the screen: milliseconds from the process start." };
        var server = Switch<Uri>("--server", "URI", "Play on this game server (wss://host:port/path, or ws:// to this machine) instead of the one the program hosts.", Server);
        var battle = Switch<BattleKind>("--battle", "test|trainer", "Open a local battle (a test game, or the trainer) on the hosted server's content, the battle screen only; exit code 1 when it cannot open.", Battle);
        var seed = Switch<int>("--seed", "S", "The seed of a local battle, or of the hosted server's game ids and battles: a whole number from 0 (default 0), so runs repeat.", Seed);
        var bot = Switch<BotKind>("--bot", "idle|normal", "With the hosted server: every match of this run is against the computer, which places no card (idle) or plays (normal).", Bot);
        var accounts = Switch<QZ.TestServer.Accounts.NewAccountEconomy>("--accounts", "every-card|collection|collection-raids-locked|new-card|raids", "With the hosted server: what its new accounts hold: every card (default), the decks page's collection of 12 cards, raids open or locked, the new-card account, or every card with the house at 40 %.", Accounts);
        var flavour = Switch<QZ.Common.AppId>("--flavour", "free|esports", "The flavour of this run (default free): the e-sports flavour logs in as an e-sports player and shows the e-sports lobby. Never saved; each flavour keeps its own client files.", Flavour);
        var scenario = Switch<QZ.TestServer.Social.WarScenario>("--scenario", "war-prepare|war-started|war-no-lives|war-ended|gangwar-started|gangwar-ended|gangwar-none", "With the hosted server: every player finds the country war being prepared (not joined), fought (joined), fought with every life lost (the lives offer open), or just ended (its result waiting); or, as a member of a gang, the gang war being fought, just ended (its end and lootbox waiting), or none with the next one announced; new accounts start at the battle stage that opens the war.", Scenario);
        var tutorial = new Option<bool>("--tutorial") { Description = "With the hosted server: its new accounts have not played the tutorial yet and hold every card." };
        var seasoned = new Option<bool>("--seasoned") { Description = "With the hosted server: its new accounts have played the tutorial and hold every card (or what --accounts gives), so a fresh data folder reaches the lobby; without it (and without --accounts, --tutorial and --scenario) a fresh data folder starts as a new player: the tutorial first, the starting deck only, no nickname yet." };
        var exhibition = new Option<bool>("--exhibition") { Description = "With the hosted server: two computer players play one game after another, so the TV always has a live game." };
        var clockRate = Switch<int>("--clock-rate", "N", $"Run the clock of the client and of the hosted server (or of a local battle) N times faster, 1 to {MaxClockRate}.", ClockRate);
        var fastTutorial = new Option<bool>("--fast-tutorial") { Description = "With --clock-rate: the faster clock starts at the first frame rather than in the lobby, so the start-up and the tutorial's first battle run at that rate too (for tests and scripts; never saved)." };
        // Only the reference size is taken from these defaults. A script is read against that
        // size, not against the --size of the run, so the same script file gets the same check
        // whatever the window.
        var defaults = new HostOptions();
        // The file is read while the arguments are parsed, so a script that does not load is
        // reported along with the other wrong switches, before anything starts.
        var script = Switch<(string Path, IReadOnlyList<ScriptStep> Steps)>("--script", "FILE", $"Run the steps of FILE, one a line ({HarnessScript.Steps}), then exit; exit code 3 when a step fails.", text => Script(text, defaults.ReferenceWidth, defaults.ReferenceHeight));
        var link = Switch<string>("--link", "URL", $"Open this link (an absolute address of at most {QZ.Client.Features.AppShell.Links.LinkQuery.MaxLength} characters) once the player is logged in; when the program runs already, hand it the link and exit 0.", Link);
        var testProfile = Switch<int>("--test-profile", "ID", "Developer builds: replay the server's test profile ID with no one at the device (a nickname set and the tutorial skipped when needed), then exit; exit code 0 after its last game, 1 when a game cannot start. The hosted server names profile 1, two games it replays.", TestProfile);
        // A switch must stand in this list to be recognised; one that is only declared would be
        // reported as unknown. A plain Command brings no help of its own, hence the HelpOption. A
        // new switch also needs its place in the AppOptions built below.
        var root = new Command(Name, "The desktop client of Orvelle; it opens a portrait window and hosts a game server on this machine.") { new HelpOption(), size, frames, capture, server, untilLobby, startupTime, battle, seed, script, bot, clockRate, link, accounts, tutorial, seasoned, exhibition, flavour, scenario, testProfile, fastTutorial };
        // These rules run during the parse, before the action. Each one adds its own error and
        // lets the next run, so several wrong combinations are named at once. The texts start with
        // the switch's name because Describe passes errors of the whole command on unchanged.
        root.Validators.Add(result =>
        {
            // Either way of choosing a frame will do: --capture a.png passes with --frames 3 or
            // with --until-lobby, and fails alone.
            if (result.GetResult(capture) is not null && result.GetResult(frames) is null && !result.GetValue(untilLobby))
            {
                result.AddError("--capture: needs --frames N or --until-lobby to say which frame to write");
            }

            // Both switches decide when the run ends, so only one of them may be given.
            if (result.GetResult(frames) is not null && result.GetValue(untilLobby))
            {
                result.AddError("--until-lobby: runs until the lobby shows; leave out --frames");
            }

            // The question is whether --seed was given, not its value: --seed 0 with --server is
            // refused although 0 is also the default. With --battle the seed is allowed, as
            // LocalBattleRun passes it on to the battle.
            if (result.GetResult(seed) is not null && result.GetResult(server) is not null)
            {
                result.AddError("--seed: seeds a local battle or the hosted server; leave out --server");
            }

            // The rules from here to --exhibition mostly share one shape: a switch that sets up
            // the hosted server has no meaning when --server names another one or --battle plays
            // without one. A new switch for the hosted server needs the same rule.
            if (result.GetResult(bot) is not null && (result.GetResult(server) is not null || result.GetResult(battle) is not null))
            {
                result.AddError("--bot: sets the hosted server's matches; leave out --server and --battle");
            }

            if (result.GetResult(scenario) is not null && (result.GetResult(server) is not null || result.GetResult(battle) is not null))
            {
                result.AddError("--scenario: stages the hosted server's war; leave out --server and --battle");
            }

            if (result.GetResult(accounts) is not null && (result.GetResult(server) is not null || result.GetResult(battle) is not null))
            {
                result.AddError("--accounts: sets the hosted server's new accounts; leave out --server and --battle");
            }

            if (result.GetValue(tutorial) && (result.GetResult(server) is not null || result.GetResult(battle) is not null))
            {
                result.AddError("--tutorial: sets the hosted server's new accounts; leave out --server and --battle");
            }

            if (result.GetValue(seasoned) && (result.GetResult(server) is not null || result.GetResult(battle) is not null))
            {
                result.AddError("--seasoned: sets the hosted server's new accounts; leave out --server and --battle");
            }

            // The two flags give opposite answers on whether new accounts have played the
            // tutorial. Either may still be combined with --accounts.
            if (result.GetValue(seasoned) && result.GetValue(tutorial))
            {
                result.AddError("--seasoned: its new accounts have played the tutorial; leave out --tutorial");
            }

            if (result.GetValue(exhibition) && (result.GetResult(server) is not null || result.GetResult(battle) is not null))
            {
                result.AddError("--exhibition: plays a game on the hosted server; leave out --server and --battle");
            }

            // A named server's clock is its own: only one on this machine, run as fast (serve --clock-rate N), may go with it.
            if (result.GetResult(clockRate) is not null && NamesRemoteServer(result, server))
            {
                result.AddError("--clock-rate: speeds up the hosted server, a local battle, or a server on this machine run as fast (serve --clock-rate N); leave out --server");
            }

            // Only the presence of --clock-rate counts, so --clock-rate 1 --fast-tutorial is
            // accepted even though that clock runs at normal speed.
            if (result.GetValue(fastTutorial) && result.GetResult(clockRate) is null)
            {
                result.AddError("--fast-tutorial: starts the faster clock of --clock-rate sooner; give --clock-rate N");
            }

            if (result.GetResult(battle) is not null && result.GetValue(untilLobby))
            {
                result.AddError("--battle: opens the battle screen, never the lobby; leave out --until-lobby");
            }

            if (result.GetResult(battle) is not null && result.GetResult(server) is not null)
            {
                result.AddError("--battle: plays offline on the hosted server's content; leave out --server");
            }

            // Only a script with push steps is tied to the built-in server; any other script may
            // run with --server or --battle.
            if (PushingScript(result, script) && (result.GetResult(server) is not null || result.GetResult(battle) is not null))
            {
                result.AddError("--script: push FIXTURE sends from the built-in server; leave out --server and --battle");
            }

            if (result.GetResult(flavour) is not null && result.GetResult(battle) is not null)
            {
                result.AddError("--flavour: picks the lobby and login of a run; a local battle shows neither; leave out --battle");
            }

            if (result.GetResult(link) is not null && result.GetResult(battle) is not null)
            {
                result.AddError("--link: opens in the lobby, which a local battle does not show; leave out --battle");
            }

            // Read into a variable: a constant condition would leave one branch unreachable in each build.
            bool developerBuild = QZ.Client.App.DebugController.DeveloperBuild;
            // This chain names the first conflict only: outside a developer build the other
            // switches do not matter. --server is not among the conflicts, so a profile can be
            // replayed on a named server.
            if (result.GetResult(testProfile) is not null)
            {
                if (!developerBuild)
                {
                    result.AddError("--test-profile: the test runner is in developer builds only");
                }
                else if (result.GetResult(script) is not null)
                {
                    result.AddError("--test-profile: the test runner drives the run and ends it; leave out --script");
                }
                else if (result.GetResult(battle) is not null || result.GetResult(frames) is not null || result.GetValue(untilLobby))
                {
                    result.AddError("--test-profile: replays games from the lobby until the profile's last one; leave out --battle, --frames and --until-lobby");
                }
            }

            // The last step of a script ends the run, so a second end from --frames or
            // --until-lobby is refused.
            if (result.GetResult(script) is not null && (result.GetResult(frames) is not null || result.GetValue(untilLobby)))
            {
                result.AddError("--script: ends the run after its last step; leave out --frames and --until-lobby");
            }
        });
        // Runs only from the last line of Invoke, once the parse is known to have no errors, so
        // the values can be read here without catching failed conversions. Its return value
        // becomes that of Run.
        root.SetAction(result =>
        {
            // A missing --frames must become null, meaning no limit; reading its value directly
            // would give 0.
            var options = new HostOptions { ContentRoot = contentRoot, FrameLimit = result.GetResult(frames) is null ? null : result.GetValue(frames) };
            // Without --size the window size that HostOptions sets for itself stays.
            if (result.GetResult(size) is not null)
            {
                (options.WindowWidth, options.WindowHeight) = result.GetValue(size);
            }

            bool lobby = result.GetValue(untilLobby);
            // The one path ends up in one of two places. With --until-lobby --capture a.png,
            // LobbyCapture is a.png and CapturePath is null; with --frames 3 --capture a.png it is
            // the other way round.
            string? capturePath = result.GetValue(capture);

            // With --until-lobby the lobby's frame is written, not a numbered one.
            options.CapturePath = lobby ? null : capturePath;
            (string Path, IReadOnlyList<ScriptStep> Steps)? steps = result.GetResult(script) is null ? null : result.GetValue(script);
            // Missing switches become null where absence has a meaning, else a default:
            // LocalBattleRun.Attach throws on a null Battle, and ClockRate falls back to 1 because
            // RatedTimeProvider accepts no lower rate. SeedGiven, AccountsGiven and FlavourGiven
            // let the receiver tell a default from the same value typed by the user.
            return start(new AppOptions(options, result.GetValue(server))
            {
                UntilLobby = lobby,
                LobbyCapture = lobby ? capturePath : null,
                StartupTime = result.GetValue(startupTime),
                Battle = result.GetResult(battle) is null ? null : result.GetValue(battle),
                Seed = result.GetValue(seed),
                SeedGiven = result.GetResult(seed) is not null,
                Bot = result.GetResult(bot) is null ? null : result.GetValue(bot),
                ClockRate = result.GetResult(clockRate) is null ? 1 : result.GetValue(clockRate),
                FastTutorial = result.GetValue(fastTutorial),
                Accounts = result.GetResult(accounts) is null ? QZ.TestServer.Accounts.NewAccountEconomy.EveryCard : result.GetValue(accounts),
                Tutorial = result.GetValue(tutorial),
                Seasoned = result.GetValue(seasoned),
                AccountsGiven = result.GetResult(accounts) is not null,
                Exhibition = result.GetValue(exhibition),
                Scenario = result.GetResult(scenario) is null ? null : result.GetValue(scenario),
                Flavour = result.GetResult(flavour) is null ? QZ.Common.AppId.Orvelle : result.GetValue(flavour),
                FlavourGiven = result.GetResult(flavour) is not null,
                ScriptPath = steps?.Path,
                Link = result.GetResult(link) is null ? null : result.GetValue(link),
                Script = steps?.Steps,
                TestProfile = result.GetResult(testProfile) is null ? null : result.GetValue(testProfile),
            });
        });
        return Invoke(root, args, output, error);
    }

    // A script that did not read has its own error already.
    private static bool NamesRemoteServer(CommandResult result, Option<Uri> server)
    {
        // Called from a rule, while wrong values may still be around: GetValue throws
        // InvalidOperationException for a switch whose parser reported a problem. Without the
        // catch, a mistyped address would end the parse with an exception in place of an error
        // line.
        try
        {
            // True for a given address on another machine. An address whose host is localhost is
            // loopback and gives false, as does a missing --server.
            return result.GetResult(server) is not null && result.GetValue(server) is not { IsLoopback: true };
        }
        catch (InvalidOperationException)
        {
            // A wrong address is named by its own switch.
            return false;
        }
    }

    /// <summary>
    /// True only when a script was given, could be read and holds push steps. It is called from a
    /// rule for each command line, so it has to cope with a script that failed to load.
    /// </summary>
    private static bool PushingScript(CommandResult result, Option<(string Path, IReadOnlyList<ScriptStep> Steps)> script)
    {
        try
        {
            // The presence test comes first: without --script there is no step list to hand to
            // Pushes.
            return result.GetResult(script) is not null && HarnessScript.Pushes(result.GetValue(script).Steps);
        }
        catch (InvalidOperationException)
        {
            // False keeps the push rule silent, leaving only the error about the script itself.
            return false;
        }
    }

    /// <summary>
    /// Checks in two steps: first that the text is an absolute address at all, then that
    /// RuntimeServerSettings accepts it. On a problem the value is a null that no reader gets,
    /// because the switch then counts as failed.
    /// </summary>
    private static (Uri Value, string? Problem) Server(string text)
    {
        // Absolute only means that a scheme is present: host:5000 passes here with host taken as
        // the scheme, so judging the scheme is left to the next check.
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? address))
        {
            return (null!, $"'{text}' is not an absolute ws:// or wss:// address (for example wss://host:port/path)");
        }

        // The problem text continues the sentence after the quoted address, so it must read as a
        // predicate.
        string? problem = QZ.Client.App.RuntimeServerSettings.Problem(address);
        return problem is null ? (address, null) : (null!, $"'{text}' {problem}");
    }

    /// <summary>
    /// The link itself is passed on unchanged; only the error shows it cut. A text of 24 characters
    /// is shown whole, one of 25 as its first 24 and an ellipsis.
    /// </summary>
    private static (string Value, string? Problem) Link(string text) =>
        QZ.Client.Features.AppShell.Links.LinkQuery.Problem(text) is { } problem ? (null!, $"'{Shorten(text)}' {problem}") : (text, null);

    // A wrong link is named by its start only: it may be long, or carry a token.
    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";

    /// <summary>
    /// The match is exact and case-sensitive, so Test is refused. A new word needs a case here, a
    /// place in the error text and one in the value name shown by the help.
    /// </summary>
    private static (BattleKind Value, string? Problem) Battle(string text) => text switch
    {
        "test" => (BattleKind.Test, null),
        "trainer" => (BattleKind.Trainer, null),
        _ => (default, $"'{text}' is not test or trainer"),
    };

    /// <summary>
    /// The word free gives the same flavour as leaving the switch out; only FlavourGiven in the
    /// options differs.
    /// </summary>
    private static (QZ.Common.AppId Value, string? Problem) Flavour(string text) => text switch
    {
        "free" => (QZ.Common.AppId.Orvelle, null),
        "esports" => (QZ.Common.AppId.OrvelleEsports, null),
        _ => (default, $"'{text}' is not free or esports"),
    };

    /// <summary>
    /// Covers both the country war and the gang war, so a run can be given one stage of one of
    /// them. Left out, Scenario stays null instead of falling to the first enum value.
    /// </summary>
    private static (QZ.TestServer.Social.WarScenario Value, string? Problem) Scenario(string text) => text switch
    {
        "war-prepare" => (QZ.TestServer.Social.WarScenario.Prepare, null),
        "war-started" => (QZ.TestServer.Social.WarScenario.Started, null),
        "war-no-lives" => (QZ.TestServer.Social.WarScenario.NoLives, null),
        "war-ended" => (QZ.TestServer.Social.WarScenario.Ended, null),
        "gangwar-started" => (QZ.TestServer.Social.WarScenario.GangWarStarted, null),
        "gangwar-ended" => (QZ.TestServer.Social.WarScenario.GangWarEnded, null),
        "gangwar-none" => (QZ.TestServer.Social.WarScenario.GangWarNone, null),
        _ => (default, $"'{text}' is not war-prepare, war-started, war-no-lives, war-ended, gangwar-started, gangwar-ended or gangwar-none"),
    };

    /// <summary>
    /// Maps to a value only when a word is given; a run without --bot carries null, which is
    /// distinct from the idle player.
    /// </summary>
    private static (BotKind Value, string? Problem) Bot(string text) => text switch
    {
        "idle" => (BotKind.Idle, null),
        "normal" => (BotKind.Normal, null),
        _ => (default, $"'{text}' is not idle or normal"),
    };

    /// <summary>
    /// The word every-card gives the value a run without --accounts also gets, told apart by
    /// AccountsGiven.
    /// </summary>
    private static (QZ.TestServer.Accounts.NewAccountEconomy Value, string? Problem) Accounts(string text) => text switch
    {
        "every-card" => (QZ.TestServer.Accounts.NewAccountEconomy.EveryCard, null),
        "collection" => (QZ.TestServer.Accounts.NewAccountEconomy.Collection, null),
        "collection-raids-locked" => (QZ.TestServer.Accounts.NewAccountEconomy.CollectionRaidsLocked, null),
        "new-card" => (QZ.TestServer.Accounts.NewAccountEconomy.NewCardAndLevelUp, null),
        "raids" => (QZ.TestServer.Accounts.NewAccountEconomy.RaidHouse, null),
        "trades" => (QZ.TestServer.Accounts.NewAccountEconomy.TradeCards, null),
        _ => (default, $"'{text}' is not every-card, collection, collection-raids-locked, new-card, raids or trades"),
    };

    /// <summary>The fastest clock the switch allows; beyond it a frame would cover several server ticks.</summary>
    public const int MaxClockRate = 16;

    /// <summary>
    /// Accepts plain digits only, without sign, space or separator: 1, 08 and 16 pass, while 0, 17
    /// and +4 are refused.
    /// </summary>
    private static (int Value, string? Problem) ClockRate(string text)
    {
        // The order matters: length and digits are tested first, so int.Parse sees at most two
        // ASCII digits and cannot throw.
        bool ok = text.Length is > 0 and <= 2 && text.All(char.IsAsciiDigit) && int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) is >= 1 and <= MaxClockRate;
        return ok ? (int.Parse(text, System.Globalization.CultureInfo.InvariantCulture), null) : (0, $"'{text}' is not a whole number from 1 to {MaxClockRate}");
    }

    /// <summary>
    /// Zero is a valid id. Leaving the switch out gives a null TestProfile, so profile 0 and no
    /// profile stay distinct.
    /// </summary>
    private static (int Value, string? Problem) TestProfile(string text)
    {
        // Ten digits can exceed an int but not a long: 2147483648 parses as a long, fails the
        // comparison and is refused without an overflow. Only then does the next line parse it as
        // an int.
        bool ok = text.Length is > 0 and <= 10 && text.All(char.IsAsciiDigit) && long.Parse(text, System.Globalization.CultureInfo.InvariantCulture) <= int.MaxValue;
        return ok ? (int.Parse(text, System.Globalization.CultureInfo.InvariantCulture), null) : (0, $"'{text}' is not a profile id, a whole number from 0 to {int.MaxValue}");
    }

    /// <summary>
    /// Any whole number an int can hold from 0 up, with leading zeros allowed as long as the text
    /// has at most ten digits: 007 gives 7.
    /// </summary>
    private static (int Value, string? Problem) Seed(string text)
    {
        // The length limit keeps long.Parse within range, since the largest text it can get is
        // 9999999999. The comparison then refuses what would not fit the int parsed below.
        bool ok = text.Length is > 0 and <= 10 && text.All(char.IsAsciiDigit) && long.Parse(text, System.Globalization.CultureInfo.InvariantCulture) <= int.MaxValue;
        return ok ? (int.Parse(text, System.Globalization.CultureInfo.InvariantCulture), null) : (0, $"'{text}' is not a whole number from 0 to {int.MaxValue}");
    }

    /// <summary>
    /// The loader's problem text is passed on as it is, without quoting the path here, so it has to
    /// make sense right after the switch's name.
    /// </summary>
    private static ((string Path, IReadOnlyList<ScriptStep> Steps) Value, string? Problem) Script(string text, int width, int height)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Load(text, width, height);
        // The path is made absolute against the working directory at the time of the parse, so
        // later use does not depend on that directory staying the same.
        return problem is null ? ((Path.GetFullPath(text), steps), null) : (default, problem);
    }

    /// <summary>
    /// Gives switches that take a value the same error form. The parser it is given sees exactly
    /// one text and need not know the switch's name; a missing or repeated value is handled before
    /// it is called.
    /// </summary>
    private static Option<T> Switch<T>(string name, string valueName, string description, Func<string, (T Value, string? Problem)> parse)
    {
        return new Option<T>(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result =>
            {
                (T value, string? problem) = result.Tokens.Count switch
                {
                    0 => (default!, $"needs a value ({name} {valueName})"),
                    1 => parse(result.Tokens[0].Value),
                    _ => (default!, $"given more than once ({string.Join(", ", result.Tokens.Select(t => t.Value))})"),
                };
                // Adding the error is what makes the switch fail; the returned value does not
                // count then. For --bot fast the line reads: --bot: 'fast' is not idle or normal.
                if (problem is not null)
                {
                    result.AddError($"{name}: {problem}");
                }

                return value;
            },
        };
    }

    /// <summary>
    /// Parses, reports and only then runs. The order keeps the start function from being called
    /// with a partly wrong command line.
    /// </summary>
    private static int Invoke(Command root, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Unknown words are reported one line each in our own form; help is shown as usual.
        root.TreatUnmatchedTokensAsErrors = false;
        // With the setting off during the parse, unknown words land in UnmatchedTokens without an
        // error in the library's own words, which would repeat the line made below.
        ParseResult result = root.Parse(args);
        root.TreatUnmatchedTokensAsErrors = true;
        // Help goes first: with --help on the line, wrong switches beside it are not reported.
        if (result.Action is not HelpAction)
        {
            string known = string.Join(", ", root.Options.Select(o => o.Name));
            // Unknown words come first, then the errors of switches and rules. For --fps 30 both
            // words are unknown: --fps is named as no such switch, 30 as not a switch. Distinct
            // drops a fault that was reported twice in the same words.
            var problems = result.UnmatchedTokens.Select(t => t.StartsWith('-') ? $"{t}: no such switch (switches: {known})" : $"'{t}': not a switch (switches: {known})")
                .Concat(result.Errors.Select(Describe))
                .Distinct(StringComparer.Ordinal)
                .ToList();
            if (problems.Count > 0)
            {
                problems.ForEach(error.WriteLine);
                error.WriteLine($"See '{Name} --help'.");
                return WrongArguments;
            }
        }

        // Shows the help or runs the action. With the library's exception handler off, an
        // exception from the start function reaches the caller of Run instead of being turned into
        // a message and an exit code.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    // The library's own words for a value left out or a switch given twice, in the form of ours.
    private static string Describe(ParseError error)
    {
        // The error may hang on the switch or on its argument, whose parent is the switch. Errors
        // of the rules belong to the whole command, so they give null here and keep their text.
        OptionResult? option = error.SymbolResult as OptionResult ?? error.SymbolResult?.Parent as OptionResult;
        // Tokens holds the values given, not the switch's name. With one value the message is
        // already in our form; with none or several it is rebuilt, so --seed 1 --seed 2 reads:
        // --seed: given more than once (1, 2).
        return option is null || option.Tokens.Count == 1 ? error.Message
            : option.Tokens.Count == 0 ? $"{option.Option.Name}: needs a value ({option.Option.Name} {option.Option.HelpName})"
            : $"{option.Option.Name}: given more than once ({string.Join(", ", option.Tokens.Select(t => t.Value))})";
    }
}
