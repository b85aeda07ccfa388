using System;
using System.Collections.Concurrent;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Threading.Tasks;

namespace QZ.Client.Tests.Foundation;

/// <summary>A small log collector over real HTTP on 127.0.0.1 that keeps every posted body.</summary>
internal sealed class LogCollector : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    public LogCollector()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Host = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(Host.ToString());
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public Uri Host { get; }

    public BlockingCollection<(string Path, string Body)> Posts { get; } = [];

    public (string Path, string Body) Next()
    {
        Assert.True(Posts.TryTake(out var post, TimeSpan.FromSeconds(10)), "no post arrived");
        return post;
    }

    public void Dispose()
    {
        _listener.Stop();
        try
        {
            _listener.Close();
        }
        catch (HttpListenerException)
        {
            // The listener stopped above; its endpoint table can refuse the removal of a port that another test's
            // listener now holds, which says nothing about this test.
        }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }

            using (var reader = new StreamReader(context.Request.InputStream))
            {
                Posts.Add((context.Request.Url!.AbsolutePath, await reader.ReadToEndAsync()));
            }

            context.Response.StatusCode = 200;
            context.Response.Close();
        }
    }
}
