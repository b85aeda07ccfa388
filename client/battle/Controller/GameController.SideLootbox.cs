using System.Globalization;
using QZ.Common.Shared;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>
    /// A raid's side lootbox arrived while the battle runs: for slot 0 (both raid slots) its template entity is placed
    /// on the board, then the raids page forgets the slot. One for a game that has ended, or for a side whose cart
    /// already stands on the board, is dropped with a log line.
    /// </summary>
    public void HandleSideLootboxArrived(int slot)
    {
        if (_gameEngine is not { State: { } state } engine || state.GamePhase == GamePhase.GameOver || _gameControllerState == GameControllerState.GameOver)
        {
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, "HandleSideLootboxArrived: no running game for the side lootbox of slot {0}, ignored", slot));
            return;
        }

        if (slot == 0 && (LeftSlotNumberSideRaid != -1 || RightSlotNumberSideRaid != -1))
        {
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, "HandleSideLootboxArrived: the side lootbox of slot {0} is already on the board, ignored", slot));
            return;
        }

        if (slot == 0)
        {
            engine.PlaceTemplateEntities([BattleControllerRules.SideLootboxTemplateIndex], 1);
        }

        _services.Lobby.RemoveRaidSlot(slot);
    }
}
