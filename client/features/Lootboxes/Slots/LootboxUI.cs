/*
 * Shows one state of a slot's lootbox and turns its button taps into calls on that slot. InitView
 * ties the view to a slot and fills the parts that stay fixed; until then UpdateTime and both
 * actions return without effect. The slot works out the time and price and UpdateTime only copies
 * them, so the slot's numbers must be current before it is called. Taps go through Run, which lets
 * one action through at a time.
 */
using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Slots;

/// <summary>
/// One look of a slot's lootbox: picture, type and arena lines, the remaining time and open-now gems the slot
/// computes, the boost mark and the start-unlock and open-now buttons. Every part is optional.
/// </summary>
public sealed class LootboxUI : Component
{
    public const string NotAllowedWhileMatchingKey = "shopPurchaseNotAllow";

    /// <summary>
    /// Shared by both buttons: while one action is pending, a tap on the other is dropped too.
    /// </summary>
    private bool _running;

    public UiImage? Image { get; set; }

    public UiText? TypeText { get; set; }

    public UiText? HoodText { get; set; }

    public TimeText? UnlockingTimeText { get; set; }

    public UiText? OpenNowCostText { get; set; }

    /// <summary>The cost's holder, hidden for a free open.</summary>
    public Node? OpenNowCostHolder { get; set; }

    public Button? StartUnlockingButton { get; set; }

    public Button? OpenNowButton { get; set; }

    public Node? BoostHolder { get; set; }

    public LootboxSlot? ParentSlot { get; private set; }

    protected override void OnCreated()
    {
        // The buttons are read only here, so one assigned after creation gets no click handler.
        if (StartUnlockingButton is { } start)
        {
            start.Clicked += () => Run(start, StartUnlockingLootbox);
        }

        if (OpenNowButton is { } open)
        {
            open.Clicked += () => Run(open, OpenLootbox);
        }
    }

    public void InitView(LootboxSlot slot)
    {
        ParentSlot = slot ?? throw new ArgumentNullException(nameof(slot));
        // Needs ParentSlot, set just above, and comes before the empty check so that a slot
        // without a lootbox still refreshes its price.
        UpdateTime();
        if (slot.Lootbox is not { } lootbox)
        {
            return;
        }

        ILootboxSlotPorts ports = slot.Ports;
        if (Image is { } image)
        {
            // National lootboxes follow their own boost flag; for the rest the mark shows whenever
            // a multiplier exists, whatever its value. It is updated only when the view has a
            // picture.
            BoostHolder?.SetActive(lootbox.LootboxType == LootboxType.National
                ? ports.IsNationalBoostActive
                : ports.UnlockBoostMultiplier is not null);
            image.Sprite = ports.BigLootboxSprite(lootbox);
        }

        if (TypeText is { } type)
        {
            // The enum name is part of the text key: National looks up "lootNationalCart", so
            // renaming a type also changes the key.
            type.Text = ports.Localize("loot" + lootbox.LootboxType.ToString() + "Cart");
        }

        if (HoodText is { } hood)
        {
            // A stage wins over the tutorial text; with neither, the line keeps what it showed
            // before.
            if (lootbox.Stage is int stage)
            {
                hood.Text = ports.Localize("strArenaWithNum", "number", stage.ToString(CultureInfo.InvariantCulture));
            }
            else if (lootbox.LootboxType == LootboxType.Tutorial)
            {
                hood.Text = ports.Localize("strTrainerMode");
            }
        }

        // Both tests must hold: a Free lootbox in a slot not marked free keeps its buttons.
        if (slot.IsFreeSlot && (lootbox.LootboxType == LootboxType.Free || LootboxExtensions.IsLostLootbox(lootbox)))
        {
            OpenNowButton?.Node.SetActive(false);
            StartUnlockingButton?.Node.SetActive(false);
        }
    }

    public void UpdateTime()
    {
        if (ParentSlot is not { } slot)
        {
            return;
        }

        // A null time leaves the old text standing, unlike the price below, which is rewritten on
        // each call.
        if (UnlockingTimeText is { } time && slot.UnlockingTimeInSeconds is int seconds)
        {
            time.SetTime(seconds);
        }

        if (OpenNowCostText is { } costText)
        {
            // No price (none known yet, or nothing to pay) shows no gem at all; a view reused for a priced lootbox shows it again.
            bool priced = slot.OpenNowCost is > 0;
            // A cost of 12 gives "12"; null and 0 both give no text and a hidden holder.
            costText.Text = priced ? slot.OpenNowCost!.Value.ToString(CultureInfo.InvariantCulture) : string.Empty;
            OpenNowCostHolder?.SetActive(priced);
        }
    }

    public async Task StartUnlockingLootbox()
    {
        if (ParentSlot is { } slot)
        {
            // Sent before the slot is asked, so the tutorial hears of the tap even if the unlock
            // then fails.
            slot.Ports.SendTutorialMessage("OnLootboxUnlockClicked");
            await slot.StartUnlockingLootbox().ConfigureAwait(true);
        }
    }

    /// <summary>An unlocked lootbox, or one without a cost, opens free; any other is paid, which a sought match forbids.</summary>
    public async Task OpenLootbox()
    {
        if (ParentSlot is not { } slot)
        {
            return;
        }

        bool payOpenNow = false;
        // A null cost compares as false and so opens free. With a cost of 5, payment depends on
        // whether the lootbox is still locked by the server's clock.
        if (slot.OpenNowCost >= 1 && slot.Lootbox is { } lootbox && !LootboxExtensions.IsUnlocked(lootbox, slot.Ports.ServerNow))
        {
            if (slot.Ports.IsMatching)
            {
                slot.Ports.ShowFloatingText(slot.Ports.Localize(NotAllowedWhileMatchingKey));
                return;
            }

            payOpenNow = true;
        }

        await slot.TryOpenLootbox(payOpenNow).ConfigureAwait(true);
    }

    /// <summary>
    /// Nothing can await a click handler, so failures are caught and logged here, and the finally
    /// block frees the button after success and failure alike.
    /// </summary>
    private async void Run(Button button, Func<Task> action)
    {
        if (_running)
        {
            return;
        }

        _running = true;
        button.Interactable = false;
        try
        {
            await action().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            ParentSlot?.Logger.Warn("The lootbox view's action failed", e);
        }
        finally
        {
            _running = false;
            button.Interactable = true;
        }
    }
}
