using QZ.Client.Net.Time;

namespace QZ.Client.Debug.Panel;

/// <summary>
/// The developer's network pause: the clock synchronisation and keep-alives stop while it is on (the time service
/// restarts them only for an authenticated session). It lasts until switched off or the process ends.
/// </summary>
public sealed class NetworkPause
{
    public bool IsPaused { get; private set; }

    public void Set(bool paused, ITimeService? time)
    {
        IsPaused = paused;
        if (paused)
        {
            time?.Stop();
        }
        else
        {
            time?.Resume();
        }
    }
}
