using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Live;
using QZ.Client.Battle.Screen;

namespace QZ.App.Harness;

/// <summary>The server game's battle screen as a script's drags see it: ready once the game is on and a card is dealt.</summary>
public sealed class LiveHarnessBattle : IHarnessBattle
{
    private readonly LiveBattleShell _shell;
    private readonly GameController _controller;

    public LiveHarnessBattle(LiveBattleShell shell, GameController controller)
    {
        _shell = shell;
        _controller = controller;
    }

    /// <summary>A server game is being set up or played: a drag waits for its screen rather than failing.</summary>
    public bool InGame => _shell.Screen is not null || _shell.IsOpening || _controller.GameEngine is not null;

    public bool Ready
    {
        get
        {
            if (_shell.Screen is not { } screen || !_controller.IsGameIsOn)
            {
                return false;
            }

            for (int i = 0; i < screen.SlotCount; i++)
            {
                if (screen.SlotHoldsCard(i))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool Ended => _controller.GameWasOver;

    public Vector2? SlotPoint(int slot) =>
        _shell.Screen is { } screen && slot >= 0 && slot < screen.SlotCount && screen.SlotHoldsCard(slot) ? screen.HandSlotScreenPosition(slot) : null;

    public bool PlacedOn(int column, int row) => HarnessPlacements.PlacedOn(_controller, column, row);

    public Vector2? TilePoint(int column, int row)
    {
        if (_shell.Screen is not BattleScreen screen || _controller.GameEngine?.Board is not { } board)
        {
            return null;
        }

        return column >= 0 && row >= 0 && column < board.HorizontalTilesCount && row < board.VerticalTilesCount ? screen.TileScreenPosition(column, row) : null;
    }
}
