using System;
using QZ.TestServer.Time;
using System.IO;
using System.Net.Sockets;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Platform;
using QZ.Platform.Storage;
using QZ.Platform.Text;

namespace QZ.App;

/// <summary>
/// What the program puts together around the window: the game server of this run (the hosted one unless
/// <c>--server</c> or the stored setting names another) and the first screen. A hosted server stops with the window.
/// </summary>
public sealed class Composition : IDisposable
{
    /// <summary>The folder under the program's own data that holds the hosted server's accounts.</summary>
    public const string HostedServerFolder = "testserver";

    /// <summary>The folder under the program's own data that holds the client's keys and preferences.</summary>
    public const string ClientFolder = "client";

    /// <summary>The e-sports flavour's own client folder: its keys (so its own account), configuration and records.</summary>
    public const string EsportsClientFolder = "client-esports";

    /// <summary>The client folder of a flavour: each keeps its own, as two installed apps would.</summary>
    public static string ClientFolderOf(QZ.Common.AppId flavour) => flavour == QZ.Common.AppId.OrvelleEsports ? EsportsClientFolder : ClientFolder;

    private readonly Func<string> _dataFolder;
    private readonly TimeProvider? _time;
    private readonly RuntimeServerSettings? _server;

    // The hosted server starts beside the window's opening and the client's set-up; its first reader waits for it.
    private readonly Task<HostedServer>? _hosting;
    private string? _folder;

    private Composition(RuntimeServerSettings? server, Task<HostedServer>? hosting, Func<string> dataFolder, string? folder = null, TimeProvider? time = null, HostedTestSwitches? switches = null, QZ.Common.Environment environment = QZ.Common.Environment.Dev, QZ.Common.AppId flavour = QZ.Common.AppId.Orvelle)
    {
        Flavour = flavour;
        Switches = switches ?? HostedTestSwitches.None;
        Environment = environment;
        _server = server;
        _hosting = hosting;
        _dataFolder = dataFolder;
        _folder = folder;
        _time = time;
    }

    /// <summary>Where the client connects in this run; read by the network code, never saved.</summary>
    /// <exception cref="IOException">The hosted server could not start.</exception>
    public RuntimeServerSettings Server => _server ?? Hosted!.Settings;

    /// <summary>Whether this run hosts its server; unlike <see cref="Hosted"/>, never waits for its start.</summary>
    public bool Hosts => _hosting is not null;

    /// <summary>The hosted server's start, under way or ended; null when another server is named.</summary>
    public Task? Hosting => _hosting;

    /// <summary>The server the program hosts, or null when <c>--server</c> named one; waits for its start.</summary>
    /// <exception cref="IOException">The hosted server could not start.</exception>
    public HostedServer? Hosted => _hosting?.GetAwaiter().GetResult();

    /// <summary>The hosted server's test switches of this run (none with another server).</summary>
    public HostedTestSwitches Switches { get; }

    /// <summary>The flavour of this run's client (free unless <c>--flavour esports</c>); never saved.</summary>
    public QZ.Common.AppId Flavour { get; }

    /// <summary>The environment the client runs in; the test switches are refused under Prod.</summary>
    public QZ.Common.Environment Environment { get; }

    /// <summary>The one clock of client and hosted server: the given one, sped up by <c>--clock-rate</c>.</summary>
    public TimeProvider? Time => _time;

    /// <summary>The client of this run, made when the window opens; null before.</summary>
    public ClientHost? Client { get; private set; }

    /// <summary>The program's own data folder for the current user.</summary>
    public static string DataFolder() => PersistentData.Folder(CommandLine.Name, "live");

    /// <summary>
    /// With <paramref name="server"/>, that server and nothing started; without, the server stored in the data
    /// folder (<see cref="HostedServer.StoredServer"/>), or else a hosted server with its accounts under
    /// <paramref name="dataFolder"/>, which is asked for only when no server is named.
    /// </summary>
    /// <exception cref="IOException">The hosted server could not start.</exception>
    /// <exception cref="InvalidOperationException">Test switches were given where they cannot apply (another server, Prod).</exception>
    /// <param name="assetFolder">The bundles the hosted server's asset host serves; by default those beside the program.</param>
    /// <param name="switches">The hosted server's test switches; they need the hosted server and a client outside Prod.</param>
    /// <param name="flavour">The client's flavour in this run: <c>Orvelle</c> (free) or <c>OrvelleEsports</c>.</param>
    /// <param name="newAccountStore">The player chose a new account store in place of one moved aside as damaged.</param>
    public static Composition Create(Uri? server, Func<string> dataFolder, TimeProvider? time = null, string? assetFolder = null, HostedTestSwitches? switches = null, QZ.Common.Environment environment = QZ.Common.Environment.Dev, QZ.Common.AppId flavour = QZ.Common.AppId.Orvelle, bool newAccountStore = false)
    {
        if (flavour is not (QZ.Common.AppId.Orvelle or QZ.Common.AppId.OrvelleEsports))
        {
            throw new ArgumentOutOfRangeException(nameof(flavour), flavour, "not a flavour of the client");
        }

        ArgumentNullException.ThrowIfNull(dataFolder);
        switches ??= HostedTestSwitches.None;
        if (switches.Refusal(hosted: true, environment) is { } underProd)
        {
            throw new InvalidOperationException(underProd);
        }

        if (server is not null)
        {
            // Only the faster clock goes with a named server: one on this machine that runs its clock as fast
            // (serve --clock-rate N), for a test's window beside a peer on that server. That clock runs fast from the
            // server's start, so the client's does from the first frame: the offset its start-up measures then holds.
            HostedTestSwitches rated = new() { ClockRate = switches.ClockRate, FastFromFirstFrame = true };
            if ((switches with { ClockRate = 1, FastFromFirstFrame = false }).Refusal(hosted: false, environment) is { } refused)
            {
                throw new InvalidOperationException(refused);
            }

            if (rated.ClockRate != 1 && !server.IsLoopback)
            {
                throw new InvalidOperationException("--clock-rate: with --server only for a server on this machine that runs its clock as fast");
            }

            return new Composition(new RuntimeServerSettings(server), null, dataFolder, time: rated.ClockRate == 1 ? time : rated.Clock(time ?? TimeProvider.System), switches: rated, environment: environment, flavour: flavour);
        }

        string folder = dataFolder();
        if (HostedServer.StoredServer(folder) is { } stored)
        {
            return switches.Refusal(hosted: false, environment) is { } refused
                ? throw new InvalidOperationException(refused)
                : new Composition(new RuntimeServerSettings(stored), null, dataFolder, folder, time, environment: environment, flavour: flavour);
        }

        // One clock for both sides: the server's SNTP answers and the client's own reading agree at any rate.
        time = switches.ClockRate == 1 ? time : switches.Clock(time ?? TimeProvider.System);

        // A folder the server cannot use fails here; a port it cannot bind fails its first reader.
        string serverFolder = Path.Combine(folder, HostedServerFolder);
        Directory.CreateDirectory(serverFolder);
        TimeProvider? clock = time;
        Task<HostedServer> hosting = Task.Run(() => StartHosted(serverFolder, clock, assetFolder, switches, newAccountStore));
        return new Composition(null, hosting, dataFolder, folder, time, switches, environment, flavour);
    }

    private static HostedServer StartHosted(string folder, TimeProvider? time, string? assetFolder, HostedTestSwitches switches, bool newAccountStore)
    {
        try
        {
            bool fresh = switches.NewPlayers;
            return HostedServer.Start(folder, time, assetFolder, switches.Seed, fresh || switches.NewAccountsBeforeTutorial, (time as ScaledTimeProvider)?.Base, fresh || switches.NewAccountsWithoutNickname, switches.NewAccountsWithLinkedEmail, fresh ? QZ.TestServer.Accounts.NewAccountEconomy.Starter : switches.NewAccountsEconomy, switches.WarScenario, switches.Exhibition, switches.TestProfiles, newAccountStore);
        }
        catch (SocketException failure)
        {
            throw new IOException(failure.Message, failure);
        }
        catch (Microsoft.AspNetCore.Connections.AddressInUseException failure)
        {
            throw new IOException(failure.Message, failure);
        }
    }

    /// <summary>
    /// Starts the client (the loading screen, then the start-up to the lobby) with its files in the program's data
    /// folder, and ties the hosted server to the window: it stops as the window closes.
    /// </summary>
    /// <param name="configure">A caller's own registrations (a test's fakes); each replaces the registrations of its service.</param>
    /// <param name="automation">With <c>--test-profile</c>: the profile the test runner replays and the code it ends with.</param>
    /// <param name="art">The shipped art, when the program began reading it before the window opened; none reads it as the screens ask.</param>
    public ClientHost Attach(IGameHost host, string contentRoot, Action<IServiceCollection>? configure = null, AutomationRun? automation = null, QZ.Client.Ui.Build.ShippedBundleArtSource? art = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(contentRoot);
        host.World.Quitting += Dispose;
        Font font = Font.Load(Path.Combine(contentRoot, "Fonts", "DejaVuSans.ttf"));
        _folder ??= _dataFolder();

        var run = new ClientRun(Server, Path.Combine(_folder, ClientFolderOf(Flavour)))
        {
            Flavour = Flavour,
            RemoteLog = Hosted?.RemoteLog,
            PlacesKey = Hosted?.Places.Key,
            Time = _time,
            // A faster game clock never shortens a wait for loading or an answer: those stay in real time.
            WaitTime = (_time as ScaledTimeProvider)?.Base,
            Environment = Environment,
            MatchTest = Switches.MatchTestSettings(),
            ServerNamed = _hosting is null,
            Automation = automation,
            Art = art,
        };
        Client = ClientHost.Start(host.World, font, run, configure);
        if (_time is ScaledTimeProvider fast && Switches.ClockRate != 1)
        {
            // From the lobby on, the clock and the frames' game time (tweens, routines, the battle's steps) run fast.
            QZ.Platform.Scenes.World world = host.World;
            int rate = Switches.ClockRate;
            // With --fast-tutorial from the first frame: a test's start-up and first tutorial battle wait on no real
            // time either (the start-up's time-outs and the server's waits stay on the real clock).
            Task fastFrom = Switches.FastFromFirstFrame ? Task.CompletedTask : Client.LobbyVisible;
            _ = fastFrom.ContinueWith(_ => world.Dispatcher.Post(() =>
            {
                fast.Rate = rate;
                world.Clock.TimeScale = rate;

                // The staged war's end was armed at real rate when the server started.
                Hosted?.Social.RearmWarEnd();
            }), System.Threading.Tasks.TaskScheduler.Default);
        }

        return Client;
    }

    /// <summary>The client goes first, so its connection closes before the server stops (a start still under way is waited for).</summary>
    public void Dispose()
    {
        Client?.Dispose();
        Client = null;
        if (_hosting is null)
        {
            return;
        }

        try
        {
            _hosting.Wait();
        }
        catch (AggregateException)
        {
            // A start that failed left nothing to stop.
            return;
        }

        _hosting.Result.Stop();
    }
}
