using QZ.Client.Net.Network;

namespace QZ.Client.App;

/// <summary>
/// A search or a battle the connection's loss cut short, kept across the restart it leads to, so that the start-up
/// after it tells the player instead of leaving them in the lobby without a word. A battle that came back (the
/// restarted start-up resumed it) tells nothing.
/// </summary>
public sealed class InterruptedPlay
{
    /// <summary>A battle the restart lost.</summary>
    public const string GameLostKey = "strGameCanceled";

    /// <summary>A search for an opponent the restart ended.</summary>
    public const string SearchLostKey = "strSearchStopped";

    private readonly object _gate = new();
    private string? _pending;

    /// <summary>The connection closed and the application restarts while in <paramref name="state"/>.</summary>
    public void RestartingFrom(CommState state)
    {
        string? lost = state switch
        {
            CommState.Matching => SearchLostKey,
            CommState.Game or CommState.GameRecovery => GameLostKey,
            _ => null,
        };
        if (lost is null)
        {
            return;
        }

        lock (_gate)
        {
            // A battle lost outweighs the search a later restart may find.
            if (_pending != GameLostKey)
            {
                _pending = lost;
            }
        }
    }

    /// <summary>At the end of a start-up, in <paramref name="state"/>: the text to tell once, or none.</summary>
    public string? TakeAtStartupEnd(CommState state)
    {
        lock (_gate)
        {
            string? told = state is CommState.Game or CommState.GameRecovery or CommState.Matching ? null : _pending;
            _pending = null;
            return told;
        }
    }
}
