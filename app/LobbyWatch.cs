using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Microsoft.Extensions.DependencyInjection;
using QZ.Platform;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.App;

/// <summary>
/// Watches the run for the lobby: prints the start-up time, writes the lobby's frame and ends the run when asked
/// to; a failed start-up or one that takes too long ends it with <see cref="Program.StartFailed"/>, after printing
/// the warnings and errors the program logged before (redacted as the log), so the failed step is known.
/// </summary>
public sealed class LobbyWatch : Component
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly IGameHost _host;
    private readonly ClientHost _client;
    private readonly AppOptions _options;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly long _started;
    private readonly StartupLogTail? _log;
    private readonly StartupSpans? _spans;
    private bool _done;
    private bool _framed;

    public LobbyWatch(IGameHost host, ClientHost client, AppOptions options, TextWriter output, TextWriter error, long startedTimestamp, StartupLogTail? log = null, StartupSpans? spans = null)
    {
        _log = log;
        _spans = spans;
        _host = host;
        _client = client;
        _options = options;
        _output = output;
        _error = error;
        _started = startedTimestamp;
    }

    /// <summary>The run's exit code as the watch sees it: 0 until something failed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Milliseconds from the process start to the lobby; null until it showed.</summary>
    public long? StartupMilliseconds { get; private set; }

    /// <summary>
    /// Watches from <paramref name="startedTimestamp"/> (<see cref="ProcessStartTimestamp"/> for the program's own
    /// run; a client started inside a longer-lived process gives its own start).
    /// </summary>
    public static LobbyWatch Attach(IGameHost host, ClientHost client, AppOptions options, TextWriter output, TextWriter error, long startedTimestamp)
    {
        ArgumentNullException.ThrowIfNull(host);
        Node node = host.World.CreateNode("LobbyWatch");
        host.World.KeepAcrossScenes(node);
        ArgumentNullException.ThrowIfNull(client);
        return node.Add(new LobbyWatch(host, client, options, output, error, startedTimestamp, client.Services.GetService<StartupLogTail>(), client.Services.GetService<StartupSpans>())); // when none: only a run to the lobby keeps the log's tail, only a timed one its spans
    }

    /// <summary>How long the lobby's frame waits after the lobby shows before it is taken.</summary>
    public const double SettleSeconds = 0.5;

    protected override void OnLateFrame()
    {
        if (_done)
        {
            return;
        }

        if (!_framed)
        {
            _framed = true;
            _spans?.Mark("FirstFrame");
        }

        if (_client.LobbyVisible.IsCompleted)
        {
            _done = true;
            StartupMilliseconds = (long)Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
            if (_options.StartupTime)
            {
                _output.WriteLine("startup-ms " + StartupMilliseconds.Value.ToString(CultureInfo.InvariantCulture));
                _output.Flush();
                if (_spans is { } spans)
                {
                    spans.Mark("LobbyOnScreen");
                    spans.Write(_error);
                }
            }

            if (_options.UntilLobby)
            {
                StartRoutine(CaptureAndQuit(_options.LobbyCapture), "lobby capture");
            }

            return;
        }

        if (!_options.UntilLobby)
        {
            return;
        }

        if (_client.StartupEnd.IsCompleted)
        {
            Fail(WhyNoLobby(_client.StartupEnd.Result, _client.Application.CurrentStartup?.Ending, _client.LoadingScreen.Screen?.Details));
        }
        else if (Stopwatch.GetElapsedTime(_started) > Limit)
        {
            Fail("the lobby did not show within " + Limit.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
    }

    /// <summary>Why a start-up that ended shows no lobby, in the error line.</summary>
    public static string WhyNoLobby(QZ.Client.App.StartupOutcome outcome, QZ.Client.App.Startup.StartupEnding? ending, string? details)
    {
        if (outcome == QZ.Client.App.StartupOutcome.Completed && ending == QZ.Client.App.Startup.StartupEnding.TutorialGame)
        {
            return "no lobby to reach: this is a new player, and a new player's start begins the tutorial (--seasoned gives the hosted server's new accounts the tutorial played)";
        }

        if (outcome == QZ.Client.App.StartupOutcome.Completed && ending == QZ.Client.App.Startup.StartupEnding.ResumeGame)
        {
            return "no lobby to reach: the start resumed a game still running on the server";
        }

        string why = string.IsNullOrWhiteSpace(details) ? "no reason was shown; see the lines logged before it" : details.Trim();
        return "start-up failed: " + why;
    }

    // Half a second of the world's clock lets the lobby's opening motions (the tab bar stretching to its page)
    // settle, then the frame is taken at its end, once every canvas laid out what it built (as the script's captures).
    private IEnumerator<Wait> CaptureAndQuit(string? path)
    {
        yield return Wait.Seconds(SettleSeconds);
        yield return Wait.EndOfFrame;
        if (path is not null)
        {
            try
            {
                _host.CaptureFrame().SavePng(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _error.WriteLine($"--capture: could not write {path}: {ex.Message}");
                ExitCode = Program.StartFailed;
            }
        }

        World!.Quit();
    }

    private void Fail(string why)
    {
        _done = true;
        _error.WriteLine($"{CommandLine.Name}: {why}");
        if (_log?.Lines is { Count: > 0 } lines)
        {
            _error.WriteLine($"{CommandLine.Name}: logged before it:");
            foreach (string line in lines)
            {
                _error.WriteLine("  " + line);
            }
        }

        _error.Flush();
        ExitCode = Program.StartFailed;
        World!.Quit();
    }

    // The process's start on the stopwatch's scale: what a player waits includes the runtime's own start.
    public static long ProcessStartTimestamp()
    {
        TimeSpan since = DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
        return Stopwatch.GetTimestamp() - (long)(since.TotalSeconds * Stopwatch.Frequency);
    }
}
