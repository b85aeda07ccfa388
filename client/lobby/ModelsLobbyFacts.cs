using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Common;

namespace QZ.Client.Lobby;

/// <summary>The last game and the decks badge's counts from the models, the battle controller and the upgrade rules, read when asked.</summary>
public sealed class ModelsLobbyFacts(ModelsRepository? models, IBattleController? battle, IUpgradableCardsCount? upgradable) : ILastGameFacts, IDeckBadgeCounts
{
    public LastGame? LastGame => models?.Get<GameModel>(ModelSlot.GameModel) is GameModel g
        ? new LastGame(g.LastGameInitiated, g.LastGameOver, g.LastPlayerIndex, g.LastGameViewingMode)
        : null;

    public ViewingMode ControllerViewingMode => battle?.GameViewingMode ?? ViewingMode.RegularGame;

    public int NewCardsAmount => models?.PlayerInfoModel?.NewCardsAmount ?? 0;

    public int UpgradableCards => upgradable?.GetAmountUpgradableCards() ?? 0;
}
