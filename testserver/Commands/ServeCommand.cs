/*
 * Turns the serve switches into ServeOptions and runs the server they describe until a signal
 * stops it. Create builds and checks the switches, then hands the options to a delegate. Serve
 * links the two stop signals to a cancellation token and blocks on RunAsync, which creates the
 * desks, joins them to one another and stops them in its finally block. Between those steps
 * ServeAsync starts the asset host and the loopback server, attaches the desks to the running
 * server, prints the addresses and waits for the token. Failures of start-up that it recognises
 * become exit code 1 with one line on the error writer.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Threading;
using System.Threading.Tasks;
using QZ.TestServer.Money;
using QZ.Common.Shared.API;
using QZ.TestServer.Assets;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Time;

namespace QZ.TestServer.Commands;

/// <summary>Runs the loopback server until cancelled (Ctrl+C or SIGTERM in the program), printing where it serves.</summary>
public static class ServeCommand
{
    public const string Name = "serve";

    /// <summary>The largest clock offset taken, either way: a year.</summary>
    public const int MaxClockOffsetSeconds = 365 * 24 * 60 * 60;

    /// <summary>The fastest clock taken: as the desktop program's own <c>--clock-rate</c>.</summary>
    public const int MaxClockRate = 16;

    /// <summary>The longest a lone player may be kept waiting for another before the computer takes the seat: an hour.</summary>
    public const int MaxBotWaitSeconds = 60 * 60;

    /// <summary>The longest wait between a player's card requests: a day.</summary>
    public const int MaxCardRequestWaitSeconds = 24 * 60 * 60;

    /// <summary>The command; <paramref name="serve"/> serves with the options the switches describe and gives the exit code.</summary>
    public static Command Create(Func<ServeOptions, int> serve)
    {
        ArgumentNullException.ThrowIfNull(serve);
        Option<int> port = PortSwitch("--port", "Port of the web socket and the log collector (TCP); 0 takes a free one.");
        Option<int> udpPort = PortSwitch("--udp-port", "Port of the datagram channel (UDP); 0 takes a free one.");
        Option<int> udpPublicPort = PortSwitch("--udp-public-port", "Port of the datagram channel the logins announce, where a relay in front of it listens (UDP, on 127.0.0.1); 0 announces --udp-port's.");
        Option<int> sntpPort = PortSwitch("--sntp-port", "Port of the SNTP time server (UDP); 0 takes a free one.");
        Option<TimeSpan> clockOffset = Switches.Create<TimeSpan>("--clock-offset", "SECONDS", "Run the server clock this many seconds ahead (negative: behind) of this machine's.", ClockOffset);
        Option<int> clockRate = Switches.Create<int>("--clock-rate", "N", string.Create(CultureInfo.InvariantCulture, $"Run the server clock N times faster than this machine's (1 to {MaxClockRate}; default 1), for a program on it that runs its own clock as fast (its --clock-rate); the limits on a client's loading stay in real time."), ClockRate);
        // The default folder is only named in the help text here. Without the switch the option's
        // value stays null, and ServeAsync puts DefaultDataFolder in its place.
        Option<string> data = Switches.Create<string>("--data", "DIR", "Keep the accounts in this folder (made if missing; default " + DefaultDataFolder + ").", DataFolder);
        Option<TimeSpan> botWait = Switches.Create<TimeSpan>("--bot-wait", "SECONDS", "How long a player who asked for a battle waits for a second player before the computer takes the seat (default 3; two players starting programs by hand may want more).", BotWait);
        Option<string> assets = Switches.Create<string>("--assets", "DIR", "Serve the asset bundles of this folder (the bundler's output) over HTTP and announce them in the game updates (default: those built beside the program, when there are any).", AssetsFolder);
        Option<TimeSpan> cardRequestWait = Switches.Create<TimeSpan>("--card-request-wait", "SECONDS", "How long after a card request a player waits for the next one (default 14400, four hours; 0 lets a window run ask and trade in one go).", CardRequestWait);
        var withoutGangs = new Option<bool>("--without-gang-sections") { Description = "Send the configuration without its gang sections, as a server that offers no gang card transfers or friendly battles." };
        var placementsByDatagram = new Option<bool>("--placements-by-datagram") { Description = "Send each placement answer (GamePlaceCard) by datagram too, besides the web socket, to players whose datagram channel is up: both directions of the channel carry battle messages." };
        var testProfiles = new Option<bool>("--test-profiles") { Description = "Name test profile 1 in the configuration: a recorded game and a saved test game, made up at the start, that the client's test runner replays." };
        var command = new Command(Name, "Serves the web socket, the datagram channel, the SNTP time server and the log collector on 127.0.0.1 until Ctrl+C or SIGTERM.")
        {
            port, udpPort, udpPublicPort, sntpPort, clockOffset, clockRate, data, assets, botWait, cardRequestWait, withoutGangs, testProfiles, placementsByDatagram,
        };
        // Runs over the whole command because it compares two switches. Port 0 is left out, since
        // each channel then takes its own free port: 0 and 0 pass, 5000 and 5000 do not. The web
        // socket's port is not compared, as TCP and UDP ports are separate.
        command.Validators.Add(result =>
        {
            // Both are datagram ports: the second bind could only fail. A wrong value is reported by its switch.
            int? udp = GoodPort(result.GetResult(udpPort));
            int? sntp = GoodPort(result.GetResult(sntpPort));
            if (udp is not (null or 0) && udp == sntp)
            {
                result.AddError(string.Create(CultureInfo.InvariantCulture, $"--sntp-port: {sntp} is the --udp-port too; give each its own port"));
            }
        });
        // A switch that was not given and has no default reads as its type's zero. That suits the
        // ports and the clock offset, but a clock rate of 0 would be refused by RunAsync and the
        // two waits would become zero. For those three a null result therefore selects 1 or the
        // default held by ServeOptions.
        command.SetAction(result => serve(new ServeOptions
        {
            Port = result.GetValue(port),
            UdpPort = result.GetValue(udpPort),
            UdpPublicPort = result.GetValue(udpPublicPort),
            SntpPort = result.GetValue(sntpPort),
            ClockOffset = result.GetValue(clockOffset),
            ClockRate = result.GetResult(clockRate) is null ? 1 : result.GetValue(clockRate),
            DataFolder = result.GetValue(data),
            AssetsFolder = result.GetValue(assets),
            BotWait = result.GetResult(botWait) is null ? new ServeOptions().BotWait : result.GetValue(botWait),
            WithoutGangSections = result.GetValue(withoutGangs),
            TestProfiles = result.GetValue(testProfiles),
            PlacementsByDatagram = result.GetValue(placementsByDatagram),
            CardRequestWait = result.GetResult(cardRequestWait) is null ? new ServeOptions().CardRequestWait : result.GetValue(cardRequestWait),
        }));
        return command;
    }

    /// <summary>Serves until SIGTERM or Ctrl+C (SIGINT), which end it with 0; see <see cref="RunAsync"/>.</summary>
    public static int Serve(ServeOptions options, TextWriter output, TextWriter error)
    {
        // Disposal runs in reverse order of declaration, so both signal handlers are unregistered
        // before the source they cancel is disposed. Keep the source first.
        using var stop = new CancellationTokenSource();
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Stop(stop, context));
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Stop(stop, context));
        // Holds the calling thread until the server has closed. GetAwaiter().GetResult() rethrows
        // a failure as it is, where Wait or Result would wrap it in an AggregateException.
        return RunAsync(options, output, error, stop.Token).GetAwaiter().GetResult();
    }

    /// <summary>The per-user folder the stand-alone server keeps its accounts in when no folder is given.</summary>
    public static string DefaultDataFolder =>
        Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData, System.Environment.SpecialFolderOption.DoNotVerify), "Orvelle", "testserver");

    /// <summary>0 after a cancellation; 1 with a message on <paramref name="error"/> when a port is taken or the data folder is unusable.</summary>
    public static async Task<int> RunAsync(ServeOptions options, TextWriter output, TextWriter error, CancellationToken cancellationToken, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // The switch already keeps the rate within 1 to 16; this guards callers that build
        // ServeOptions themselves, for whom 0 or a negative rate throws before anything is
        // started.
        ArgumentOutOfRangeException.ThrowIfLessThan(options.ClockRate, 1, nameof(options));

        // A faster clock runs the games, the wars and every scripted delay; a client's loading is still waited for in real time.
        TimeProvider? waits = options.ClockRate == 1 ? null : time ?? TimeProvider.System;
        // Comes after waits is set, because it replaces time: the other way round, waits would
        // hold the scaled clock. At rate 1 time may stay null, which is why the uses below fall
        // back to the system clock.
        time = options.ClockRate == 1 ? time : new ScaledTimeProvider(time ?? TimeProvider.System, options.ClockRate);
        var logger = new TextWriterLogger(error);
        // The desks are made and joined before the server exists, because the server's options
        // list them as request handlers and login pushes. What needs a running server is joined
        // later, in ServeAsync.
        var money = new MoneyDesk(log: logger);
        var esports = new EsportsDesk(money, time ?? TimeProvider.System, logger);
        var social = new SocialDesk(logger, time ?? TimeProvider.System) { TournamentStages = QZ.TestServer.Config.ConfigurationFixture.TournamentStages(), CardRequestWait = options.CardRequestWait };
        social.PayMoneyPrizesThrough(money);
        var watch = new WatchDesk();
        var accounts = new AccountDesk(time ?? TimeProvider.System, logger);
        accounts.PayTutorialMoneyThrough(money);
        accounts.ShowEsportsTournamentsThrough(esports);
        accounts.ShowTournamentsThrough(social);
        social.ShowFixturePlayersThrough(accounts);
        social.GiveSeasonPassGiftsThrough(accounts);
        social.TransferCardsThrough(accounts);
        social.OfferGangsInPlayersCountries();
        AssetHost? assets = null;
        try
        {
            // The callback stores the asset host as soon as it has started, so the finally block
            // can dispose it even when ServeAsync later throws or returns 1.
            return await ServeAsync(options, output, error, cancellationToken, time, waits, logger, new Desks(money, esports, social, watch, accounts), started => assets = started).ConfigureAwait(false);
        }
        finally
        {
            // Once serving has begun, ServeAsync disposes the server before it returns, so the
            // desks stop after the connections have closed. The asset host goes last, and only if
            // one was started.
            accounts.Stop();
            social.Stop();
            if (assets is not null)
            {
                await assets.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Returns 1 when start-up fails in a way it recognises and 0 after a requested stop; other
    /// exceptions pass through to RunAsync's finally block and on to the caller. The asset host is
    /// handed out through assetsStarted and not disposed here, while the loopback server is.
    /// </summary>
    private static async Task<int> ServeAsync(ServeOptions options, TextWriter output, TextWriter error, CancellationToken cancellationToken, TimeProvider? time, TimeProvider? waits, TextWriterLogger logger, Desks desks, Action<AssetHost> assetsStarted)
    {
        (MoneyDesk money, EsportsDesk esports, SocialDesk social, WatchDesk watch, AccountDesk accounts) = desks;
        LoopbackServer server;
        // The login pushes are built before the server exists, yet need its upload address. Their
        // lambda reads this variable when it is called, so it gives null until the server has
        // started and the real address afterwards.
        LoopbackServer? started = null;
        var uploads = new QZ.TestServer.Uploads.UploadDesk();
        var tests = new TestProfileDesk { Enabled = options.TestProfiles };
        money.IssueUploadTokensThrough(uploads);
        AssetHost? assets = null;
        try
        {
            // The bundles built beside the program unless told otherwise; none when there are none.
            string? assetsFolder = options.AssetsFolder ?? (LoopbackAssets.HasBundles(options.ProgramBundles) ? options.ProgramBundles : null);
            // The folder beside the program is used only if it holds bundles, so its absence just
            // means serving without assets. A folder given by switch is not tested first, and one
            // without bundles ends the command below with 1.
            if (assetsFolder is not null)
            {
                assets = await LoopbackAssets.StartAsync(assetsFolder, time, CancellationToken.None).ConfigureAwait(false);
                if (assets is not null)
                {
                    // Handed over before the loopback server starts: if a port is taken there,
                    // this method returns 1 and RunAsync still disposes the host.
                    assetsStarted(assets);
                }
                else
                {
                    await error.WriteLineAsync("QZ.TestServer serve: the assets folder holds no bundles (no " + AssetHost.MetadataFileName + " and " + AssetHost.PlatformFolder + "/): " + assetsFolder).ConfigureAwait(false);
                    return 1;
                }
            }

            // Start-up is not given the caller's token. A stop asked for meanwhile takes effect at
            // the endless wait below, which ends at once on a cancelled token, so the server is
            // closed by the normal path.
            server = await LoopbackServer.StartAsync(new LoopbackServerOptions
            {
                WebSocketPort = options.Port,
                UdpPort = options.UdpPort,
                UdpPublicPort = options.UdpPublicPort,
                SntpPort = options.SntpPort,
                ClockOffset = options.ClockOffset,
                DataFolder = options.DataFolder ?? DefaultDataFolder,
                Time = time ?? TimeProvider.System,
                Waits = waits,
                Logger = logger,
                LoginPushes = [.. StandardLoginPushes.Create(assets: assets, uploads: () => started?.UploadUri, accounts: accounts, esports: esports, withoutGangSections: options.WithoutGangSections, testSection: tests.Section), money, esports, social],

                // The e-sports desk first: it takes only its own event's requests and scripted refusals.
                RequestHandlers = [esports, accounts, uploads, money, social, watch, tests],
                Uploads = uploads,
                Games = new GameSettings { BotWait = options.BotWait, Exhibition = true, PlacementsByDatagram = options.PlacementsByDatagram },
            }, CancellationToken.None).ConfigureAwait(false);
            // From here on the lambda in the login pushes can give the upload address.
            started = server;
        }
        catch (Exception failure) when (IsPortInUse(failure))
        {
            // This catch has to stay ahead of the one for IOException. A taken port can arrive as
            // an IOException with the address-in-use failure inside it, and would otherwise be
            // reported as an unusable data folder.
            await error.WriteLineAsync("QZ.TestServer serve: a port is already in use: " + failure.Message).ConfigureAwait(false);
            return 1;
        }
        catch (QZ.TestServer.Accounts.AccountDatabaseException failure)
        {
            await error.WriteLineAsync("QZ.TestServer serve: " + failure.Message + "; not serving").ConfigureAwait(false);
            return 1;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            await error.WriteLineAsync("QZ.TestServer serve: the data folder cannot be used: " + failure.Message).ConfigureAwait(false);
            return 1;
        }

        // Attaching needs the started server, so it waits until start-up has succeeded; the early
        // returns above leave the desks unattached.
        social.AttachTo(server);
        esports.AttachTo(server);
        esports.RunFixedThrough(social);
        // Uses the same fallback as the server's DataFolder option above. Change both together, or
        // the gangs and the accounts end up in different folders.
        social.KeepGangsIn(options.DataFolder ?? DefaultDataFolder);
        watch.AttachTo(server);
        tests.AttachTo(server, watch);
        social.FollowGameLikesOf(watch);
        accounts.GameShareTokens = watch.ShareToken;
        accounts.AttachTo(server);
        await using (server.ConfigureAwait(false))
        {
            // The ports are read from the server and not from the options, where 0 only asks for a
            // free one. Without this line nobody could tell which ports were taken.
            await output.WriteLineAsync(string.Format(CultureInfo.InvariantCulture, "serving {0} udp {1} sntp {2}", server.WebSocketUri, server.UdpPort, server.SntpPort)).ConfigureAwait(false);
            if (assets is not null)
            {
                await output.WriteLineAsync("assets " + assets.HttpBase.AbsoluteUri).ConfigureAwait(false);
            }

            // Pushes the addresses out before the endless wait, so a program reading redirected
            // output does not wait for text still held in a buffer.
            await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);
            try
            {
                // This delay never completes by itself; cancellation ends it with an exception,
                // caught below as the normal end. Leaving the block then disposes the server, so
                // the next log line is written after it has closed.
                await Task.Delay(Timeout.Infinite, cancellationToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Asked to stop: the normal end.
                logger.Info("serve: asked to stop; closing the connections and ports");
            }
        }

        logger.Info("serve: connections and ports closed");
        return 0;
    }

    private static (string Value, string? Problem) AssetsFolder(string text)
    {
        (string full, string? problem) = DataFolder(text);
        // DataFolder's checks come first and its problem is passed on unchanged. Unlike the data
        // folder, which may be missing and is made later, this one must already exist because it
        // is only read from.
        return problem is null && !Directory.Exists(full) ? (string.Empty, $"'{text}' is not a folder") : (full, problem);
    }

    // The signal arrives on another thread; the server stops in order on the serving one.
    private static void Stop(CancellationTokenSource stop, PosixSignalContext context)
    {
        // Suppresses the signal's default action, which would end the process before the server,
        // the desks and the asset host were closed.
        context.Cancel = true;
        stop.Cancel();
    }

    /// <summary>
    /// Gives a port only when the switch has exactly one value and that value is valid. A missing
    /// switch or one such as 70000 gives null, so the comparison of the two ports is skipped and no
    /// second error is added.
    /// </summary>
    private static int? GoodPort(System.CommandLine.Parsing.OptionResult? result) =>
        result is { Tokens.Count: 1 } && Port(result.Tokens[0].Value) is (int port, null) ? port : null;

    private static (int Value, string? Problem) Port(string text)
    {
        (long value, string? problem) = Switches.WholeNumber(text, 0, 65535, "a port from 0 to 65535 (0 takes a free one)");
        // The check ends at 65535, so the narrowing to int loses nothing for an accepted value.
        return ((int)value, problem);
    }

    private static Option<int> PortSwitch(string name, string description)
    {
        return Switches.Create<int>(name, "N", description, Port);
    }

    private static (TimeSpan Value, string? Problem) BotWait(string text)
    {
        (long seconds, string? problem) = Switches.WholeNumber(text, 0, MaxBotWaitSeconds, string.Create(CultureInfo.InvariantCulture, $"a number of seconds from 0 to {MaxBotWaitSeconds}"));
        // Accepts 0 to 3600 whole seconds; a fraction or a sign is for ClockOffset alone.
        return (TimeSpan.FromSeconds(seconds), problem);
    }

    private static (TimeSpan Value, string? Problem) CardRequestWait(string text)
    {
        (long seconds, string? problem) = Switches.WholeNumber(text, 0, MaxCardRequestWaitSeconds, string.Create(CultureInfo.InvariantCulture, $"a number of seconds from 0 to {MaxCardRequestWaitSeconds}"));
        return (TimeSpan.FromSeconds(seconds), problem);
    }

    private static (int Value, string? Problem) ClockRate(string text)
    {
        (long rate, string? problem) = Switches.WholeNumber(text, 1, MaxClockRate, string.Create(CultureInfo.InvariantCulture, $"a whole number from 1 to {MaxClockRate}"));
        // The lower limit of 1 matches the check at the start of RunAsync, so a rate taken from
        // the command line does not throw there.
        return ((int)rate, problem);
    }

    /// <summary>
    /// Takes seconds with an optional minus sign and fraction. For "-1.5" the sign is set aside,
    /// "1" and "5" pass the digit test, and the result is -15,000,000 ticks, one and a half seconds
    /// behind.
    /// </summary>
    private static (TimeSpan Value, string? Problem) ClockOffset(string text)
    {
        // Plain digits with at most a sign and a decimal point: no thousands separators, exponents or "NaN".
        string digits = text.StartsWith('-') ? text[1..] : text;
        int point = digits.IndexOf('.', StringComparison.Ordinal);
        string whole = point < 0 ? digits : digits[..point];
        string fraction = point < 0 ? string.Empty : digits[(point + 1)..];
        // Both sides of a decimal point need digits, so ".5" and "5." are refused. So are "+5",
        // whose sign counts as part of the whole number, and "1e3"; "0.25" passes.
        if (whole.Length == 0 || !whole.All(char.IsAsciiDigit) || !fraction.All(char.IsAsciiDigit) || (point >= 0 && fraction.Length == 0))
        {
            return (TimeSpan.Zero, $"'{text}' is not a number of seconds");
        }

        string range = string.Create(CultureInfo.InvariantCulture, $"{text} is not a number of seconds from -{MaxClockOffsetSeconds} to {MaxClockOffsetSeconds}");
        // Parses the full text, sign included. A string of digits too long for a decimal makes
        // TryParse fail, and gets the same range message as a value beyond 31,536,000 seconds.
        if (!decimal.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out decimal seconds)
            || Math.Abs(seconds) > MaxClockOffsetSeconds)
        {
            return (TimeSpan.Zero, range);
        }

        // A tick is a ten-millionth of a second. Decimal arithmetic keeps the typed fraction
        // exact, finer parts are rounded to a whole tick, and the range check above keeps the
        // product well inside a long.
        return (TimeSpan.FromTicks((long)decimal.Round(seconds * TimeSpan.TicksPerSecond)), null);
    }

    /// <summary>
    /// Returns the full path, so a relative folder is fixed against the working directory at parse
    /// time. Nothing is created here, and a folder that does not exist yet is accepted.
    /// AssetsFolder builds on this method.
    /// </summary>
    private static (string Value, string? Problem) DataFolder(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return (string.Empty, "needs a folder, not an empty text");
        }

        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception failure) when (failure is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Turns a path the platform cannot parse into a message for this switch, where the
            // exception would otherwise escape from parsing.
            return (string.Empty, $"'{text}' is not a usable folder path");
        }

        return File.Exists(full) ? (string.Empty, $"'{text}' is a file; give a folder") : (full, null);
    }

    /// <summary>
    /// Follows the inner exceptions until it meets an address-in-use failure or the chain ends. An
    /// IOException around an AddressInUseException gives true; a SocketException with another error
    /// code gives false without looking further.
    /// </summary>
    private static bool IsPortInUse(Exception failure) => failure switch
    {
        SocketException socket => socket.SocketErrorCode == SocketError.AddressAlreadyInUse,
        Microsoft.AspNetCore.Connections.AddressInUseException => true,
        _ => failure.InnerException is { } inner && IsPortInUse(inner),
    };

    /// <summary>
    /// Carries the desks from RunAsync to ServeAsync as one argument. ServeAsync takes them apart
    /// by position, so a change of order here must be made there too.
    /// </summary>
    private sealed record Desks(MoneyDesk Money, EsportsDesk Esports, SocialDesk Social, WatchDesk Watch, AccountDesk Accounts);
}
