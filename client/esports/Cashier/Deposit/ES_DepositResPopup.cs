/*
 * Shows a money change as labelled lines whose values come from reactive properties. Build lays
 * out the lines and binds them first, then Fill works out the amounts and writes the formatted
 * strings into those properties, which carries them to the screen. The balance before the change
 * is not supplied: it is calculated backwards from the account's state afterwards. The popup owns
 * the properties and disposes them when it is destroyed, so nothing may write to them after that.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>
/// The money result: the balance before, the amount, the bonus (only when one was added) and the balance after, each
/// with two decimals in the account's currency. Deposits and a cancelled withdrawal open it.
/// </summary>
public sealed class ES_DepositResPopup : PanelPopup
{
    public const string TemplateName = "ES_DepositResPopup";

    private readonly IDepositTexts _texts;
    private readonly MoneyResult _result;
    private readonly ReactiveProperty<string> _previous = new(string.Empty);
    private readonly ReactiveProperty<string> _amount = new(string.Empty);
    private readonly ReactiveProperty<string> _bonus = new(string.Empty);
    private readonly ReactiveProperty<string> _total = new(string.Empty);
    /// <summary>
    /// Starts false, so the bonus line stays hidden unless Fill finds a bonus above zero.
    /// </summary>
    private readonly ReactiveProperty<bool> _hasBonus = new(false);

    public ES_DepositResPopup(IDepositTexts texts, MoneyResult result)
    {
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _result = result ?? throw new ArgumentNullException(nameof(result));
    }

    /// <summary>
    /// Empty until Build has run Fill, and still empty afterwards for a bare result; the other text
    /// properties behave the same way.
    /// </summary>
    public string PreviousBalanceText => _previous.Value;

    public string DepositText => _amount.Value;

    public string BonusText => _bonus.Value;

    public string NewBalanceText => _total.Value;

    public Node BonusLine { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 700f);

    /// <summary>Opens the result of one change; none when the screen was left out.</summary>
    public static Task<ES_DepositResPopup?> Show(UIController ui, MoneyResult result) =>
        ui.ShowScreen<ES_DepositResPopup, MoneyResult>(TemplateName, result);

    // The four lines from the account after the change and the change itself.
    private void Fill(MoneyAccount? account, MoneyAccountChange? change)
    {
        // Cash and bonus money count as one balance here, already including the change; a missing
        // account or field adds 0.
        decimal balance = Money(account?.Balance) + Money(account?.Bonus);
        decimal balanceChange = Money(change?.BalanceChange);
        decimal bonusChange = Money(change?.BonusChange);
        string? currency = account?.CurrencyCode;
        // Only a positive bonus change shows the line; a zero or negative one hides it but still
        // enters the previous balance below.
        _hasBonus.Value = bonusChange > 0;
        _total.Value = _texts.Money(balance, currency, decimals: true);
        _bonus.Value = _texts.Money(bonusChange, currency, decimals: true);
        // Undoes both parts of the change: with 80 cash and 20 bonus now, after changes of 50 and
        // 10, the previous balance is 100 - 60 = 40.
        _previous.Value = _texts.Money(balance - (balanceChange + bonusChange), currency, decimals: true);
        _amount.Value = _texts.Money(balanceChange, currency, decimals: true);
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("moneyDepositResultTitle");
        Node content = panel.Content;
        Line(ui, panel, content, "PreviousBalance", "moneyPreviousBalance", _previous, -160f);
        Line(ui, panel, content, "Deposit", "moneyDepositAmount", _amount, -250f);
        BonusLine = Line(ui, panel, content, "Bonus", "moneyBonus", _bonus, -340f);
        BonusLine.BindActive(_hasBonus);
        Line(ui, panel, content, "NewBalance", "moneyNewBalance", _total, -450f);
        panel.Buttons().Add("Ok", "Ok", "Primary", () => Close());
        // A bare result skips Fill, leaving the value texts empty rather than showing zero
        // amounts.
        if (!_result.IsBare)
        {
            Fill(_result.Account, _result.Change);
        }
    }

    protected override void OnDestroyed()
    {
        _previous.Dispose();
        _amount.Dispose();
        _bonus.Dispose();
        _total.Dispose();
        _hasBonus.Dispose();
        base.OnDestroyed();
    }

    /// <summary>
    /// Null becomes 0, and doubles turn into decimals before Fill adds or subtracts them.
    /// </summary>
    private static decimal Money(double? value) => value is { } v ? QZ.Client.Esports.Core.EsportsUtils.Money(v) : 0m;

    /// <summary>
    /// Returns the frame's node, parent of both label and value, so switching it off hides the
    /// whole line.
    /// </summary>
    private static Node Line(UiBuilder ui, ScreenBuilder panel, Node content, string name, string key, ReactiveProperty<string> value, float y)
    {
        UiImage line = ui.Frame(content, name, Anchor.Top, new Vector2(700f, 80f), new Vector2(0f, y), "DepositResultLine");
        line.HitTarget = false;
        UiText label = ui.Text(line.Node, "Label", Anchor.Stretch, new Vector2(-60f, 0f), Vector2.Zero, panel.Text(key), "Body");
        label.HitTarget = false;
        label.Alignment = QZ.Platform.Text.TextAnchor.Left;
        UiText amount = ui.Text(line.Node, "Value", Anchor.Stretch, new Vector2(-60f, 0f), Vector2.Zero, string.Empty, "Message").BindPlainText(value);
        amount.HitTarget = false;
        amount.Alignment = QZ.Platform.Text.TextAnchor.Right;
        return line.Node;
    }
}
