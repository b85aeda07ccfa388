using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Battle.Snapshots;
using QZ.Common;
using QZ.Common.Shared;
using QZ.GameEngine;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>The client's data folder (desync reports, kept test games); none in tests that keep nothing.</summary>
    public string? DataFolder => _services.DataFolder;

    /// <summary>How far a replay jump moves (10 s).</summary>
    public const long ReplayJumpTicks = 250;

    /// <summary>The in-game menu, whose score a replay jump refreshes from the restored battle; none: no refresh.</summary>
    public IGameMenu? GameMenu { get; set; }

    private void Jump(string name, long ticks)
    {
        if (_gameViewingMode != ViewingMode.Replay || _gameControllerState is not (GameControllerState.GameOn or GameControllerState.GameOver)
            || _gameEngine is not { } engine || ActiveSnapshotContainer is not { } ring)
        {
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, "FastForward/Rewind asked on {0}, ignoring", _gameViewingMode));
            return;
        }

        long now = engine.CurrentTick;
        long target = System.Math.Max(0, now + ticks);
        // A rewind restores a copy at least one jump and a tick back, a fast forward one not past the target.
        int slot = ReplayJumpSnapshot(ring, ticks < 0 ? now + ticks - 1 : target);
        GameSnapshot source = slot < 0 ? ring.GameSnapshotBaseline : ring.GameSnapshots[slot];
        if (source.GameEngine?.CloneSnapshot(false) is not BattleEngine restored)
        {
            _logger.Error(name + ": no snapshot to restore, the replay goes on");
            return;
        }

        // The cards placed after the chosen copy: its own and those of the copies taken after it, oldest first.
        var cards = new List<GamePlacedCard>(source.CardsPlacedSince);
        foreach (GameSnapshot later in ring.GameSnapshots)
        {
            if (!ReferenceEquals(later, source) && later.Valid && later.Tick > source.Tick && later.Tick <= target)
            {
                cards.AddRange(later.CardsPlacedSince);
            }
        }

        long replay = System.Math.Max(0, target - source.Tick);
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "{0}: from tick {1} to {2}, restoring the copy of tick {3}", name, now, target, source.Tick));
        GameMenu?.RefreshCurrentGameScore(restored.State?.Result is { } result ? new GameResult(result) : null);
        ReconstructGameFromSnapshot(restored, cards, slot, true, true, replay);
    }

    // The newest valid copy taken at or before the limit; -1 (the baseline) when there is none. Copies are
    // chosen by tick, not by ring order: after a rewind the ring also holds copies ahead of the battle.
    private static int ReplayJumpSnapshot(SnapshotContainer ring, long limit)
    {
        int best = -1;
        long bestTick = long.MinValue;
        for (int i = 0; i < ring.GameSnapshots.Length; i++)
        {
            GameSnapshot slot = ring.GameSnapshots[i];
            if (slot.Valid && slot.GameEngine is not null && slot.Tick <= limit && slot.Tick > bestTick)
            {
                best = i;
                bestTick = slot.Tick;
            }
        }

        return best;
    }
}
