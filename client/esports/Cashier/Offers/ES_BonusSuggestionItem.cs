/*
 * Shows the currently suggested bonus offer as a tappable row and leads the tap to the step that
 * earns it. Create builds the nodes and then subscribes to the offer stream; each value passes
 * through Follow, which hides the row on null or has InitView write the text. A tap runs DoAction,
 * which reads the stored offer and picks the port call by its event type. All outside work goes
 * through IBonusSuggestionPorts, so the item holds only the shown offer and a flag for a running
 * tap.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Core;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>
/// A lobby item that advertises the offer the model suggests and, when tapped, leads to what earns it: the phone
/// verification, the deposit page with the offer chosen, or the stars shop. Hidden while there is nothing to suggest.
/// </summary>
public sealed class ES_BonusSuggestionItem : Component
{
    public const float Width = 900f;
    public const float Height = 150f;
    public const string WithDepositKey = "moneyBonuseDataWithDepositAndParams";
    public const string WithEventKey = "moneyBonuseDataWithParams";
    /// <summary>
    /// A prefix, not a whole key: InitView appends the offer's event type to it.
    /// </summary>
    public const string BonusTypeKey = "moneyBonusType";
    public const string BonusTitleKey = "moneyBonus";
    public const string NotAvailableKey = "moneyBonusOperationNotAvail";

    private IBonusSuggestionPorts _ports = null!;
    private bool _acting;

    /// <summary>The offer shown; none while hidden.</summary>
    public BonusData? BonusData { get; private set; }

    public UiText RewardEventText { get; private set; } = null!;

    public Button ClickButton { get; private set; } = null!;

    public Node ItemHolder { get; private set; } = null!;

    public static ES_BonusSuggestionItem Create(UiBuilder ui, Node parent, IBonusSuggestionPorts ports, Anchor anchor, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "BonusSuggestion", anchor, new Vector2(Width, Height), position).Node;
        var item = root.Add(new ES_BonusSuggestionItem { _ports = ports });
        item.ItemHolder = ui.Rect(root, "ItemHolder", Anchor.Stretch).Node;
        item.ClickButton = ui.Button(item.ItemHolder, "Click", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "EsBonusSuggestion");
        ui.Frame(item.ItemHolder, "Gift", Anchor.Left, new Vector2(110f, 110f), new Vector2(20f, 0f), "EsBonusGift").HitTarget = false;
        item.RewardEventText = ui.Text(item.ItemHolder, "RewardEvent", Anchor.Left, new Vector2(Width - 180f, Height - 20f), new Vector2(150f, 0f), string.Empty, "EsBonusSuggestionText");
        item.RewardEventText.HitTarget = false;
        item.RewardEventText.Wrap = true;
        // The click handler does not wait for the task, so DoAction has to restore the button
        // itself in its finally block.
        item.ClickButton.Clicked += () => _ = item.DoAction();
        // Must stay last. The stream hands over its current value during Subscribe, so Follow runs
        // inside Create and needs ItemHolder and RewardEventText to exist. The subscription is
        // tied to the root node.
        ports.CurrentActiveBonusData.Subscribe(item, static (offer, i) => i.Follow(offer)).OwnedBy(root);
        return item;
    }

    private void Follow(BonusData? offer)
    {
        // Only the holder is switched off. The root keeps the component and its subscription, so a
        // later offer can show the row again.
        ItemHolder.SetActive(offer is not null);
        if (offer is null)
        {
            BonusData = null;
            return;
        }

        InitView(offer);
    }

    /// <summary>
    /// Writes one of two sentences: an offer with a minimum deposit names that deposit, any other
    /// names its event. Amounts are shown without decimals.
    /// </summary>
    public void InitView(BonusData bonusData)
    {
        BonusData = bonusData ?? throw new ArgumentNullException(nameof(bonusData));
        // The currency name is itself a localized text: a code of USD looks up shopUSD.
        string code = _ports.Localize("shop" + bonusData.CurrencyCode);
        string bonus = EsportsUtils.Money(bonusData.Amount).ToString("N0", _ports.Numbers);
        if (bonusData.MinDepositAmount is double minimum)
        {
            string deposit = EsportsUtils.Money(minimum).ToString("N0", _ports.Numbers);
            RewardEventText.Text = _ports.Localize(WithDepositKey, ("deposit", deposit), ("bonus", bonus), ("code", code));
        }
        else
        {
            string eventText = _ports.Localize(BonusTypeKey + bonusData.EventType);
            RewardEventText.Text = _ports.Localize(WithEventKey, ("event", eventText), ("bonus", bonus), ("code", code));
        }
    }

    /// <summary>The tap: refused while bonuses are not allowed; otherwise to the offer's action. A tap while one runs is ignored.</summary>
    public async Task DoAction()
    {
        // The flag is set before the first await, so it also stops a second direct call to this
        // public method, which the disabled button alone would not.
        if (_acting)
        {
            return;
        }

        _acting = true;
        ClickButton.Interactable = false;
        try
        {
            if (!_ports.IsBonusOperationAvailable())
            {
                await _ports.ShowMessage(BonusTitleKey, NotAvailableKey).ConfigureAwait(true);
                return;
            }

            if (BonusData is not { } offer)
            {
                return;
            }

            // An event type outside these cases ends the tap without any action.
            switch (offer.EventType)
            {
                case BonusEvent.PhoneVerify:
                    await _ports.VerifyPhone().ConfigureAwait(true);
                    break;
                case BonusEvent.FirstDeposit or BonusEvent.OngoingDeposit:
                    // An offer without a minimum passes null on and still scrolls to the deposit
                    // page.
                    decimal? minimum = offer.MinDepositAmount is double min ? EsportsUtils.Money(min) : null;
                    _ports.ScrollToDeposit(minimum, EsportsUtils.Money(offer.Amount), offer);
                    break;
                case BonusEvent.RedeemLoyaltyProgramPoints:
                    await _ports.ShowLoyaltyShop().ConfigureAwait(true);
                    break;
            }
        }
        finally
        {
            _acting = false;
            // The item can be destroyed while a popup is awaited, so the button is touched only if
            // it still exists.
            if (!ClickButton.IsDestroyed)
            {
                ClickButton.Interactable = true;
            }
        }
    }
}
