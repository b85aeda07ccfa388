using System;
using System.Globalization;
using System.Threading;
using QZ.Client.App.Startup;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Ports;
using QZ.Client.Net.Network;

namespace QZ.Client.App;

/// <summary>
/// A start-up that loses its connection (the server down or out of reach, a connection cut) starts again on the
/// same scene after a pause that doubles up to ten seconds, the loading screen saying so, for as long as it takes:
/// a restart that finds the server gone would otherwise end on a screen that never tries again. Failures with an
/// answer of the server (a refused login, no game updates, a bad bundle) still end on the failure text.
/// </summary>
public sealed partial class ApplicationFlow
{
    public const string ConnectionLostLine = "ApplicationFlow: the start-up lost its connection; trying again in {0:0.#} s (try {1})";

    /// <summary>The first pause before a start-up is tried again; each next one doubles, to <see cref="LongestRetryPause"/>.</summary>
    public static readonly TimeSpan FirstRetryPause = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan LongestRetryPause = TimeSpan.FromSeconds(10);

    private int _openedThisRun;
    private int _answeredThisRun;
    private int _loggedInThisRun;
    private int _startupRetries;
    private int _retryPending;
    private ITimer? _retryTimer;

    /// <summary>The start-ups this scene began again after losing their connection, since the last that finished.</summary>
    public int StartupRetries => Volatile.Read(ref _startupRetries);

    /// <summary>The pause before the try after <paramref name="retries"/> earlier ones.</summary>
    public static TimeSpan RetryPause(int retries)
    {
        double seconds = FirstRetryPause.TotalSeconds * Math.Pow(2, Math.Clamp(retries, 0, 16));
        return TimeSpan.FromSeconds(Math.Min(seconds, LongestRetryPause.TotalSeconds));
    }

    private void BeginStartupRun()
    {
        Volatile.Write(ref _openedThisRun, 0);
        Volatile.Write(ref _answeredThisRun, 0);
        Volatile.Write(ref _loggedInThisRun, 0);
    }

    private void EndStartupRetries()
    {
        Volatile.Write(ref _startupRetries, 0);
        Interlocked.Exchange(ref _retryTimer, null)?.Dispose();
        Volatile.Write(ref _retryPending, 0);
    }

    // The start-up ended without finishing: once more if it was the connection.
    private void RetryIfConnectionLost(FlowWithProgressRunner<StartupFlow> runner)
    {
        if (ReferenceEquals(runner, _runner) && runner.GetFlow().FlowStatus is FlowStatus.Stopped or FlowStatus.Failed)
        {
            ScheduleRetryIfConnectionLost();
        }
    }

    /// <summary>
    /// When the start-up still runs or just ended and it was the connection that failed it: arms one try (a second
    /// call while one is armed changes nothing) and says so on the loading screen; true then.
    /// </summary>
    private bool ScheduleRetryIfConnectionLost()
    {
        if (ApplicationState != ApplicationState.DuringStartup || !IsConnectionProblem())
        {
            return false;
        }

        if (Interlocked.Exchange(ref _retryPending, 1) == 1)
        {
            return true;
        }

        _runner?.GetFlow().Stop(FlowStopReason.Stopped);
        int retries = Interlocked.Increment(ref _startupRetries);
        TimeSpan pause = RetryPause(retries - 1);
        Services.Logger.Warn(string.Format(CultureInfo.InvariantCulture, ConnectionLostLine, pause.TotalSeconds, retries));
        Services.LoadingScreen.ShowConnecting(ConnectingText());
        ITimer timer = Services.Environment.Time.CreateTimer(_ => Services.MainThread.Post(RetryStartup), null, pause, Timeout.InfiniteTimeSpan);
        Interlocked.Exchange(ref _retryTimer, timer)?.Dispose();
        return true;
    }

    private void RetryStartup()
    {
        Volatile.Write(ref _retryPending, 0);
        if (ApplicationState != ApplicationState.DuringStartup || _runner?.GetFlow() is { } running && !running.IsFlowDone())
        {
            return;
        }

        Services.Logger.Info("ApplicationFlow: starting the start-up again");
        RunStartupAsync().Ignore(Services.Logger);
    }

    // No answer of the server decided it: the connection never opened, or was lost before an answer or after the login.
    private bool IsConnectionProblem()
    {
        INetworkService network = Services.Network;
        if (network.CommState == CommState.Halt || HasStartupFailed)
        {
            return false;
        }

        bool lost = network.IsConnectionLost();
        return Volatile.Read(ref _openedThisRun) == 0
            || (lost && Volatile.Read(ref _answeredThisRun) == 0)
            || (lost && Volatile.Read(ref _loggedInThisRun) == 1);
    }

    private string ConnectingText()
    {
        const string Key = "strConnecting";
        try
        {
            string? text = Services.Localization?.GetLocalizedTextOnly(Key);
            return string.IsNullOrEmpty(text) || text == Key ? AppLoadingScreen.ConnectingText : text;
        }
        catch (Exception)
        {
            return AppLoadingScreen.ConnectingText;
        }
    }
}
