/*
 * Checks that WebRequests turns each outcome of a request into a WebResult: a body, an error
 * status, a refused connection, a timeout or a bad address. The caller's own cancellation is the
 * exception and is thrown. Most tests build their client through With, whose FakeHandler answers
 * from a delegate without any network. The last one sends a POST to a listener on the loopback
 * address.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using QZ.Platform.Storage;

namespace QZ.Platform.Tests.Storage;

public class WebRequestsTests
{
    /// <summary>
    /// Hands the delegate the client's token too, so an answer can wait until a timeout or a
    /// cancellation ends it.
    /// </summary>
    private sealed class FakeHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => answer(request, cancellationToken);
    }

    private static WebRequests With(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer, TimeSpan? timeout = null) =>
        new(new FakeHandler(answer), timeout);

    [Fact]
    public async Task A_get_returns_the_body_headers_and_reports_progress()
    {
        var body = new byte[200_000];
        // The fixed seed repeats the same bytes on each run, and their irregular pattern makes a
        // lost or swapped block show up in the comparison.
        new Random(1).NextBytes(body);
        using var web = With((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) }));
        double last = 0;
        var progress = new SyncProgress(p => last = p);

        WebResult r = await web.GetAsync("http://assets.example/bundle", progress);

        Assert.True(r.IsSuccess);
        Assert.Equal(body, r.Body);
        Assert.Equal(1.0, last);
        // HttpClient keeps Content-Length among the content's headers, apart from the response's
        // own, so the result has to gather both sets.
        Assert.Equal("200000", r.Headers["Content-Length"]);
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound)]
    [InlineData(HttpStatusCode.InternalServerError)]
    public async Task A_server_error_is_a_failed_response_not_an_exception(HttpStatusCode code)
    {
        using var web = With((_, _) => Task.FromResult(new HttpResponseMessage(code) { Content = new StringContent("no") }));

        WebResult r = await web.GetAsync("http://assets.example/missing");

        Assert.False(r.IsSuccess);
        Assert.Equal((int)code, r.StatusCode);
        Assert.NotNull(r.Error);
    }

    [Fact]
    public async Task No_connection_a_timeout_and_a_bad_address_come_back_as_errors()
    {
        using var refused = With((_, _) => throw new HttpRequestException("refused"));
        using var slow = With(async (_, ct) =>
        {
            // Ends only through the token, so the 50 ms limit must reach the handler; the response
            // after it is not reached.
            await Task.Delay(Timeout.Infinite, ct);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }, TimeSpan.FromMilliseconds(50));

        WebResult a = await refused.GetAsync("http://nowhere.example/");
        WebResult b = await slow.GetAsync("http://slow.example/");
        WebResult c = await refused.GetAsync("not a url at all");

        // Status 0 means that no response arrived at all, unlike the error statuses above, which
        // keep their code.
        Assert.Equal(0, a.StatusCode);
        Assert.Contains("refused", a.Error);
        Assert.Contains("No answer", b.Error);
        Assert.NotNull(c.Error);
    }

    [Fact]
    public async Task The_callers_cancellation_throws()
    {
        using var slow = With(async (_, ct) =>
        {
            await Task.Delay(Timeout.Infinite, ct);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        using var cancel = new CancellationTokenSource(30);

        // The caller's 30 ms token fires here, and it must not be reported as a timeout result.
        // ThrowsAny also accepts TaskCanceledException, a derived type.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => slow.GetAsync("http://slow.example/", cancel: cancel.Token));
    }

    [Fact]
    public async Task A_failed_download_leaves_no_file_and_a_good_one_lands_whole()
    {
        using var dir = new TempFolder();
        // Only the temporary root exists at this point, so the download has to create the bundles
        // folder itself.
        string path = dir.File("bundles/a.bin");
        using var bad = With((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound)));
        using var good = With((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([1, 2, 3]) }));

        WebResult miss = await bad.DownloadAsync("http://x.example/a", path);
        Assert.False(miss.IsSuccess);
        Assert.False(File.Exists(path));
        // A refused download may leave neither the target nor a partial file beside it.
        Assert.False(File.Exists(path + ".part"));

        WebResult hit = await good.DownloadAsync("http://x.example/a", path);
        Assert.True(hit.IsSuccess);
        Assert.Equal([1, 2, 3], await File.ReadAllBytesAsync(path));
    }

    [Fact]
    public async Task Requests_reach_a_real_loopback_server()
    {
        int port;
        // Port 0 lets the system pick a free port. The probe gives it up again because the
        // listener needs a definite number in its prefix.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
        }

        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Answers a single request in the background, since the test itself has to go on to send
        // it.
        Task serve = Task.Run(async () =>
        {
            HttpListenerContext ctx = await listener.GetContextAsync();
            using var reader = new StreamReader(ctx.Request.InputStream);
            string posted = await reader.ReadToEndAsync();
            // Echoes body and method together, so one string proves that both arrived.
            byte[] answer = System.Text.Encoding.UTF8.GetBytes("echo:" + posted + ":" + ctx.Request.HttpMethod);
            ctx.Response.StatusCode = 201;
            await ctx.Response.OutputStream.WriteAsync(answer);
            ctx.Response.Close();
        });
        using var web = new WebRequests(timeout: TimeSpan.FromSeconds(10));

        WebResult r = await web.PostAsync($"http://127.0.0.1:{port}/up", System.Text.Encoding.UTF8.GetBytes("hello"), "text/plain");
        // Brings any exception from the server task into the test.
        await serve;

        Assert.Equal(201, r.StatusCode);
        Assert.Equal("echo:hello:POST", r.Text);
    }

    /// <summary>
    /// Reports inside the call. Progress&lt;T&gt; would post the callback elsewhere, and the last
    /// value might not have arrived when the test reads it.
    /// </summary>
    private sealed class SyncProgress(Action<double> report) : IProgress<double>
    {
        public void Report(double value) => report(value);
    }
}
