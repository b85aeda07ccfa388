using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.App;

/// <summary>
/// A search or a battle the connection's loss cut short, kept across the restart it leads to, so that the start-up
/// after it tells the player instead of leaving them in the lobby without a word. A battle that came back (the
/// restarted start-up resumed it) tells nothing; a search is asked for again, and told only when that fails.
/// </summary>
public sealed class InterruptedPlay
{
    /// <summary>The title of what is told: the connection was lost.</summary>
    public const string TitleKey = "strConnectionLostTitle";

    /// <summary>A battle the restart lost.</summary>
    public const string GameLostKey = "strGameLostToConnection";

    /// <summary>A search for an opponent the restart ended and that could not be asked for again.</summary>
    public const string SearchLostKey = "strSearchStopped";

    private readonly object _gate = new();
    private string? _pending;
    private MatchRequest? _search;
    private CommState? _playing;
    private CommState _last = CommState.Initial;
    private bool _afterSilent;

    /// <summary>
    /// Each state the connection takes, in order: the search or battle under way is kept through a silent reconnect
    /// (whose failure leaves the connection in <see cref="CommState.Initial"/>) and let go when it ended.
    /// </summary>
    public void Observe(CommState state)
    {
        lock (_gate)
        {
            switch (state)
            {
                case CommState.Matching:
                    _playing = CommState.Matching;
                    _afterSilent = false;
                    break;
                case CommState.Game or CommState.GameRecovery:
                    _playing = CommState.Game;
                    _afterSilent = false;
                    break;
                case CommState.SilentLogin:
                    _afterSilent = true;
                    break;
                case CommState.Authenticated when _last is CommState.Matching or CommState.Game or CommState.GameRecovery || !_afterSilent:
                    // The search or battle ended, or a start-up logged in anew: nothing is under way.
                    _playing = null;
                    break;
            }

            _last = state;
        }
    }

    /// <summary>The connection closed and the application restarts while in <paramref name="state"/>, searching with <paramref name="search"/>.</summary>
    public void RestartingFrom(CommState state, MatchRequest? search)
    {
        lock (_gate)
        {
            // A reconnect that failed left the state it began from behind: what was under way then was lost.
            if (state is CommState.Initial or CommState.SilentLogin or CommState.None && _playing is { } playing)
            {
                state = playing;
            }

            _playing = null;
            _afterSilent = false;
            if (state == CommState.Matching && search is { RequestType: MatchRequestType.Request })
            {
                _search = search;
            }
        }

        RestartingFrom(state);
    }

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

    /// <summary>The dropped search, once: what <see cref="TakeAtStartupEnd"/> left for the search's second try.</summary>
    public MatchRequest? TakeSearch()
    {
        lock (_gate)
        {
            MatchRequest? search = _search;
            _search = null;
            return search;
        }
    }

    /// <summary>At the end of a start-up, in <paramref name="state"/>: the text to tell once, or none.</summary>
    public string? TakeAtStartupEnd(CommState state)
    {
        lock (_gate)
        {
            string? told = state is CommState.Game or CommState.GameRecovery or CommState.Matching ? null : _pending;
            _pending = null;
            if (told != SearchLostKey)
            {
                _search = null;
            }

            return told;
        }
    }
}
