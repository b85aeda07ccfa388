/*
 * Handles a tap on the card popup's gold upgrade button. CardUpgradeActions weighs the owned card,
 * the gold and gems held and any matching under way, and returns a decision; the switch then
 * starts the upgrade, offers the missing gold for gems, points to the shop or shows a refusal. A
 * purchase of missing gold comes back through a callback and joins the direct path in
 * StartUpgrade.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Info;

/// <summary>The card information popup's upgrade with gold, topped up with gems when gold is short.</summary>
public sealed partial class CardInfo
{
    public const string ActionFailedKey = "strActionFailed";

    /// <summary>The last decision of the upgrade button (for the tests and the log).</summary>
    public UpgradeDecision? LastDecision { get; private set; }

    /// <summary>
    /// The click drops the task, so an exception that OnUpgradeClickedAsync does not catch itself
    /// would go unnoticed here.
    /// </summary>
    public void OnUpgradeClicked() => _ = OnUpgradeClickedAsync();

    public async Task OnUpgradeClickedAsync()
    {
        PlayerCard? owned = _ports.Cards.GetPlayerCard(_cardId);
        UpgradeDecision decision;
        try
        {
            decision = CardUpgradeActions.OnUpgradeClicked(owned, _ports.Cards.Rules, _ports.Cards.Gold, _ports.Gems, _ports.GemsForGold, _ports.TournamentMatching, _ports.Matching);
        }
        catch (ArgumentOutOfRangeException error)
        {
            // Gold the server's table does not price (or no table yet): the tap must not fail unseen.
            _ports.Cards.Warn("The missing gold of card " + _cardId + " has no price in gems: " + error.Message);
            _ports.FloatingText(ActionFailedKey);
            return;
        }

        LastDecision = decision;
        // Taken once per decision, so the callback after a gold purchase passes on the rows as
        // they were at the tap.
        List<CardPropertyModel> rows = UpgradeRows();
        switch (decision.Kind)
        {
            case UpgradeDecisionKind.Upgrade:
                await StartUpgrade(decision, rows).ConfigureAwait(true);
                break;
            case UpgradeDecisionKind.BuyMissingGold:
                // Kept for the callback, which combines the full cost with the gold and gems it is
                // given into a new decision and replaces LastDecision.
                int cost = decision.GoldCost;
                _ports.ShowMissingGold(decision.MissingGold, decision.Gems, (missing, gems) =>
                {
                    UpgradeDecision after = CardUpgradeActions.MissingGoldBought(cost, missing, gems);
                    LastDecision = after;
                    _ = StartUpgrade(after, rows);
                });
                break;
            case UpgradeDecisionKind.GoToShopForGems:
                _ports.ShowGoToShopForGems(decision.Gems);
                break;
            case UpgradeDecisionKind.Refused:
                // Relies on a refused decision carrying a text key.
                _ports.FloatingText(decision.TextKey!);
                break;
            default:
                _ports.Cards.Error("Cannot upgrade upgradeable card " + _cardId);
                break;
        }
    }

    /// <summary>
    /// Catches failures itself because the missing-gold callback does not await it; they end as a
    /// warning in the log.
    /// </summary>
    private async Task StartUpgrade(UpgradeDecision decision, List<CardPropertyModel> rows)
    {
        try
        {
            // The null stands where BuyUpgrade passes its gems price; on this path the decision's
            // gems follow the rows instead.
            await _ports.StartUpgrade(_cardId, decision.GoldCost, null, rows, decision.Gems, Node, fromBuyCard: false).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _ports.Cards.Warn("The upgrade of card " + _cardId + " failed: " + error.Message);
        }
    }
}
