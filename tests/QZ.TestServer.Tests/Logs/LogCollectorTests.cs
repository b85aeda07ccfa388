/*
 * Posts log bulks to the server's collector address over HTTP and checks both the status and what
 * the server has kept. A bulk is text with one JSON record per line, and it is kept whole or not
 * at all. xUnit starts a new server through `InitializeAsync` before each test and disposes it
 * afterwards, so records and refusals begin at none.
 */
using System;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.TestServer.Logs;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Logs;

public sealed class LogCollectorTests : IAsyncLifetime
{
    /// <summary>
    /// The rows of the wrong-path test repeat this text with one character changed or cut off, so a
    /// change here has to be made there too.
    /// </summary>
    private const string TOKEN = "0b5f6a7e-3c1d-4e2f-9a8b-7c6d5e4f3a2b";

    private readonly FakeTimeProvider _time = new(Servers.START);
    /// <summary>
    /// The time limit turns a server that never answers into a failed test.
    /// </summary>
    private readonly HttpClient _http = new() { Timeout = TestClient.FAIL_AFTER };
    /// <summary>
    /// Set by `InitializeAsync`, which xUnit awaits before the test method runs.
    /// </summary>
    private LoopbackServer _server = null!;

    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, LogCollectorToken = TOKEN });

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task A_bulk_posted_to_the_token_path_is_kept_record_by_record()
    {
        Assert.Equal($"http://127.0.0.1:{_server.WebSocketPort}/bulk/{TOKEN}/tag/Host3DBulk/", _server.LogCollectorUri.ToString());
        string bulk = Record("INFO", "first") + "\n" + Record("ERROR", "second");

        HttpResponseMessage answer = await _http.PostAsync(_server.LogCollectorUri, new StringContent(bulk, Encoding.UTF8));

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // `Assert.Collection` also demands exactly two records in the order of the lines.
        Assert.Collection(
            _server.Logs.Records,
            r => Assert.Equal(("INFO", "first", "QZ.Client"), (r["level"], r["message"], r["loggerName"])),
            r => Assert.Equal(("ERROR", "second"), (r["level"], r["message"])));
        // The time of receipt comes from the server's clock, which stands still here, and not from
        // the timestamp in the record.
        Assert.All(_server.Logs.Records, r => Assert.Equal(Servers.START.UtcDateTime, r.ReceivedUtc));
    }

    /// <summary>
    /// Near misses: a token of the same length, one a character short, one far too short, the right
    /// token with another tag, and another path altogether.
    /// </summary>
    [Theory]
    [InlineData("/bulk/0b5f6a7e-3c1d-4e2f-9a8b-7c6d5e4f3a2c/tag/Host3DBulk/")]
    [InlineData("/bulk/0b5f6a7e-3c1d-4e2f-9a8b-7c6d5e4f3a2/tag/Host3DBulk/")]
    [InlineData("/bulk/x/tag/Host3DBulk/")]
    [InlineData("/bulk/0b5f6a7e-3c1d-4e2f-9a8b-7c6d5e4f3a2b/tag/Other/")]
    [InlineData("/logs")]
    public async Task A_wrong_token_or_path_is_not_found(string path)
    {
        HttpResponseMessage answer = await _http.PostAsync(new Uri($"http://127.0.0.1:{_server.WebSocketPort}{path}"), new StringContent(Record("INFO", "x")));

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.Empty(_server.Logs.Records);
    }

    /// <summary>
    /// The address is the right one; only the method differs, and the answer is the same as for an
    /// unknown path.
    /// </summary>
    [Fact]
    public async Task A_get_of_the_bulk_path_is_not_found()
    {
        Assert.Equal(HttpStatusCode.NotFound, (await _http.GetAsync(_server.LogCollectorUri)).StatusCode);
    }

    /// <summary>
    /// The rows are text that is no JSON, an array, a number as value, a nested object and a
    /// repeated key, so a line must be a flat object of strings with distinct keys.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"level\":3}")]
    [InlineData("{\"a\":{\"b\":\"c\"}}")]
    [InlineData("{\"a\":\"b\",\"a\":\"c\"}")]
    public async Task A_bulk_with_a_bad_line_is_refused_whole(string badLine)
    {
        // The good line comes first, to show that a record already read is dropped with the rest.
        string bulk = Record("INFO", "good") + "\n" + badLine;

        HttpResponseMessage answer = await _http.PostAsync(_server.LogCollectorUri, new StringContent(bulk));

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Empty(_server.Logs.Records);
        // Counts the bulk once, not its lines.
        Assert.Equal(1, _server.Logs.Refused);
    }

    [Fact]
    public async Task A_bulk_over_the_size_limit_is_refused()
    {
        var bulk = new StringBuilder();
        // Adds records of a little over 4,000 characters until the text passes 1,048,576. The text
        // is plain ASCII, so characters and bytes are equal in number, and the bulk ends less than
        // one record over that size.
        while (bulk.Length <= 1024 * 1024)
        {
            bulk.Append(Record("DEBUG", new string('x', 4000))).Append('\n');
        }

        // The server answers 413 and closes as soon as the body passes the limit; a client still sending then sees its
        // pipe broken before it reads the answer. Either way the bulk was refused.
        try
        {
            HttpResponseMessage answer = await _http.PostAsync(_server.LogCollectorUri, new StringContent(bulk.ToString()));
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
        }
        catch (HttpRequestException error) when (error.InnerException is System.IO.IOException)
        {
        }

        Assert.Empty(_server.Logs.Records);
    }

    /// <summary>
    /// The values go into the JSON unescaped, so a message with a quote, a backslash or a line
    /// break would spoil the line.
    /// </summary>
    private static string Record(string level, string message) =>
        $"{{\"timestamp\":\"2026-12-27T10:00:00.0000000Z\",\"level\":\"{level}\",\"loggerName\":\"QZ.Client\",\"appId\":\"Orvelle\",\"message\":\"{message}\",\"stackTrace\":\"\"}}";
}
