/*
 * Tests the serve command inside the test process, from its switches to a running server. Switch
 * tests go through a helper that builds the real command but replaces serving with a recorder, so
 * they see the parsed options and bind nothing. Serving tests start the real run as a pending
 * task, wait for its printed line, take the addresses from it by regular expression and talk to
 * the server over a web socket. They then cancel the token and await the run, which must end with
 * 0. Special string writers turn printed lines into tasks, so that a test can wait for the server
 * without polling.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.IO;
using System.Net.WebSockets;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Assets;
using QZ.TestServer.Commands;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Commands;

public sealed partial class ServeCommandTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, with a fresh GUID for each test instance; the folder appears on
    /// disk when a test or the server creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-serve-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only parse switches may leave no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public async Task Serve_prints_where_it_serves_serves_there_and_ends_with_0_on_cancellation()
    {
        var output = new SignalingWriter();
        var error = new StringWriter();
        using var stop = new CancellationTokenSource();
        // The fake clock stands still unless advanced, which is what lets the time below be
        // compared exactly and not within a range.
        var time = new FakeTimeProvider(Servers.START);
        // Not awaited here: the run completes only once the token is cancelled, so the test holds
        // the task and works with the server meanwhile.
        Task<int> run = ServeCommand.RunAsync(new ServeOptions { DataFolder = _folder, ClockOffset = TimeSpan.FromSeconds(3) }, output, error, stop.Token, time);

        // The printed line is the sign that the server can be reached. The time limit turns a
        // start that hangs into a failed test.
        string line = await output.FirstLine.WaitAsync(TestClient.FAIL_AFTER);
        Match match = ServingLine().Match(line);
        Assert.True(match.Success, line);

        AuthenticationResponse answer = await LoginAsync(match.Groups["ws"].Value);
        Assert.Equal(AuthResult.Success, answer.Result);
        // The login must announce the same datagram port that the line printed, since a client
        // learns the port from the login.
        Assert.Equal(int.Parse(match.Groups["udp"].Value, System.Globalization.CultureInfo.InvariantCulture), answer.UdpPort);
        Assert.Equal(Servers.START.UtcDateTime.AddSeconds(3), answer.RequestReceivedTime);

        await stop.CancelAsync();
        // Awaiting the run before looking at the folder lets the server finish its shutdown first.
        Assert.Equal(0, await run.WaitAsync(TestClient.FAIL_AFTER));
        // The test never creates the folder, so this also shows that serving creates it along with
        // the database.
        Assert.True(File.Exists(Path.Combine(_folder, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME)));
        Assert.DoesNotContain("AuthenticationId", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_clock_rate_runs_the_served_clock_that_many_times_faster_from_the_start_with_the_offset_on_top()
    {
        var output = new SignalingWriter();
        using var stop = new CancellationTokenSource();
        var time = new FakeTimeProvider(Servers.START);
        Task<int> run = ServeCommand.RunAsync(new ServeOptions { DataFolder = _folder, ClockOffset = TimeSpan.FromSeconds(3), ClockRate = 4 }, output, new StringWriter(), stop.Token, time);
        Match match = ServingLine().Match(await output.FirstLine.WaitAsync(TestClient.FAIL_AFTER));
        Assert.True(match.Success);

        // Ten seconds of the machine's clock are forty of the server's.
        time.Advance(TimeSpan.FromSeconds(10));
        AuthenticationResponse answer = await LoginAsync(match.Groups["ws"].Value);
        // The rate applies to the time elapsed since the start and the offset is added once: 10 s
        // × 4 + 3 s = 43 s. Scaling the offset as well would give 52 s.
        Assert.Equal(Servers.START.UtcDateTime.AddSeconds(40 + 3), answer.RequestReceivedTime);

        await stop.CancelAsync();
        Assert.Equal(0, await run.WaitAsync(TestClient.FAIL_AFTER));
    }

    [Fact]
    public async Task A_public_datagram_port_is_what_the_logins_announce_while_the_channel_stays_on_its_own()
    {
        var output = new SignalingWriter();
        using var stop = new CancellationTokenSource();
        // Only the public port is set; the port to bind keeps its default, so the printed port and
        // the announced one can differ.
        Task<int> run = ServeCommand.RunAsync(new ServeOptions { DataFolder = _folder, UdpPublicPort = 40123 }, output, new StringWriter(), stop.Token, new FakeTimeProvider(Servers.START));

        Match match = ServingLine().Match(await output.FirstLine.WaitAsync(TestClient.FAIL_AFTER));
        Assert.True(match.Success);
        // The line prints the port the channel is really bound to, not the public one.
        Assert.NotEqual("40123", match.Groups["udp"].Value);
        using (var socket = new ClientWebSocket())
        {
            using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
            await socket.ConnectAsync(new Uri(match.Groups["ws"].Value), limit.Token);
            await socket.SendAsync(TestClient.Wire.Serialize<IApiObj>(Requests.Login()), WebSocketMessageType.Binary, true, limit.Token);
            var buffer = new byte[64 * 1024];
            ValueWebSocketReceiveResult received = await socket.ReceiveAsync(buffer.AsMemory(), limit.Token);
            // Only the first received.Count bytes belong to the message; the rest of the buffer is
            // unused zeros.
            var answer = Assert.IsType<AuthenticationResponse>(TestClient.Wire.Deserialize<IApiObj>(buffer.AsMemory(0, received.Count)));
            Assert.Equal(40123, answer.UdpPort);
        }

        await stop.CancelAsync();
        Assert.Equal(0, await run.WaitAsync(TestClient.FAIL_AFTER));
    }

    [Theory]
    [InlineData("web")]
    [InlineData("udp")]
    [InlineData("sntp")]
    public async Task A_second_serve_on_a_port_in_use_ends_with_1_and_a_message(string taken)
    {
        // This server holds a web socket, a datagram and a time port for the whole test, and each
        // case aims the serve command at one of them.
        await using LoopbackServer first = await LoopbackServer.StartAsync(new LoopbackServerOptions());
        // Each case sets a single port and leaves the others at their defaults, so the collision
        // can only come from the port under test.
        ServeOptions options = taken switch
        {
            "web" => new ServeOptions { Port = first.WebSocketPort, DataFolder = _folder },
            "udp" => new ServeOptions { UdpPort = first.UdpPort, DataFolder = _folder },
            _ => new ServeOptions { SntpPort = first.SntpPort, DataFolder = _folder },
        };
        var output = new StringWriter();
        var error = new StringWriter();

        // No token will ever stop this run, so if the start wrongly succeeded, the time limit is
        // what ends the wait.
        int code = await ServeCommand.RunAsync(options, output, error, CancellationToken.None).WaitAsync(TestClient.FAIL_AFTER);

        Assert.Equal(1, code);
        // The serving line must not appear when the start fails, because readers take it as the
        // sign that the server is up.
        Assert.Empty(output.ToString());
        Assert.Contains("port is already in use", error.ToString(), StringComparison.Ordinal);

        // Nothing of the failed start stays bound: the first server's ports are free once it stops, and the
        // second's free ports were released.
        await using LoopbackServer again = await LoopbackServer.StartAsync(new LoopbackServerOptions { DataFolder = _folder });
    }

    /// <summary>
    /// In each row the first text is the expected message and the rest become the command line
    /// through params: the row for "--port", "x" runs serve with those two words. The offset rows
    /// pin a narrow number format, refusing an exponent, a bare trailing point, a plus sign and
    /// NaN. The range rows sit just outside the limits, such as 65536 for a port or 17 for the
    /// clock rate.
    /// </summary>
    [Theory]
    [InlineData("--port: 'x' is not a whole number", "--port", "x")]
    [InlineData("--port: -1 is not a port from 0 to 65535 (0 takes a free one)", "--port", "-1")]
    [InlineData("--port: 65536 is not a port from 0 to 65535 (0 takes a free one)", "--port", "65536")]
    [InlineData("--port: needs a value (--port N)", "--port")]
    [InlineData("--port: given more than once (1, 2)", "--port", "1", "--port", "2")]
    [InlineData("--udp-port: '5e3' is not a whole number", "--udp-port", "5e3")]
    [InlineData("--sntp-port: needs a value before the switch --port (--sntp-port N)", "--sntp-port", "--port", "5")]
    [InlineData("--sntp-port: 40000 is the --udp-port too; give each its own port", "--udp-port", "40000", "--sntp-port", "40000")]
    [InlineData("--clock-offset: 'soon' is not a number of seconds", "--clock-offset", "soon")]
    [InlineData("--clock-offset: '1e5' is not a number of seconds", "--clock-offset", "1e5")]
    [InlineData("--clock-offset: '5.' is not a number of seconds", "--clock-offset", "5.")]
    [InlineData("--clock-offset: '+5' is not a number of seconds", "--clock-offset", "+5")]
    [InlineData("--clock-offset: 'NaN' is not a number of seconds", "--clock-offset", "NaN")]
    [InlineData("--clock-offset: 31536001 is not a number of seconds from -31536000 to 31536000", "--clock-offset", "31536001")]
    [InlineData("--clock-offset: -99999999999999999999999999999999 is not a number of seconds from -31536000 to 31536000", "--clock-offset", "-99999999999999999999999999999999")]
    [InlineData("--clock-rate: 0 is not a whole number from 1 to 16", "--clock-rate", "0")]
    [InlineData("--clock-rate: 17 is not a whole number from 1 to 16", "--clock-rate", "17")]
    [InlineData("--clock-rate: '2.5' is not a whole number", "--clock-rate", "2.5")]
    [InlineData("--data: needs a folder, not an empty text", "--data", "")]
    [InlineData("--bot-wait: 3601 is not a number of seconds from 0 to 3600", "--bot-wait", "3601")]
    [InlineData("--bot-wait: '2.5' is not a whole number", "--bot-wait", "2.5")]
    [InlineData("--card-request-wait: 86401 is not a number of seconds from 0 to 86400", "--card-request-wait", "86401")]
    [InlineData("--card-request-wait: -1 is not a number of seconds from 0 to 86400", "--card-request-wait", "-1")]
    [InlineData("--bogus: no such switch for 'serve' (switches: --port, --udp-port, --udp-public-port, --sntp-port, --clock-offset, --clock-rate, --data, --assets, --bot-wait, --card-request-wait, --without-gang-sections, --test-profiles, --placements-by-datagram, --help)", "--bogus")]
    [InlineData("'now': not a switch or command of 'serve' (knows: --port, --udp-port, --udp-public-port, --sntp-port, --clock-offset, --clock-rate, --data, --assets, --bot-wait, --card-request-wait, --without-gang-sections, --test-profiles, --placements-by-datagram, --help)", "now")]
    public void Wrong_switches_name_the_switch_and_the_value_and_exit_2_before_serving(string expected, params string[] args)
    {
        (int code, ServeOptions? served, string output, string error) = Run(args);

        Assert.Equal(2, code);
        // The recorder was not called, so the command stopped at parsing and serving was never
        // reached.
        Assert.Null(served);
        Assert.Empty(output);
        // Trimming removes the carriage return that a Windows newline leaves behind after the
        // split.
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The message may stand anywhere among the lines, while the pointer to the help has to be
        // the last one.
        Assert.Contains(expected, lines);
        Assert.Equal("See 'QZ.TestServer serve --help'.", lines[^1]);
    }

    [Fact]
    public async Task A_damaged_account_database_is_moved_aside_and_serve_ends_with_1_naming_it()
    {
        // The damaged file must be in place before serve starts, so here the test creates the
        // folder itself.
        Directory.CreateDirectory(_folder);
        string database = Path.Combine(_folder, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME);
        // The text lacks the signature that opens an SQLite file, which SQLite reports as error
        // 26, "not a database".
        File.WriteAllText(database, "not the pages of a database, though long enough to be read as a header");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = await ServeCommand.RunAsync(new ServeOptions { DataFolder = _folder }, output, error, CancellationToken.None).WaitAsync(TestClient.FAIL_AFTER);

        Assert.Equal(1, code);
        Assert.Empty(output.ToString());
        // The end of the new file name is not known in advance, so the file is found by pattern.
        // Single also fails if there is more than one such file, and the path it returns is used
        // in the expected message.
        string aside = Assert.Single(Directory.GetFiles(_folder, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME + ".damaged-*"));
        Assert.Equal($"QZ.TestServer serve: the account database {database} is damaged (SQLite error 26); it was moved to {aside}; not serving", error.ToString().Trim());
        // The file was moved and not copied: nothing is left at the old path, and no new database
        // was begun there.
        Assert.False(File.Exists(database));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        Directory.CreateDirectory(_folder);
        string file = Path.Combine(_folder, "accounts");
        File.WriteAllText(file, "x");

        (int code, ServeOptions? served, _, string error) = Run("--data", file);

        // The refusal comes from the switch itself, hence 2 and no options; a failure once serving
        // has begun gives 1.
        Assert.Equal(2, code);
        Assert.Null(served);
        Assert.StartsWith($"--data: '{file}' is a file; give a folder", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Switches_set_the_ports_the_offset_and_the_folder()
    {
        (int code, ServeOptions? served, _, string error) = Run("--port", "40001", "--udp-port", "40002", "--sntp-port", "40003", "--clock-offset", "-2.25", "--clock-rate", "4", "--data", "accounts", "--bot-wait", "300", "--card-request-wait", "0", "--without-gang-sections", "--test-profiles", "--placements-by-datagram");

        // Passing the error text as the message shows which switch was refused when the code is
        // not 0.
        Assert.True(code == 0, error);
        // The comparison relies on ServeOptions being equal by value. Some values change on the
        // way: the relative folder "accounts" becomes a full path, 300 seconds become five
        // minutes, and a wait of 0 is accepted as zero.
        Assert.Equal(new ServeOptions { Port = 40001, UdpPort = 40002, SntpPort = 40003, ClockOffset = TimeSpan.FromSeconds(-2.25), ClockRate = 4, DataFolder = Path.GetFullPath("accounts"), BotWait = TimeSpan.FromMinutes(5), CardRequestWait = TimeSpan.Zero, WithoutGangSections = true, TestProfiles = true, PlacementsByDatagram = true }, served);
    }

    [Fact]
    public void No_switch_serves_on_free_ports_with_the_clock_as_it_is_in_the_default_folder()
    {
        (int code, ServeOptions? served, _, _) = Run();

        Assert.Equal(0, code);
        // Without switches the options must equal a newly made object, so the command line adds no
        // defaults of its own.
        Assert.Equal(new ServeOptions(), served);
    }

    // Named by the switch, or (without it) the bundles the program's build put beside it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task With_an_assets_folder_serve_prints_the_asset_address_serves_the_files_and_announces_them_at_login(bool named)
    {
        // The smallest layout that counts as bundles here: a manifest inside the platform folder
        // and the metadata file one level above it.
        string assets = Path.Combine(_folder, "bundles");
        Directory.CreateDirectory(Path.Combine(assets, AssetHost.PlatformFolder));
        await File.WriteAllTextAsync(Path.Combine(assets, AssetHost.PlatformFolder, AssetHost.ManifestName), "manifest");
        await File.WriteAllTextAsync(Path.Combine(assets, AssetHost.MetadataFileName), "{\"Bundles\":[]}");
        var output = new LinesWriter();
        using var stop = new CancellationTokenSource();
        // When the folder is named, the program's own bundles point to a folder that does not
        // exist, so only the switch can supply the files. The other case sets no switch and leaves
        // the program's bundles as the single source.
        ServeOptions options = named
            ? new ServeOptions { DataFolder = Path.Combine(_folder, "data"), AssetsFolder = assets, ProgramBundles = Path.Combine(_folder, "none") }
            : new ServeOptions { DataFolder = Path.Combine(_folder, "data"), ProgramBundles = assets };
        Task<int> run = ServeCommand.RunAsync(options, output, new StringWriter(), stop.Token, new FakeTimeProvider(Servers.START));

        // The order of lines is fixed: the serving line comes first and the asset address second.
        string[] lines = await output.LinesAsync(2).WaitAsync(TestClient.FAIL_AFTER);
        Match serving = ServingLine().Match(lines[0]);
        Assert.True(serving.Success, lines[0]);
        Match address = AssetsLine().Match(lines[1]);
        Assert.True(address.Success, lines[1]);
        // The address ends in a slash, which the relative addresses below need: without it, the
        // last segment would be replaced by the file name.
        var baseUri = new Uri(address.Groups["base"].Value);

        using (var http = new System.Net.Http.HttpClient())
        {
            using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
            Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(assets, AssetHost.MetadataFileName)), await http.GetByteArrayAsync(new Uri(baseUri, AssetHost.MetadataFileName), limit.Token));
        }

        using (var socket = new ClientWebSocket())
        {
            using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
            await socket.ConnectAsync(new Uri(serving.Groups["ws"].Value), limit.Token);
            await socket.SendAsync(TestClient.Wire.Serialize<IApiObj>(Requests.Login()), WebSocketMessageType.Binary, true, limit.Token);
            GameUpdates? updates = null;
            // A login is answered by more than one message. Messages of other types become null in
            // the cast and are skipped until the updates arrive; if they never do, the limit token
            // ends the loop with an exception.
            while (updates is null)
            {
                updates = TestClient.Wire.Deserialize<IApiObj>(await WholeMessageAsync(socket, limit.Token)) as GameUpdates;
            }

            Assert.Equal(baseUri.AbsoluteUri, updates.ResourcesMetaData!.BaseResourcesUrl);
            // The expected checksum comes from the host's own function, so this proves that the
            // right file was announced, not that the algorithm is correct.
            Assert.Equal(AssetHost.FileCrc(Path.Combine(assets, AssetHost.PlatformFolder, AssetHost.ManifestName)), updates.ResourcesMetaData.Manifest!.Crc32c);
        }

        await stop.CancelAsync();
        // The run has to be over before the next check, or the host could still be answering.
        Assert.Equal(0, await run.WaitAsync(TestClient.FAIL_AFTER));

        // The host went with the server.
        using (var http = new System.Net.Http.HttpClient())
        {
            // With nothing listening on the port the connection fails, which HttpClient reports as
            // this exception.
            await Assert.ThrowsAsync<System.Net.Http.HttpRequestException>(() => http.GetAsync(new Uri(baseUri, AssetHost.MetadataFileName)));
        }
    }

    [Fact]
    public async Task Without_bundles_beside_the_program_or_a_switch_serve_announces_none()
    {
        var output = new LinesWriter();
        using var stop = new CancellationTokenSource();
        // The program's bundles are pointed at a missing folder so that bundles which a build may
        // have put beside the tests cannot change the result.
        Task<int> run = ServeCommand.RunAsync(new ServeOptions { DataFolder = Path.Combine(_folder, "data"), ProgramBundles = Path.Combine(_folder, "none") }, output, new StringWriter(), stop.Token, new FakeTimeProvider(Servers.START));

        Match serving = ServingLine().Match((await output.LinesAsync(1).WaitAsync(TestClient.FAIL_AFTER))[0]);
        using (var socket = new ClientWebSocket())
        {
            using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
            await socket.ConnectAsync(new Uri(serving.Groups["ws"].Value), limit.Token);
            await socket.SendAsync(TestClient.Wire.Serialize<IApiObj>(Requests.Login()), WebSocketMessageType.Binary, true, limit.Token);
            GameUpdates? updates = null;
            while (updates is null)
            {
                updates = TestClient.Wire.Deserialize<IApiObj>(await WholeMessageAsync(socket, limit.Token)) as GameUpdates;
            }

            // The updates message is still sent without assets; only its resource part is null.
            Assert.Null(updates.ResourcesMetaData);
        }

        await stop.CancelAsync();
        Assert.Equal(0, await run.WaitAsync(TestClient.FAIL_AFTER));
        // Checked after the run has ended, when no further line can be written.
        Assert.DoesNotContain("assets", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_assets_folder_without_bundles_ends_serve_with_1_and_says_so()
    {
        // The folder must exist to get as far as the check for bundles; it holds neither a
        // manifest nor a metadata file.
        Directory.CreateDirectory(_folder);
        var error = new StringWriter();
        int code = await ServeCommand.RunAsync(new ServeOptions { DataFolder = Path.Combine(_folder, "data"), AssetsFolder = _folder }, new StringWriter(), error, CancellationToken.None);

        Assert.Equal(1, code);
        Assert.Contains("the assets folder holds no bundles", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_assets_switch_naming_no_folder_is_refused()
    {
        (int code, ServeOptions? served, _, string error) = Run("--assets", Path.Combine(_folder, "missing"));

        // A missing folder is refused while the switches are parsed, with 2, whereas an existing
        // folder without bundles gets as far as starting and ends with 1.
        Assert.Equal(2, code);
        Assert.Null(served);
        Assert.Contains("is not a folder", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads one message of any length by collecting pieces until the socket marks the end. The
    /// login updates go through this because a message may exceed the buffer or arrive in several
    /// parts. A close from the server yields an empty result, since it counts as a complete message
    /// of zero bytes.
    /// </summary>
    private static async Task<ReadOnlyMemory<byte>> WholeMessageAsync(ClientWebSocket socket, CancellationToken cancellationToken)
    {
        using var message = new MemoryStream();
        var buffer = new byte[64 * 1024];
        ValueWebSocketReceiveResult received;
        do
        {
            received = await socket.ReceiveAsync(buffer.AsMemory(), cancellationToken);
            // Each receive overwrites the buffer from its start, so the piece is copied out before
            // the next one, and only as many bytes as arrived.
            message.Write(buffer, 0, received.Count);
        }
        while (!received.EndOfMessage);
        // ToArray makes a copy, so the result stays valid after the stream is disposed.
        return message.ToArray();
    }

    [Fact]
    public void Help_lists_every_switch_and_serves_nothing()
    {
        (int code, ServeOptions? served, string output, string error) = Run("--help");

        Assert.Equal(0, code);
        // Help counts as success, but it must not call the serving action.
        Assert.Null(served);
        Assert.Empty(error);
        Assert.All(["--port <N>", "--udp-port <N>", "--sntp-port <N>", "--clock-offset <SECONDS>", "--data <DIR>", "--assets <DIR>", "--bot-wait <SECONDS>", ServeCommand.DefaultDataFolder], s => Assert.Contains(s, output, StringComparison.Ordinal));
    }

    [Fact]
    public void The_program_without_a_command_names_the_commands_and_exits_2()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(2, Program.Run([], output, error));
        Assert.Equal("QZ.TestServer: name a command: serve, battle or cards (see 'QZ.TestServer --help').", error.ToString().Trim());
    }

    // The serve command as the program builds it, with the serving itself replaced by a record of what it was given.
    private static (int Code, ServeOptions? Served, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Stays null unless the parsed command reaches its action, which is how tests tell a
        // refused line or a help request from an accepted one.
        ServeOptions? served = null;
        // The root carries the program's name because messages and help print the whole command
        // path, as in "QZ.TestServer serve --help".
        var root = new System.CommandLine.Command(Program.Name) { new System.CommandLine.Help.HelpOption() };
        System.CommandLine.Command serve = ServeCommand.Create(options =>
        {
            served = options;
            return 0;
        });
        serve.Add(new System.CommandLine.Help.HelpOption());
        root.Add(serve);
        // The command's name is put in front, so tests pass only what follows "serve" on a real
        // command line.
        int code = Switches.Invoke(root, [ServeCommand.Name, .. args], output, error);
        return (code, served, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Matches the whole line from start to end, so extra text fails the match. The ws group holds
    /// the full address, ready to connect to, while udp and sntp hold bare port numbers.
    /// </summary>
    [GeneratedRegex(@"^serving (?<ws>ws://127\.0\.0\.1:(?<port>\d+)/WebSocketFEChannel) udp (?<udp>\d+) sntp (?<sntp>\d+)$")]
    private static partial Regex ServingLine();

    /// <summary>
    /// The base group keeps the final slash, so file names can be resolved against it directly.
    /// </summary>
    [GeneratedRegex(@"^assets (?<base>http://127\.0\.0\.1:\d+/AssetBundles/DesktopGL/1/)$")]
    private static partial Regex AssetsLine();

    // One login over the served socket, and the server's answer to it.
    private static async Task<AuthenticationResponse> LoginAsync(string address)
    {
        using var socket = new ClientWebSocket();
        // One limit covers connecting, sending and receiving together.
        using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
        await socket.ConnectAsync(new Uri(address), limit.Token);
        await socket.SendAsync(TestClient.Wire.Serialize<IApiObj>(Requests.Login()), WebSocketMessageType.Binary, true, limit.Token);
        var buffer = new byte[64 * 1024];
        ValueWebSocketReceiveResult received = await socket.ReceiveAsync(buffer.AsMemory(), limit.Token);
        // Reads a single piece and expects it to be the whole answer, so the authentication
        // response must be the first message and fit in the buffer.
        return Assert.IsType<AuthenticationResponse>(TestClient.Wire.Deserialize<IApiObj>(buffer.AsMemory(0, received.Count)));
    }

    /// <summary>
    /// Lets a test wait until a given number of lines has been written. Only lines written through
    /// WriteLineAsync with a string are counted; text written by other methods reaches the base
    /// writer but wakes nobody.
    /// </summary>
    private sealed class LinesWriter : StringWriter
    {
        /// <summary>
        /// Also serves as the lock for both lists, because the server writes and the test waits on
        /// different threads.
        /// </summary>
        private readonly List<string> _lines = [];
        /// <summary>
        /// Entries stay here after they are completed; completing one again has no effect.
        /// </summary>
        private readonly List<(int Count, TaskCompletionSource<string[]> Done)> _waiters = [];

        public Task<string[]> LinesAsync(int count)
        {
            lock (_lines)
            {
                // Continuations run elsewhere, so a waiting test does not resume on the writer's
                // thread while the lock is held.
                var done = new TaskCompletionSource<string[]>(TaskCreationOptions.RunContinuationsAsynchronously);
                _waiters.Add((count, done));
                // Checks at once, since the lines asked for may already have been written and no
                // later write might come.
                Release();
                return done.Task;
            }
        }

        /// <summary>
        /// The line is recorded and the waiters are released before the base writer stores the
        /// text, so a woken test should use the lines it was given and read ToString only after the
        /// run has ended.
        /// </summary>
        public override Task WriteLineAsync(string? value)
        {
            lock (_lines)
            {
                _lines.Add(value ?? string.Empty);
                Release();
            }

            return base.WriteLineAsync(value);
        }

        /// <summary>
        /// Must be called with the lock held, because it walks both lists.
        /// </summary>
        private void Release()
        {
            foreach ((int count, TaskCompletionSource<string[]> done) in _waiters)
            {
                if (_lines.Count >= count)
                {
                    // Hands out exactly the number asked for: a wait for 2 lines that finds 3 gets
                    // the first 2.
                    done.TrySetResult([.. _lines.Take(count)]);
                }
            }
        }
    }

    /// <summary>
    /// A simpler writer for tests that need only the first line written through WriteLineAsync.
    /// </summary>
    private sealed class SignalingWriter : StringWriter
    {
        private readonly TaskCompletionSource<string> _line = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<string> FirstLine => _line.Task;

        public override Task WriteLineAsync(string? value)
        {
            // The first call sets the result and later ones are ignored, so FirstLine keeps the
            // first line however many follow.
            _line.TrySetResult(value ?? string.Empty);
            return base.WriteLineAsync(value);
        }
    }
}
