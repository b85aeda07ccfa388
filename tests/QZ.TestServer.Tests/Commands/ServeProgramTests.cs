/*
 * Runs the built server as a separate process and checks what only a real process can show: its
 * exit code, its two output streams and its response to signals. A nested wrapper starts the
 * program, collects both streams as they arrive and offers two waits, one for the serving line and
 * one for the end. A test starts a server, waits for its line, uses the printed ports, sends a
 * signal and then reads the result. Tests that stop a server by signal do their work only on Linux
 * and return at once elsewhere.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Net.WebSockets;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Commands;

/// <summary>The <c>serve</c> command of the built program, run as its own process.</summary>
public sealed partial class ServeProgramTests : IDisposable
{
    /// <summary>
    /// These are the numbers Linux uses; they go unchanged to the native kill call and to the check
    /// of the ignored signals.
    /// </summary>
    private const int Sigterm = 15;
    private const int Sigint = 2;
    /// <summary>
    /// Applies to each wait separately: for the first line, for the exit and for the end of the
    /// streams.
    /// </summary>
    private static readonly TimeSpan ProcessLimit = TimeSpan.FromSeconds(60);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-serve-process-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(Sigterm)]
    [InlineData(Sigint)]
    public async Task Serve_prints_its_line_serves_a_login_and_ends_with_0_on_a_signal(int signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // signals as on Linux
        }

        // A shell without job control starts its background commands with Ctrl+C ignored, and the server inherits
        // that: then no Ctrl+C can reach it, whatever it does.
        Assert.False(IgnoredHere(signal), $"signal {signal} is ignored by this test process (started in the background by a shell without job control) and so by the server it starts: run the tests in the foreground");

        using var server = Served.Start("serve", "--data", _folder, "--clock-offset", "-2.5");
        Match line = await server.ServingLineAsync();

        // The login proves that the process really serves at the printed address before it is told
        // to stop.
        using (var socket = new ClientWebSocket())
        {
            using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
            await socket.ConnectAsync(new Uri(line.Groups["ws"].Value), limit.Token);
            await socket.SendAsync(TestClient.Wire.Serialize<IApiObj>(Requests.Login()), WebSocketMessageType.Binary, true, limit.Token);
            var buffer = new byte[64 * 1024];
            ValueWebSocketReceiveResult received = await socket.ReceiveAsync(buffer.AsMemory(), limit.Token);
            var answer = Assert.IsType<AuthenticationResponse>(TestClient.Wire.Deserialize<IApiObj>(buffer.AsMemory(0, received.Count)));
            Assert.Equal(AuthResult.Success, answer.Result);
            Assert.Equal(line.Groups["udp"].Value, answer.UdpPort.ToString(System.Globalization.CultureInfo.InvariantCulture));

            // The clock runs 2.5 s behind this machine's, give or take the round trip.
            TimeSpan behind = DateTime.UtcNow - answer.RequestReceivedTime;
            // The measured lag is 2.5 s plus the time since the server stamped the request, so a
            // reply read 0.1 s later gives about 2.6 s. The lower bound leaves a tenth of a second
            // of slack, and the upper one allows for the longest wait the test accepts.
            Assert.InRange(behind, TimeSpan.FromSeconds(2.4), TimeSpan.FromSeconds(2.5) + TestClient.FAIL_AFTER);
        }

        // The native call returns 0 when the signal was sent, which says nothing yet about how the
        // server reacts to it.
        Assert.Equal(0, Kill(server.Process.Id, signal));
        (int code, string output, string error) = await server.EndAsync();

        Assert.True(code == 0, $"exit code {code}: {error}");
        // The serving line must be all the server writes to standard output; its log lines go to
        // the error stream.
        Assert.Equal(line.Value, output.Trim());
        Assert.True(File.Exists(Path.Combine(_folder, QZ.TestServer.Accounts.SqliteAccountStore.FILE_NAME)));
        // A stop in order leaves no warning or error among the server's own lines.
        Assert.All(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.StartsWith("INFO ", l, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a switch with the group of the serving line that holds the matching port of
    /// the first server.
    /// </summary>
    [Theory]
    [InlineData("--port", "ws")]
    [InlineData("--udp-port", "udp")]
    [InlineData("--sntp-port", "sntp")]
    public async Task A_second_serve_on_a_port_of_the_first_ends_with_1_and_says_the_port_is_in_use(string option, string group)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var first = Served.Start("serve", "--data", _folder);
        Match line = await first.ServingLineAsync();
        string port = group == "ws" ? new Uri(line.Groups["ws"].Value).Port.ToString(System.Globalization.CultureInfo.InvariantCulture) : line.Groups[group].Value;

        // The second server gets its own data folder, so the port is the only thing the two
        // compete for.
        using (var second = Served.Start("serve", "--data", Path.Combine(_folder, "second"), option, port))
        {
            (int code, string output, string error) = await second.EndAsync();
            Assert.Equal(1, code);
            Assert.Empty(output);
            Assert.StartsWith("QZ.TestServer serve: a port is already in use", error, StringComparison.Ordinal);
        }

        Assert.Equal(0, Kill(first.Process.Id, Sigterm));
        // The first server must still stop normally, unharmed by the failed start beside it.
        Assert.Equal(0, (await first.EndAsync()).Code);
    }

    [Fact]
    public async Task A_wrong_switch_ends_the_program_with_2_before_anything_is_bound()
    {
        using var run = Served.Start("serve", "--port", "70000", "--data", _folder);
        (int code, string output, string error) = await run.EndAsync();

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal(["--port: 70000 is not a port from 0 to 65535 (0 takes a free one)", "See 'QZ.TestServer serve --help'."], error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The folder passed to the program was never created, so the refusal came before any data
        // was touched.
        Assert.False(Directory.Exists(_folder));
    }

    [GeneratedRegex(@"^serving (?<ws>ws://127\.0\.0\.1:\d+/WebSocketFEChannel) udp (?<udp>\d+) sntp (?<sntp>\d+)$")]
    private static partial Regex ServingLine();

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    // The signals this process ignores, from its status file (a mask in hexadecimal, signal n at bit n - 1).
    private static bool IgnoredHere(int signal)
    {
        // This path exists on Linux only, so the caller checks the system first.
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                // The 7 skips the label "SigIgn:". Signal 2 is bit 1 (value 2) and signal 15 is
                // bit 14 (hexadecimal 4000), so a mask of 4002 means that both are ignored.
                ulong mask = ulong.Parse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
                return (mask & (1UL << (signal - 1))) != 0;
            }
        }

        return false;
    }

    /// <summary>The built test server as a process, with its output read as it comes.</summary>
    private sealed class Served : IDisposable
    {
        /// <summary>
        /// Completed by the first line on standard output; lines on the error stream do not count.
        /// </summary>
        private readonly TaskCompletionSource<string> _firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Each writer is also the lock for its own text, because the process delivers its lines on
        /// other threads.
        /// </summary>
        private readonly StringWriter _output = new();
        private readonly StringWriter _error = new();
        /// <summary>
        /// Completed when its stream reports the end, after which the collected text can no longer
        /// grow.
        /// </summary>
        private readonly TaskCompletionSource _outputEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource _errorEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private Served(Process process)
        {
            Process = process;
        }

        public Process Process { get; }

        public static Served Start(params string[] args)
        {
            string program = Path.Combine(AppContext.BaseDirectory, "QZ.TestServer.dll");
            Assert.True(File.Exists(program), "the test server was not built next to the tests");
            // Redirecting the streams requires the shell to be left out.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(program);
            foreach (string arg in args)
            {
                // Each argument is added separately, so a path with spaces needs no quoting.
                start.ArgumentList.Add(arg);
            }

            var served = new Served(new Process { StartInfo = start });
            // The handlers are attached before the start, so no line can arrive unheard.
            served.Process.OutputDataReceived += (_, e) => served.Received(e.Data, served._output, served._outputEnded, first: true);
            served.Process.ErrorDataReceived += (_, e) => served.Received(e.Data, served._error, served._errorEnded, first: false);
            served.Process.Start();
            served.Process.BeginOutputReadLine();
            // Both streams are read continuously; otherwise the server could block on a full pipe
            // that nobody empties.
            served.Process.BeginErrorReadLine();
            return served;
        }

        public async Task<Match> ServingLineAsync()
        {
            Task ended = Process.WaitForExitAsync();
            // Waiting for the exit as well makes a server that fails early fail the test at once,
            // with its error text, and not only after the full limit.
            Task first = await Task.WhenAny(_firstLine.Task, ended).WaitAsync(ProcessLimit);
            Assert.True(first == _firstLine.Task, $"the server ended before serving: {_error}");
            Match match = ServingLine().Match(await _firstLine.Task);
            Assert.True(match.Success, await _firstLine.Task);
            return match;
        }

        public async Task<(int Code, string Output, string Error)> EndAsync()
        {
            try
            {
                await Process.WaitForExitAsync().WaitAsync(ProcessLimit);
            }
            catch (TimeoutException)
            {
                // Where it stopped is in its own lines.
                string printed;
                // The process is still running here and its handler may be writing at this moment.
                lock (_error)
                {
                    printed = _error.ToString();
                }

                // Fail throws, so a server that has not ended never reaches the code below, where
                // reading the exit code would throw.
                Assert.Fail($"the server did not end within {ProcessLimit.TotalSeconds} s; its lines:\n{printed}");
            }

            // The last lines may still be on their way, so the texts are read only after both
            // streams have reported their end.
            await Task.WhenAll(_outputEnded.Task, _errorEnded.Task).WaitAsync(ProcessLimit);
            // This is the only place that takes both locks. The handlers hold one at a time, so
            // they cannot deadlock with it.
            lock (_output)
            {
                lock (_error)
                {
                    return (Process.ExitCode, _output.ToString(), _error.ToString());
                }
            }
        }

        public void Dispose()
        {
            // A failed check can leave the server running. It is killed here, before the test
            // class deletes the data folder.
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
            }

            Process.Dispose();
        }

        private void Received(string? data, StringWriter into, TaskCompletionSource ended, bool first)
        {
            // Null is how Process reports the end of a stream; an empty line arrives as an empty
            // string and is kept.
            if (data is null)
            {
                ended.TrySetResult();
                return;
            }

            lock (into)
            {
                into.WriteLine(data);
            }

            // Set for standard output only. Every output line gets here, but just the first can
            // complete the task.
            if (first)
            {
                _firstLine.TrySetResult(data);
            }
        }
    }
}
