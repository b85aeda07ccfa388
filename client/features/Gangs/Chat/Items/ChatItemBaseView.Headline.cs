using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Chat.Items;

public partial class ChatItemBaseView
{
    /// <summary>
    /// What a finished game is called, on its own item and over a reply quoting it: a friendly match's result, or
    /// a shared game by its kind (a friendly battle, a war or gang war game by the sharing player's entry, else
    /// the game's own mode).
    /// </summary>
    protected string GameResultsHeadline(GameResultsGangFeed results)
    {
        System.ArgumentNullException.ThrowIfNull(results);
        if (results.GameResultsType != GangGameResultsType.ShareReplay)
        {
            return Ports.Localize(ChatItemGameShareView.FriendlyBattleResultsKey);
        }

        GameInitiated? game = results.GameInitiated;
        if (game is not null && (game.GameFlags & GameFlag.Friendly) == GameFlag.Friendly)
        {
            return LocalizeNamed(ChatItemGameShareView.SharedWithTypeKey, ("type", Ports.Localize(ChatItemGameShareView.FriendlyBattleKey)));
        }

        GamePlayerDetails? sender = ChatItemGameShareView.Sender(results);
        GameMode shown = !string.IsNullOrEmpty(sender?.WarId) ? GameMode.War
            : !string.IsNullOrEmpty(sender?.GangWarId) ? GameMode.GangWar
            : game?.GameMode ?? GameMode.Battle;
        return LocalizeNamed(ChatItemGameShareView.SharedWithTypeKey, ("type", Ports.Localize(ChatItemGameShareView.ModeKey(shown))));
    }
}
