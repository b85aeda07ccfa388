using System;
using System.Globalization;
using System.IO;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using QZ.TestServer.Net;

namespace QZ.TestServer.Commands;

/// <summary>Runs the loopback server until cancelled (Ctrl+C or SIGTERM in the program), printing where it serves.</summary>
public static class ServeCommand
{
    public const string Name = "serve";

    public const string Usage = "usage: QZ.TestServer serve [--port N] [--udp-port N] [--sntp-port N] [--clock-offset SECONDS] [--data DIR]";

    /// <summary>The per-user folder the stand-alone server keeps its accounts in when no folder is given.</summary>
    public static string DefaultDataFolder =>
        Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData, System.Environment.SpecialFolderOption.DoNotVerify), "Orvelle", "testserver");

    /// <summary>0 after a cancellation; 1 with a message on <paramref name="error"/> when a port is taken or the data folder is unusable.</summary>
    public static async Task<int> RunAsync(ServeOptions options, TextWriter output, TextWriter error, CancellationToken cancellationToken, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        LoopbackServer server;
        try
        {
            server = await LoopbackServer.StartAsync(new LoopbackServerOptions
            {
                WebSocketPort = options.Port,
                UdpPort = options.UdpPort,
                SntpPort = options.SntpPort,
                ClockOffset = options.ClockOffset,
                DataFolder = options.DataFolder ?? DefaultDataFolder,
                Time = time ?? TimeProvider.System,
                Logger = new TextWriterLogger(error),
                LoginPushes = [new GameUpdatesPush()],
            }, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception failure) when (IsPortInUse(failure))
        {
            await error.WriteLineAsync("QZ.TestServer serve: a port is already in use: " + failure.Message).ConfigureAwait(false);
            return 1;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            await error.WriteLineAsync("QZ.TestServer serve: the data folder cannot be used: " + failure.Message).ConfigureAwait(false);
            return 1;
        }

        await using (server.ConfigureAwait(false))
        {
            await output.WriteLineAsync(string.Format(CultureInfo.InvariantCulture, "serving {0} udp {1} sntp {2}", server.WebSocketUri, server.UdpPort, server.SntpPort)).ConfigureAwait(false);
            await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);
            try
            {
                await Task.Delay(Timeout.Infinite, cancellationToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Asked to stop: the normal end.
            }
        }

        return 0;
    }

    private static bool IsPortInUse(Exception failure) => failure switch
    {
        SocketException socket => socket.SocketErrorCode == SocketError.AddressAlreadyInUse,
        Microsoft.AspNetCore.Connections.AddressInUseException => true,
        _ => failure.InnerException is { } inner && IsPortInUse(inner),
    };
}
