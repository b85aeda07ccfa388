using System;
using System.Globalization;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Games;

/// <summary>
/// The exhibition game: two computer sides on the server clock, a ladder battle that counts for nobody, replaced at
/// its end, so that the TV always has a game to show live (<see cref="GameSettings.Exhibition"/>).
/// </summary>
internal sealed partial class GameHub
{
    private static readonly ModeRule EXHIBITION = new ModeTable().Ladder with { Name = "exhibition", Result = ModeResult.None };

    private string? _exhibitionId;
    private bool _exhibitionStopped;

    /// <summary>The exhibition game running now; null when none runs.</summary>
    public string? ExhibitionGameId
    {
        get
        {
            lock (_lock)
            {
                return _exhibitionId;
            }
        }
    }

    /// <summary>Starts the exhibition game when the settings ask for one and none runs.</summary>
    public void StartExhibition()
    {
        if (!_server.Options.Games.Exhibition)
        {
            return;
        }

        lock (_lock)
        {
            if (_exhibitionId is not null || _exhibitionStopped)
            {
                return;
            }
        }

        // The id is known before the start is counted: a watcher of the count finds the game already named.
        string? id = Start(new MatchedPair(EXHIBITION, new MatchSeat(null, null), new MatchSeat(null, null)), started => _exhibitionId = started);

        _server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: exhibition game {0} started", id ?? "refused"));
    }

    /// <summary>No new exhibition game starts after this one (the server is closing).</summary>
    public void StopExhibition()
    {
        lock (_lock)
        {
            _exhibitionStopped = true;
        }
    }

    private void ExhibitionEnded(ServerGame game)
    {
        lock (_lock)
        {
            if (!string.Equals(game.Id, _exhibitionId, StringComparison.Ordinal))
            {
                return;
            }

            _exhibitionId = null;
        }

        // The ended game still holds its own lock here: the next one starts outside it.
        System.Threading.ThreadPool.QueueUserWorkItem(static hub => hub.StartExhibition(), this, preferLocal: false);
    }
}
