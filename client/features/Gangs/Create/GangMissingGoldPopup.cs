/*
 * Offers missing gold for gems and reports a press on Buy through a callback handed in with the
 * two amounts. Build has to make the widgets before InitView fills them, and cancelling calls
 * nothing back.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Create;

/// <summary>Short of gold to found a gang: buy the missing gold for gems, or not.</summary>
public sealed class GangMissingGoldPopup : PanelPopup
{
    public const string TemplateName = "GangMissingGoldPopup";

    private int _missing;
    private int _gems;
    private Action<int, int>? _bought;

    public UiText Description { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 620f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strNotEnoughGold");
        panel.Close();
        Description = panel.Body("strBuyMissingGold");
        ButtonRow buttons = panel.Buttons();
        buttons.Add("Cancel", "strCancel", "Secondary", onClick: () => Close());
        BuyButton = buttons.Add("Buy", "strBuyMissingGold", onClick: Buy);
    }

    public void InitView(int missingGold, int gems, Action<int, int> bought)
    {
        _missing = missingGold;
        _gems = gems;
        _bought = bought;
        string text = Controller?.Text("strBuyMissingGold") ?? "strBuyMissingGold";
        // The invariant culture groups digits the same way in every language: 1500 gold for 30
        // gems ends in "1,500 / 30".
        Description.Text = text + ": " + missingGold.ToString("N0", CultureInfo.InvariantCulture) + " / " + gems.ToString("N0", CultureInfo.InvariantCulture);
    }

    private void Buy()
    {
        Action<int, int>? bought = _bought;
        // Cleared before closing, so a second press finds null and one InitView reports at most
        // one purchase.
        _bought = null;
        Close(force: true);
        bought?.Invoke(_missing, _gems);
    }
}
