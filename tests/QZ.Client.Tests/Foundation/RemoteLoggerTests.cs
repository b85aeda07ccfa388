/*
 * Drives RemoteLoggerService against a LogCollector and reads back the posted bodies, one JSON
 * record per line. Make builds an active logger over the test's fake clock, redactor and
 * HttpClient; a test then calls HandleRemoteLog, in most cases awaits FlushLogs, and takes the
 * post with _collector.Next. The clock moves only when a test advances _time, which makes the
 * limits on errors repeatable.
 */
using System;
using System.Linq;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Common.Log;

namespace QZ.Client.Tests.Foundation;

/// <summary>Against a collector over real HTTP (a listener of the test: the loopback server's collector comes later).</summary>
public sealed class RemoteLoggerTests : IDisposable
{
    private const string Token = "0f8fad5b-d9cb-469f-a165-70867728950e";

    private readonly LogCollector _collector = new();
    /// <summary>
    /// The timestamp test expects this instant in UTC with seven decimals. Starting 45 seconds into
    /// a minute also matters to the fatal-line test, whose calls cross 12:31:00.
    /// </summary>
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2024, 5, 1, 12, 30, 45, TimeSpan.Zero));
    private readonly LogRedactor _redactor = new();
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _collector.Dispose();
        _http.Dispose();
    }

    [Fact]
    public async Task Thirty_info_lines_make_one_post_of_thirty_lines()
    {
        RemoteLoggerService remote = Make();
        for (int i = 0; i < 30; i++)
        {
            // No FlushLogs follows, so the thirtieth line has to set off the post by itself.
            remote.HandleRemoteLog("line " + i, LogLevel.Info, null, addStacktrace: true);
        }

        (string path, string body) = _collector.Next();

        Assert.Equal($"/bulk/{Token}/tag/Host3DBulk/", path);
        string[] lines = body.Split('\n');
        Assert.Equal(30, lines.Length);
        // Thirty records take 29 line breaks; one more at the end would make Split return 31
        // parts.
        Assert.False(body.EndsWith('\n'));
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        // EnumerateObject keeps the order of the text and Assert.Equal compares in order, so
        // adding, renaming or moving a record member fails here.
        string[] members = [.. first.RootElement.EnumerateObject().Select(p => p.Name)];
        Assert.Equal(
            ["timestamp", "level", "loggerName", "appId", "deviceId", "deviceType", "deviceModel", "deviceName", "environment", "nickname", "playerId", "sessionId", "gameId", "message", "stackTrace", "appVersion"],
            members);
        Assert.Equal("INFO", first.RootElement.GetProperty("level").GetString());
        // Make got no context here, so Orvelle and Prod are what a record carries when the game
        // names no app or environment.
        Assert.Equal("Orvelle", first.RootElement.GetProperty("appId").GetString());
        Assert.Equal("Prod", first.RootElement.GetProperty("environment").GetString());
        Assert.Equal("2024-05-01T12:30:45.0000000Z", first.RootElement.GetProperty("timestamp").GetString());
        // A stack was asked for, but an info line still gets an empty one.
        Assert.Equal(string.Empty, first.RootElement.GetProperty("stackTrace").GetString());
    }

    [Fact]
    public async Task Seven_fatal_lines_in_a_minute_post_five_and_a_new_minute_opens_again()
    {
        RemoteLoggerService remote = Make();
        for (int i = 0; i < 7; i++)
        {
            // The calls fall at 0, 5, ... 30 seconds. Counted by clock minute they would split
            // into three before 12:31:00 and four after, and all seven would pass; a post of five
            // shows that the limit does not restart with the clock's minute.
            remote.HandleRemoteLog("fatal " + i, LogLevel.Fatal, "stack", addStacktrace: false);
            _time.Advance(TimeSpan.FromSeconds(5));
        }

        await remote.FlushLogs();
        Assert.Equal(5, _collector.Next().Body.Split('\n').Length);

        // The loop has already moved the clock 35 seconds, so this brings "later" to exactly 60
        // seconds after the first fatal line.
        _time.Advance(TimeSpan.FromSeconds(25));
        remote.HandleRemoteLog("later", LogLevel.Fatal, "stack", addStacktrace: false);
        await remote.FlushLogs();
        Assert.Contains("later", _collector.Next().Body, StringComparison.Ordinal);
        // Counts all eight calls, including the two the limit kept out of the first post.
        Assert.Equal(8, remote.ExceptionsAccepted);
    }

    [Fact]
    public async Task Twenty_five_errors_a_minute_apart_post_twenty()
    {
        RemoteLoggerService remote = Make();
        for (int i = 0; i < 25; i++)
        {
            // At one a minute the limit of five per minute is not reached, so 20 lines out of 25
            // show a second cap, on the total.
            remote.HandleRemoteLog("error " + i, LogLevel.Error, null, addStacktrace: false);
            _time.Advance(TimeSpan.FromMinutes(1));
        }

        await remote.FlushLogs();
        Assert.Equal(20, _collector.Next().Body.Split('\n').Length);
    }

    [Fact]
    public async Task No_body_holds_a_registered_secret_or_an_e_mail_and_each_record_names_the_games_own_account_and_device()
    {
        const string session = "5e2b6a7c-session-secret";
        _redactor.RegisterSecret(session);
        // A secret given as bytes has to be masked in its Base64 form: the message below writes
        // these six bytes as AQIDBAUG.
        _redactor.RegisterSecret([1, 2, 3, 4, 5, 6]);
        RemoteLoggerService remote = Make(new Identified());
        // The session secret is in both the message and the stack argument, so neither may bring
        // it into the body.
        remote.HandleRemoteLog($"login of ann.lee@example.com with {session} key {Convert.ToBase64String([1, 2, 3, 4, 5, 6])}", LogLevel.Warn, $"at {session}", addStacktrace: false);

        await remote.FlushLogs();
        string body = _collector.Next().Body;

        Assert.DoesNotContain(session, body, StringComparison.Ordinal);
        Assert.DoesNotContain("example.com", body, StringComparison.Ordinal);
        Assert.DoesNotContain("AQIDBAUG", body, StringComparison.Ordinal);
        using JsonDocument record = JsonDocument.Parse(body);
        // Values from the context go out as they are; masking applies to the logged text. The
        // sessionId here is the context's own, not the registered secret.
        foreach ((string member, string value) in new[] { ("deviceId", "device-123456"), ("deviceName", "Ann's PC"), ("nickname", "Ann"), ("playerId", "player-1"), ("sessionId", "session-1") })
        {
            Assert.Equal(value, record.RootElement.GetProperty(member).GetString());
        }

        Assert.Equal("game-7", record.RootElement.GetProperty("gameId").GetString());
        Assert.Equal("Stage", record.RootElement.GetProperty("environment").GetString());
    }

    [Fact]
    public async Task Inactive_or_unconfigured_loggers_send_nothing()
    {
        RemoteLoggerService inactive = Make();
        inactive.SetActive(false);
        inactive.HandleRemoteLog("dropped", LogLevel.Error, null, false);
        await inactive.FlushLogs();
        // An inactive logger drops the line before counting it.
        Assert.Equal(0, inactive.ExceptionsAccepted);

        // Settings without host and token; the logger is made active so that only the missing
        // settings can hold the post back.
        var unset = new RemoteLoggerService(_time, new DeviceServerClock(_time), new NoRemoteLogContext(), new RemoteLogSettings(), _redactor, _http);
        unset.SetActive(true);
        unset.HandleRemoteLog("nowhere", LogLevel.Info, null, false);
        await unset.FlushLogs();

        // Absence can only be seen by waiting, here up to 200 ms for a post from either logger.
        Assert.False(_collector.Posts.TryTake(out _, TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task A_pause_sends_the_queue_and_an_empty_queue_sends_nothing()
    {
        var fx = new FlowFixture();
        // Built by hand because Make passes no events, and the logger needs them to hear of the
        // pause.
        var remote = new RemoteLoggerService(_time, new DeviceServerClock(_time), new NoRemoteLogContext(), new RemoteLogSettings { Host = _collector.Host, CustomerToken = Token }, _redactor, _http, fx.Events);
        remote.SetActive(true);
        fx.Events.Sync.Publish(new QZ.Client.Core.Events.ApplicationPauseEvent(true));
        Assert.False(_collector.Posts.TryTake(out _, TimeSpan.FromMilliseconds(200)));

        remote.HandleRemoteLog("before pause", LogLevel.Debug, "given", addStacktrace: true);
        // The record may still be in the making when HandleRemoteLog returns. Pausing before
        // PendingBuilds is zero could send a queue that lacks it.
        await fx.Until(() => remote.PendingBuilds == 0);
        fx.Events.Sync.Publish(new QZ.Client.Core.Events.ApplicationPauseEvent(true));
        string body = _collector.Next().Body;
        using JsonDocument record = JsonDocument.Parse(body);
        Assert.Equal("DEBUG", record.RootElement.GetProperty("level").GetString());
        // At debug level even a stack handed in by the caller is left out.
        Assert.Equal(string.Empty, record.RootElement.GetProperty("stackTrace").GetString());
        remote.Dispose();
    }

    [Fact]
    public async Task A_warning_asking_for_a_stack_gets_the_callers()
    {
        RemoteLoggerService remote = Make();
        remote.HandleRemoteLog("warned", LogLevel.Warn, null, addStacktrace: true);
        await remote.FlushLogs();
        using JsonDocument record = JsonDocument.Parse(_collector.Next().Body);
        // Finding this test's name means the stack was taken within the HandleRemoteLog call; one
        // taken later, while building the record, would not hold the caller.
        Assert.Contains(nameof(A_warning_asking_for_a_stack_gets_the_callers), record.RootElement.GetProperty("stackTrace").GetString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("http://logs.example.net/", false)]
    [InlineData("https://logs.example.net/", true)]
    [InlineData("http://127.0.0.1:9/", true)]
    public void Plain_http_is_allowed_only_on_loopback(string host, bool allowed)
    {
        var settings = new RemoteLogSettings { Host = new Uri(host), CustomerToken = Token };
        // A null BulkUri is how the settings turn a host down.
        Assert.Equal(allowed, settings.BulkUri is not null);
    }

    private RemoteLoggerService Make(IRemoteLogContext? context = null)
    {
        var remote = new RemoteLoggerService(
            _time,
            new DeviceServerClock(_time),
            context ?? new NoRemoteLogContext(),
            new RemoteLogSettings { Host = _collector.Host, CustomerToken = Token },
            _redactor,
            _http);
        // Without this HandleRemoteLog would drop each line.
        remote.SetActive(true);
        return remote;
    }

    /// <summary>
    /// Its app and environment differ from the Orvelle and Prod of a logger without context, so a
    /// test can tell that the context was used.
    /// </summary>
    private sealed class Identified : IRemoteLogContext
    {
        public string? AppId => "OrvelleEsports";

        public string? Environment => "Stage";

        public string? DeviceId => "device-123456";

        public string? DeviceType => "Windows";

        public string? DeviceModel => "PC";

        public string? DeviceName => "Ann's PC";

        public string? Nickname => "Ann";

        public string? PlayerId => "player-1";

        public string? SessionId => "session-1";

        public string? GameId => "game-7";

        public string? AppVersion => "1.0";
    }
}
