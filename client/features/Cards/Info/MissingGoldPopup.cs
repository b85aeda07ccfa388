/*
 * Asks whether to buy the gold an upgrade lacks for gems, and reports only a yes. Build shows both
 * amounts from the opening; Cancel just closes, while Buy closes the popup and then passes the
 * same two amounts to the opening's callback. The popup itself changes no balance.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Cards.Info;

/// <summary>Short of gold for an upgrade: buy the missing gold for gems, or not.</summary>
public sealed class MissingGoldPopup : PanelPopup
{
    public const string TemplateName = "CardMissingGoldPopup";

    private readonly ICardScreenPorts _ports;
    private readonly int _missing;
    private readonly int _gems;
    private Action<int, int>? _bought;

    public MissingGoldPopup(ICardScreenPorts ports, MissingGoldOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        _missing = opening.MissingGold;
        _gems = opening.Gems;
        _bought = opening.Bought;
    }

    public UiText Description { get; private set; } = null!;

    public QZ.Platform.Ui.Widgets.Button BuyButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 620f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strNotEnoughGold");
        panel.Close();
        Description = panel.Body("strBuyMissingGold");
        ButtonRow buttons = panel.Buttons();
        buttons.Add("Cancel", "strCancel", "Secondary", onClick: () => Close());
        BuyButton = buttons.Add("Buy", "strBuyMissingGold", onClick: Buy);
        // Replaces the plain body text with the amounts, gold first: 1500 gold for 20 gems ends in
        // "1,500 / 20" where Numbers groups by commas.
        Description.Text = _ports.Localize("strBuyMissingGold") + ": " + _missing.ToString("N0", _ports.Numbers) + " / " + _gems.ToString("N0", _ports.Numbers);
    }

    private void Buy()
    {
        Action<int, int>? bought = _bought;
        // Cleared before closing, so a second press finds null and the callback runs at most once.
        _bought = null;
        Close(force: true);
        bought?.Invoke(_missing, _gems);
    }
}
