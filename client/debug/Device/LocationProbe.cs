using System;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Device;

namespace QZ.Client.Debug.Device;

/// <summary>
/// The panel's location probe. The fix is personal data: it is shown on the panel and never written to the log.
/// </summary>
public static class LocationProbe
{
    public const int MaxWaits = 100;
    public const string TimeoutText = "Got timeout";
    public const string FailureText = "Got failure";
    public const string NoServiceText = "No location service";
    public const string NotEnabledLog = "location: not enabled on device. try anyway";
    public const string WaitingLog = "location: witing fro initialization location service";
    public static readonly TimeSpan WaitLength = TimeSpan.FromSeconds(1);

    /// <summary>"True" when the player lets the program read the position, "False" otherwise or when it cannot tell.</summary>
    public static string Enabled(ILocationService? location, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        return IsEnabled(location, logger) ? bool.TrueString : bool.FalseString;
    }

    public static string FixText(LocationFix fix) =>
        string.Format(CultureInfo.InvariantCulture, "lat= {0}, lng= {1}", fix.Latitude, fix.Longitude);

    /// <summary>
    /// Starts the service and waits up to <see cref="MaxWaits"/> seconds for it to leave initialising; the service
    /// is stopped whatever the outcome. A cancelled probe (the panel went) stops it too and answers nothing.
    /// </summary>
    public static async Task<string?> Probe(ILocationService? location, IHostLogger logger, Func<TimeSpan, CancellationToken, Task> wait, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(wait);
        if (location is null)
        {
            return NoServiceText;
        }

        if (!IsEnabled(location, logger))
        {
            logger.Debug(NotEnabledLog);
        }

        try
        {
            location.Start();
            int waits = MaxWaits;
            while (location.Status == LocationServiceStatus.Initializing && waits > 0)
            {
                logger.Debug(WaitingLog);
                await wait(WaitLength, cancel).ConfigureAwait(true);
                waits--;
            }

            // A fix that came with the last wait is still a fix.
            if (location.Status == LocationServiceStatus.Initializing)
            {
                return TimeoutText;
            }

            return location.Status == LocationServiceStatus.Failed ? FailureText : FixText(location.LastFix);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return null;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            logger.Debug("location: exception: " + failure.GetType().Name);
            return FailureText;
        }
        finally
        {
            StopQuietly(location, logger);
        }
    }

    private static bool IsEnabled(ILocationService? location, IHostLogger logger)
    {
        try
        {
            return location?.CheckPermission() == LocationPermission.Granted;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            logger.Debug("location: exception: " + failure.GetType().Name);
            return false;
        }
    }

    private static void StopQuietly(ILocationService location, IHostLogger logger)
    {
        try
        {
            location.Stop();
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            logger.Debug("location: exception: " + failure.GetType().Name);
        }
    }
}
