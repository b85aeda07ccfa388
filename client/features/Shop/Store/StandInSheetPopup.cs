using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Shop.Store;

/// <summary>
/// The stand-in store's sheet: the product, its price, that nothing is charged, and Pay or Cancel. One answer per
/// sheet; a sheet closed any other way (its close button, the back key) is a Cancel.
/// </summary>
public sealed class StandInSheetPopup : PanelPopup
{
    public const string TemplateName = "StandInStoreSheet";
    public const string TitleKey = "shopStandInTitle";
    public const string NothingChargedKey = "shopStandInNothingCharged";
    public const string PayKey = "shopStandInPay";
    public const string CancelKey = "strCancel";

    private readonly TaskCompletionSource<StandInSheetAnswer> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ReactiveCommand<StandInSheetAnswer> _choose = new();
    private readonly StandInSheetOffer _offer;

    public StandInSheetPopup(StandInSheetOffer offer)
    {
        _offer = offer ?? throw new ArgumentNullException(nameof(offer));
        _choose.Subscribe(Choose);
    }

    /// <summary>The player's answer; Cancel when the sheet goes without one.</summary>
    public Task<StandInSheetAnswer> Answer => _answer.Task;

    public UiText ProductText { get; private set; } = null!;

    public UiText PriceText { get; private set; } = null!;

    public UiText NothingChargedText { get; private set; } = null!;

    public Button PayButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 660f);

    // A plain grey sheet of its own, so the stand-in never passes for one of the game's popups.
    protected override string PanelStyle => ShopStyles.StandInSheet;

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title(TitleKey);
        panel.Close(() => Choose(StandInSheetAnswer.Cancel));
        ProductText = ui.Text(panel.Content, "Product", Anchor.Center, new Vector2(720f, 70f), new Vector2(0f, 150f), _offer.ProductId ?? string.Empty, "Body");
        ProductText.FitToBox = true;
        PriceText = ui.Text(panel.Content, "Price", Anchor.Center, new Vector2(720f, 100f), new Vector2(0f, 60f), _offer.PriceText ?? string.Empty, "Title");
        NothingChargedText = panel.Body(NothingChargedKey, height: 110f, y: -50f, name: "NothingCharged");
        ButtonRow buttons = panel.Buttons();
        CancelButton = buttons.Add("Cancel", CancelKey, "Secondary").BindCommand(_choose, StandInSheetAnswer.Cancel);
        PayButton = buttons.Add("Pay", PayKey).BindCommand(_choose, StandInSheetAnswer.Pay);
    }

    protected override void OnDestroyed()
    {
        _answer.TrySetResult(StandInSheetAnswer.Cancel);
        _choose.Dispose();
        base.OnDestroyed();
    }

    private void Choose(StandInSheetAnswer answer)
    {
        if (_answer.TrySetResult(answer))
        {
            Controller?.ClosePopup(Node, forceClosed: true);
        }
    }
}

/// <summary>What one stand-in sheet asks the player to pay for: the store's product and its price as the store writes it.</summary>
public sealed record StandInSheetOffer(string ProductId, string PriceText);
