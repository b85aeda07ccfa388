/*
 * Runs the program's composition against real sockets and real files, with a HeadlessHost where
 * the window would be. Composition.Create picks the server: a named address first, then one stored
 * in the data folder, else a server hosted in the process. Attach then joins the client to the
 * host, Step runs a frame, and NotifyQuitting or Dispose ends it. The tests judge the result from
 * outside, by logging in over a WebSocket, connecting to the port or looking for folders. They
 * share a data path that is new for each test case and a count of how often it was asked for.
 */
using System;
using System.IO;
using System.Linq;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Protocol.Wire;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests;

/// <summary>The program's composition around a window without a screen: the hosted server's life and the client's settings.</summary>
public sealed class CompositionTests : IDisposable
{
    /// <summary>
    /// Bounds one whole LoginAsync exchange, from connecting to the answer, so a silent server
    /// fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan FailAfter = TimeSpan.FromSeconds(10);
    private static readonly WireSerializer Wire = new(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc });

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder. The field
    /// only names the path: a test that stores a server address has to create the directory before
    /// it writes the file.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "orvelle-composition-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Raised by DataFolder on each call, which lets a test tell whether a step asked for the
    /// folder at all.
    /// </summary>
    private int _dataAsked;

    /// <summary>
    /// xUnit calls this after each test case, when the test's own using declarations have already
    /// ended. A folder that was never made skips the loop. Attempts 0 to 99 swallow an IOException
    /// and try again; the next one lets it through, so a file that stays locked shows up as a
    /// failure.
    /// </summary>
    public void Dispose()
    {
        // The client's last saves may still be closing their files.
        for (int attempt = 0; Directory.Exists(_data); attempt++)
        {
            try
            {
                TempFolder.Delete(_data);
            }
            catch (IOException) when (attempt < 100)
            {
                Thread.Yield();
            }
        }
    }

    [Fact]
    public async Task By_default_the_program_hosts_a_server_on_this_machine_that_stops_with_the_window()
    {
        var host = new HeadlessHost();
        using Composition composition = Composition.Create(null, DataFolder);
        composition.Attach(host, ContentRoot);
        // The server has to be running after a single frame, with no polling.
        host.Step();

        Assert.NotNull(composition.Hosted);
        Assert.True(composition.Hosted.Running);
        Uri address = composition.Server.Address;
        Assert.Equal(("ws", "127.0.0.1", "/WebSocketFEChannel"), (address.Scheme, address.Host, address.AbsolutePath));
        // The port is nullable, and a hosted server has to fill it in; the range also rejects 0,
        // which would mean no port had been bound yet.
        Assert.InRange(composition.Server.SntpPort!.Value, 1, 65535);
        // The client is given exactly the settings the hosted server reports, so the address and
        // time port checked above are the server's own.
        Assert.Equal(composition.Hosted.Settings, composition.Server);

        // A client logs in there, and the accounts go to the program's data folder.
        AuthenticationResponse answer = await LoginAsync(address);
        Assert.Equal(AuthResult.Success, answer.Result);
        Assert.True(File.Exists(Path.Combine(_data, Composition.HostedServerFolder, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME)));

        // Quitting comes before the using declaration disposes the composition, so the stop seen
        // below is caused by the window closing and not by Dispose.
        host.World.NotifyQuitting();

        Assert.False(composition.Hosted.Running);
        // Running could turn false while the listener stayed open; a refused login at the address
        // that worked a moment ago proves the port is closed too.
        await Assert.ThrowsAnyAsync<WebSocketException>(() => LoginAsync(address));
    }

    [Fact]
    public async Task At_start_the_client_starts_up_to_the_lobby_on_the_hosted_server_and_logs_the_result()
    {
        // Nothing here advances this clock, so a wait timed by it cannot elapse, and a start-up
        // that gets stuck shows up as a timeout in Frames, which reads the real clock.
        var time = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        var host = new HeadlessHost();
        using Composition composition = Composition.Create(null, DataFolder, time);
        ClientHost client = composition.Attach(host, ContentRoot);
        QZ.Client.Net.Network.INetworkService network = client.Services.GetRequiredService<QZ.Client.Net.Network.INetworkService>();

        // Authentication needs frames to run while the server answers on other threads, so the
        // test steps the host until the condition holds.
        await Frames(host, () => network.IsAuthenticated(), "authenticated");
        Assert.Contains(host.World.Roots, n => n.Name == QZ.Client.Features.AppShell.LoadingScreen.NodeName);
        Assert.True(Directory.Exists(Path.Combine(_data, Composition.ClientFolder)), "the client keeps its files beside the server's");

        // The hosted server pushes the game updates and the player information: the models take them and the
        // start-up ends in the lobby without any wait running out.
        await Frames(host, () => client.StartupEnd.IsCompleted, "start-up end");
        // The task has already completed, so this await returns at once; it is there to read the
        // outcome, since a start-up can be over without having reached Completed.
        Assert.Equal(StartupOutcome.Completed, await client.StartupEnd);
        Assert.True(client.LobbyVisible.IsCompleted, "the lobby showed");
        Assert.False(string.IsNullOrEmpty(client.Models.PlayerInfoModel!.PlayerId.Value));
        Assert.NotEmpty(client.Models.GameEntitiesModel!.GetGameEntities());
        Assert.NotNull(client.Models.GlobalConfigurationModel!.GlobalConfiguration);
        await client.FlushLogsAsync();

        // Full bulks leave on their own, so they may land after the flushed rest.
        string expected = QZ.Client.App.ApplicationFlow.StartupFinishedLine;
        // Both lines must have reached the server's log, in either order. The second matches only
        // with the session id masked as ***, so a client that logged the real id would never
        // satisfy the condition.
        await Frames(host, () => composition.Hosted!.ClientLog.Any(r => r["message"] == expected) && composition.Hosted!.ClientLog.Any(r => r["message"] == "Authentication successful (Session Id=***)"), "result collected");
        host.World.NotifyQuitting();
        Assert.False(composition.Hosted!.Running);
    }

    // On a thread of its own, so no pool thread that ran a frame before still counts as the world's thread.
    private static Task Frames(HeadlessHost host, Func<bool> condition, string what) => Task.Factory.StartNew(
        () =>
        {
            // Uses the real clock, because the test's fake one stands still and would never reach
            // a deadline.
            DateTime deadline = DateTime.UtcNow + StartupRun.Patience;
            // The condition is tested before the deadline and before the first step: one that
            // already holds runs no frame, and one met by the last frame still counts when time
            // has run out.
            while (!condition())
            {
                if (DateTime.UtcNow > deadline)
                {
                    throw new TimeoutException(what + " not reached");
                }

                host.Step();
                Thread.Yield();
            }
        },
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);

    /// <summary>
    /// Neither address has to answer. The test runs one frame and quits, then checks only settings
    /// and folders, which do not depend on a connection.
    /// </summary>
    [Theory]
    [InlineData("ws://127.0.0.1:9/WebSocketFEChannel")]
    [InlineData("wss://game.example.com/WebSocketFEChannel")]
    public void A_named_server_starts_none_and_reaches_the_client_without_a_time_server(string named)
    {
        var host = new HeadlessHost();
        using Composition composition = Composition.Create(new Uri(named), DataFolder);
        composition.Attach(host, ContentRoot);
        host.Step();
        host.World.NotifyQuitting();

        Assert.Null(composition.Hosted);
        Assert.Equal(new Uri(named), composition.Server.Address);
        Assert.Null(composition.Server.SntpPort);

        // The client logs in there with its own files; no server's accounts are made.
        Assert.Equal(1, _dataAsked);
        Assert.True(Directory.Exists(Path.Combine(_data, Composition.ClientFolder)));
        Assert.False(Directory.Exists(Path.Combine(_data, Composition.HostedServerFolder)));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_the_start_with_an_error_a_player_can_read()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_data)!);
        // A file occupying the path makes creating a directory of the same name fail.
        File.WriteAllText(_data, "a file where the folder should be");
        try
        {
            Assert.ThrowsAny<IOException>(() => Composition.Create(null, () => _data));
        }
        finally
        {
            // Dispose looks for a directory at this path and would leave a plain file behind, so
            // the test removes it itself.
            File.Delete(_data);
        }
    }

    [Fact]
    public void Disposing_stops_a_server_whose_window_never_opened_and_stopping_twice_is_harmless()
    {
        Composition composition = Composition.Create(null, DataFolder);
        // Taken before disposal so the same server object can be asked afterwards whether it still
        // runs.
        HostedServer hosted = composition.Hosted!;

        // No window was attached, so there is no quitting signal and Dispose alone has to stop the
        // server. The second call must not throw.
        composition.Dispose();
        composition.Dispose();

        Assert.False(hosted.Running);
        using var probe = new TcpClient();
        // Connects with plain TCP, below the WebSocket handshake, so the failure means that
        // nothing listens on the port any more.
        Assert.ThrowsAny<SocketException>(() => probe.Connect("127.0.0.1", composition.Server.Address.Port));
    }

    /// <summary>
    /// Whitespace around a stored address is ignored, and a file with nothing else in it counts as
    /// no setting. For example " \r\n" expects null and so takes the hosting branch, while the
    /// address ending in a newline must equal the one without it.
    /// </summary>
    [Theory]
    [InlineData("wss://game.example.com/WebSocketFEChannel\n", "wss://game.example.com/WebSocketFEChannel")]
    [InlineData("  ws://127.0.0.1:9/WebSocketFEChannel  ", "ws://127.0.0.1:9/WebSocketFEChannel")]
    [InlineData("", null)]
    [InlineData(" \r\n", null)]
    public void A_stored_server_starts_none_and_a_blank_setting_hosts_one(string stored, string? expected)
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, HostedServer.StoredServerFile), stored);

        using Composition composition = Composition.Create(null, DataFolder);

        Assert.Equal(1, _dataAsked);
        if (expected is null)
        {
            Assert.NotNull(composition.Hosted);
            Assert.True(composition.Server.Address.IsLoopback);
        }
        else
        {
            Assert.Null(composition.Hosted);
            Assert.Equal(new Uri(expected), composition.Server.Address);
            Assert.False(Directory.Exists(Path.Combine(_data, Composition.HostedServerFolder)));
        }
    }

    /// <summary>
    /// Each case breaks a different rule: unencrypted ws to another machine, a loopback address
    /// with the wrong scheme, text that is no address, and a bare path. On Unix .NET parses a
    /// rooted path as an absolute file address, so testing for an absolute Uri alone would not
    /// reject the last one.
    /// </summary>
    [Theory]
    [InlineData("ws://game.example.com/WebSocketFEChannel")]
    [InlineData("http://127.0.0.1:9/")]
    [InlineData("not an address")]
    [InlineData("/WebSocketFEChannel")]
    public void A_stored_server_that_cannot_be_played_on_fails_the_start_and_hosts_none(string stored)
    {
        Directory.CreateDirectory(_data);
        string path = Path.Combine(_data, HostedServer.StoredServerFile);
        File.WriteAllText(path, stored);

        // Assert.Throws wants IOException itself, not a derived type, so a missing file or
        // directory would not pass for the refusal meant here.
        IOException failure = Assert.Throws<IOException>(() => Composition.Create(null, DataFolder));

        Assert.Contains(HostedServer.StoredServerFile, failure.Message, StringComparison.Ordinal);
        // The refused setting stays as it was written; it is neither cleared nor replaced.
        Assert.Equal(stored, File.ReadAllText(path));
        Assert.False(Directory.Exists(Path.Combine(_data, Composition.HostedServerFolder)));
    }

    [Fact]
    public void A_named_server_overrules_a_stored_one_without_reading_it()
    {
        Directory.CreateDirectory(_data);
        // This text would fail the start if it were read, as the test of unplayable addresses
        // shows.
        File.WriteAllText(Path.Combine(_data, HostedServer.StoredServerFile), "not an address");

        using Composition composition = Composition.Create(new Uri("wss://named.example.com/WebSocketFEChannel"), DataFolder);

        Assert.Equal(new Uri("wss://named.example.com/WebSocketFEChannel"), composition.Server.Address);
        // Create does not even ask for the folder when a server is named. No window is attached
        // here; once one is, the client's own files bring the count to 1.
        Assert.Equal(0, _dataAsked);
    }

    [Fact]
    public void A_stored_file_too_long_for_an_address_is_not_read_and_fails_the_start()
    {
        Directory.CreateDirectory(_data);
        // Apart from its 5023 characters this is an acceptable wss address, so only its length can
        // cause the refusal.
        File.WriteAllText(Path.Combine(_data, HostedServer.StoredServerFile), "wss://game.example.com/" + new string('p', 5000));

        IOException failure = Assert.Throws<IOException>(() => Composition.Create(null, DataFolder));

        Assert.Contains("too long", failure.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_data, Composition.HostedServerFolder)));
    }

    [Fact]
    public async Task With_bundles_the_hosted_server_serves_them_beside_it_its_logins_announce_them_and_both_stop_together()
    {
        using var bundles = new QZ.App.Tests.Assets.TestBundleSet();
        HostedServer hosted = HostedServer.Start(Path.Combine(_data, "server"), assetFolder: bundles.Folder);
        using var http = new System.Net.Http.HttpClient();
        Uri list;
        try
        {
            // IsType also rejects null, so this fails at once if no asset host was started.
            list = new Uri(Assert.IsType<Uri>(hosted.AssetsBase), QZ.TestServer.Assets.AssetHost.MetadataFileName);
            using (System.Net.Http.HttpResponseMessage served = await http.GetAsync(list))
            {
                Assert.Equal(System.Net.HttpStatusCode.OK, served.StatusCode);
            }

            // The updates arrive after the login answer, so the helper reads past other messages
            // to reach them.
            GameUpdates updates = await LoginUntilAsync<GameUpdates>(hosted.Settings.Address);
            ResourcesMetaData resources = Assert.IsType<ResourcesMetaData>(updates.ResourcesMetaData);
            // Compares scheme, host and port only: the address announced to clients must lead to
            // the host that served the list above.
            Assert.StartsWith(hosted.AssetsBase!.GetLeftPart(UriPartial.Authority), resources.BaseResourcesUrl, StringComparison.Ordinal);
            Assert.NotNull(resources.Manifest);
        }
        finally
        {
            // The server is not held by a using declaration, so without this a failed assertion
            // would leave it running.
            hosted.Stop();
        }

        // The same address answered OK before the stop, so the failure comes from the asset host
        // being gone.
        await Assert.ThrowsAnyAsync<System.Net.Http.HttpRequestException>(() => http.GetAsync(list));
    }

    [Fact]
    public void Without_bundles_the_hosted_server_starts_no_asset_host()
    {
        // The folder exists but is empty, so the case covers missing bundles and not a missing
        // path.
        string empty = Path.Combine(_data, "no-bundles");
        Directory.CreateDirectory(empty);
        HostedServer hosted = HostedServer.Start(Path.Combine(_data, "server"), assetFolder: empty);
        try
        {
            Assert.Null(hosted.AssetsBase);
        }
        finally
        {
            hosted.Stop();
        }
    }

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// Handed to Create as a callback. It counts the request and returns the path without making
    /// the folder.
    /// </summary>
    private string DataFolder()
    {
        _dataAsked++;
        return _data;
    }

    // Logs in and reads what the server sends until the first message of that type.
    private static async Task<T> LoginUntilAsync<T>(Uri address)
        where T : class, IApiObj
    {
        using var socket = new ClientWebSocket();
        // One limit covers the connection and all messages together, so if the wanted type never
        // comes, the pending receive is cancelled and the test fails.
        using var limit = new CancellationTokenSource(StartupRun.Patience);
        await socket.ConnectAsync(address, limit.Token);
        await socket.SendAsync(Wire.Serialize<IApiObj>(LoginRequest()), WebSocketMessageType.Binary, true, limit.Token);
        // A whole message has to fit in here, as the buffer does not grow.
        var buffer = new byte[1024 * 1024];
        while (true)
        {
            int length = 0;
            ValueWebSocketReceiveResult received;
            do
            {
                // A message may arrive in several pieces, each written behind the last: 4096 bytes
                // and then 1000 give a length of 5096. The length starts at 0 again for the next
                // message.
                received = await socket.ReceiveAsync(buffer.AsMemory(length), limit.Token);
                length += received.Count;
            }
            while (!received.EndOfMessage);

            if (Wire.Deserialize<IApiObj>(buffer.AsMemory(0, length)) is T found)
            {
                return found;
            }
        }
    }

    private static AuthenticationRequest LoginRequest() => new()
    {
        DeviceId = "device-1",
        DeviceType = DeviceType.Android,
        DeviceModel = "Test Phone",
        OS = "Android 14",
        LastSyncTime = DateTime.UnixEpoch,
        LastLocalizationSyncTime = DateTime.UnixEpoch,
        LanguageCode = "en",
        AppVersion = "1.0.0",
        CountryCode = "GB",
        AppId = AppId.Orvelle,
    };

    /// <summary>
    /// Takes a single receive as the whole answer, so the login response has to be the server's
    /// first message and arrive in one piece. With no server at the address, ConnectAsync throws
    /// the WebSocketException that the stop test expects.
    /// </summary>
    private static async Task<AuthenticationResponse> LoginAsync(Uri address)
    {
        using var socket = new ClientWebSocket();
        using var limit = new CancellationTokenSource(FailAfter);
        await socket.ConnectAsync(address, limit.Token);
        var request = new AuthenticationRequest
        {
            DeviceId = "device-1",
            DeviceType = DeviceType.Android,
            DeviceModel = "Test Phone",
            OS = "Android 14",
            LastSyncTime = DateTime.UnixEpoch,
            LastLocalizationSyncTime = DateTime.UnixEpoch,
            LanguageCode = "en",
            AppVersion = "1.0.0",
            CountryCode = "GB",
            AppId = AppId.Orvelle,
        };
        // Written as IApiObj, the same type argument the reading side uses, and not as the
        // concrete request type.
        await socket.SendAsync(Wire.Serialize<IApiObj>(request), WebSocketMessageType.Binary, true, limit.Token);
        var buffer = new byte[64 * 1024];
        ValueWebSocketReceiveResult received = await socket.ReceiveAsync(buffer.AsMemory(), limit.Token);
        return Assert.IsType<AuthenticationResponse>(Wire.Deserialize<IApiObj>(buffer.AsMemory(0, received.Count)));
    }
}
