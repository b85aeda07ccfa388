using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Games;

/// <summary>A game of two computer sides played to its end at once, off the clock: a recorded game for a fresh server.</summary>
internal sealed partial class ServerGame
{
    // Far past any surrender tick: an engine that never ends stops here instead of looping.
    private const long MaxSeededTicks = 25L * 60 * 10;

    /// <summary>
    /// Plays the game to its end now: seat <paramref name="loser"/> gives up at <paramref name="surrenderTick"/>.
    /// The finished game is kept as a replay like any other; false when the engine did not end.
    /// </summary>
    public bool PlayOutAtOnce(int loser, long surrenderTick)
    {
        lock (_lock)
        {
            foreach (GameSeat seat in _seats)
            {
                seat.Ready = true;
            }

            _status = GameStatus.GameOn;
            _startTime = _server.Clock.UtcNow;
            _engine.SurrenderGame(loser, surrenderTick);
            long due = surrenderTick;
            try
            {
                while (_status == GameStatus.GameOn && !_engineEnded && due <= MaxSeededTicks)
                {
                    CatchUp(due);
                    due += TicksPerSecond;
                }
            }
            catch (System.Exception error) when (error is not System.OutOfMemoryException)
            {
                EngineFailed(error);
            }

            if (!_engineEnded && _status == GameStatus.GameOn)
            {
                EndWithError(GameErrorReason.GameEngineSimulationError);
            }

            return _engineEnded;
        }
    }
}
