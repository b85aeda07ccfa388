/*
 * Builds and fills one row of the balance log, which the recycling list reuses for many entries.
 * Create lays out the card once with three pairs of holders, for real money, fun money and
 * loyalty, all hidden and stacked in the same two places. InitView then runs for each entry bound
 * to the row: it takes the entry's texts from a dictionary shared by the popup's rows, making them
 * through RowTexts.Of on first sight, and switches on the one pair that BalanceLogRules.HolderOf
 * names. Since a row keeps its state between entries, InitView has to set every holder each time.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>The texts and holders of one balance log row.</summary>
public sealed class AccountBalanceItemData
{
    /// <summary>
    /// The null defaults here only quiet the compiler: Create sets every member, and a new member
    /// has to be set there as well.
    /// </summary>
    public UiText EventType { get; init; } = null!;

    public UiText Time { get; init; } = null!;

    public UiText RealAmount { get; init; } = null!;

    public UiText FunAmount { get; init; } = null!;

    public UiText LoyaltyAmount { get; init; } = null!;

    public UiText RealBalanceAmount { get; init; } = null!;

    public UiText FunBalanceAmount { get; init; } = null!;

    public UiText LoyaltyBalanceAmount { get; init; } = null!;

    /// <summary>
    /// The holder nodes contain the amount texts, so switching a holder off hides its amount and
    /// icon with it.
    /// </summary>
    public Node RealMoneyTransform { get; init; } = null!;

    public Node FunMoneyTransform { get; init; } = null!;

    public Node LoyaltyTransform { get; init; } = null!;

    public Node RealMoneyBalanceTransform { get; init; } = null!;

    public Node FunMoneyBalanceTransform { get; init; } = null!;

    public Node LoyaltyBalanceTransform { get; init; } = null!;
}

/// <summary>
/// One recycled row of the balance log: the entry's kind, its time, and its movement and balance in the holder of its
/// account. The texts of an entry are made once per popup, so scrolling back over a row writes no new text.
/// </summary>
public sealed class ES_AccountBalanceItemView : Component
{
    /// <summary>
    /// The height the popup gives its list for each row; the card itself takes 150 - 12 = 138 of
    /// it, which leaves a gap between rows.
    /// </summary>
    public const float Height = 150f;

    private readonly IBalanceLogPorts _ports;
    /// <summary>
    /// Owned by the popup and shared by its rows. It compares entries by reference, so two entries
    /// with equal content each get their own texts.
    /// </summary>
    private readonly Dictionary<BalanceLogItem, RowTexts> _texts;

    /// <summary>
    /// Private because a row is usable only once Create has also set ItemData.
    /// </summary>
    private ES_AccountBalanceItemView(IBalanceLogPorts ports, Dictionary<BalanceLogItem, RowTexts> texts)
    {
        _ports = ports;
        _texts = texts;
    }

    public AccountBalanceItemData ItemData { get; private set; } = null!;

    /// <summary>The entry the row shows now.</summary>
    public BalanceLogItem? Entry { get; private set; }

    /// <summary>
    /// Builds the row's nodes under the parent and returns the view with its ItemData set, ready
    /// for InitView. The ports and the dictionary are kept by reference.
    /// </summary>
    public static ES_AccountBalanceItemView Create(UiBuilder ui, Node parent, IBalanceLogPorts ports, Dictionary<BalanceLogItem, RowTexts> texts)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(texts);
        UiImage card = ui.Frame(parent, "ES_AccountBalanceItemView", Anchor.TopStretch, new Vector2(0f, Height - 12f), Vector2.Zero, CashierLogStyles.Row);
        Node row = card.Node;
        UiText kind = Line(ui, row, "EventType", Anchor.TopLeft, new Vector2(470f, 60f), new Vector2(28f, -14f), "EsBarTitle");
        UiText time = Line(ui, row, "Time", Anchor.BottomLeft, new Vector2(470f, 50f), new Vector2(28f, 14f), "EsBarSmall");
        (Node realMove, UiText realAmount) = Holder(ui, row, "RealMoney", CashierLogStyles.Real, 0f);
        (Node realBalance, UiText realAfter) = Holder(ui, row, "RealMoneyBalance", null, -1f);
        (Node funMove, UiText funAmount) = Holder(ui, row, "FunMoney", CashierLogStyles.Fun, 0f);
        (Node funBalance, UiText funAfter) = Holder(ui, row, "FunMoneyBalance", null, -1f);
        (Node loyaltyMove, UiText loyaltyAmount) = Holder(ui, row, "Loyalty", CashierLogStyles.Loyalty, 0f);
        (Node loyaltyBalance, UiText loyaltyAfter) = Holder(ui, row, "LoyaltyBalance", null, -1f);
        var view = row.Add(new ES_AccountBalanceItemView(ports, texts));
        view.ItemData = new AccountBalanceItemData
        {
            EventType = kind,
            Time = time,
            RealAmount = realAmount,
            RealBalanceAmount = realAfter,
            FunAmount = funAmount,
            FunBalanceAmount = funAfter,
            LoyaltyAmount = loyaltyAmount,
            LoyaltyBalanceAmount = loyaltyAfter,
            RealMoneyTransform = realMove,
            RealMoneyBalanceTransform = realBalance,
            FunMoneyTransform = funMove,
            FunMoneyBalanceTransform = funBalance,
            LoyaltyTransform = loyaltyMove,
            LoyaltyBalanceTransform = loyaltyBalance,
        };
        return view;
    }

    /// <summary>Fills the row from an entry; an entry of no known kind shows its time only.</summary>
    public void InitView(AccountBalanceItemData data, BalanceLogItem entry)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(entry);
        Entry = entry;
        // Texts are made at an entry's first binding and then reused, so a later change to the
        // entry, the locale or the time offset does not show in a row already cached.
        if (!_texts.TryGetValue(entry, out RowTexts? texts))
        {
            texts = RowTexts.Of(entry, _ports);
            _texts[entry] = texts;
        }

        data.EventType.Text = texts.Kind;
        // All six holders are set on every binding, because the recycled row may still show the
        // pair of its previous entry. HolderOf gives at most one pair, and None hides them all.
        BalanceLogHolder holder = BalanceLogRules.HolderOf(entry);
        data.RealMoneyTransform.SetActive(holder == BalanceLogHolder.Real);
        data.RealMoneyBalanceTransform.SetActive(holder == BalanceLogHolder.Real);
        data.FunMoneyTransform.SetActive(holder == BalanceLogHolder.Fun);
        data.FunMoneyBalanceTransform.SetActive(holder == BalanceLogHolder.Fun);
        data.LoyaltyTransform.SetActive(holder == BalanceLogHolder.Loyalty);
        data.LoyaltyBalanceTransform.SetActive(holder == BalanceLogHolder.Loyalty);
        // Any account entry that is not of the real account writes to the fun texts. If its type
        // is UserLoyaltyProgram, HolderOf has already answered None, so those texts stay hidden.
        // An entry with neither kind leaves the old amounts in place, hidden in the same way.
        if (entry.AccountLogType is not null)
        {
            (entry.Type == BalanceLogType.RealAccount ? data.RealAmount : data.FunAmount).Text = texts.Amount;
            (entry.Type == BalanceLogType.RealAccount ? data.RealBalanceAmount : data.FunBalanceAmount).Text = texts.After;
        }
        else if (entry.LoyaltyProgramLogType is not null)
        {
            // Reached only without an account kind, the same order of tests as in RowTexts.Of, so
            // the texts and their place agree.
            data.LoyaltyAmount.Text = texts.Amount;
            data.LoyaltyBalanceAmount.Text = texts.After;
        }

        data.Time.Text = texts.Time;
    }

    public string GetLogTypeKey(BalanceLogItem entry) => BalanceLogRules.GetLogTypeKey(entry);

    public string GetDateFormat() => _ports.DateFormat;

    public string GetTimeFormat() => _ports.TimeFormat;

    private static UiText Line(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        text.Alignment = TextAnchor.Left;
        text.FitToBox = true;
        text.HitTarget = false;
        return text;
    }

    // The movement sits above its balance on the right; the movement carries its account's mark.
    private static (Node Holder, UiText Text) Holder(UiBuilder ui, Node row, string name, string? icon, float line)
    {
        // Only the sign of line counts: 0 puts the movement at y 32 in the title style, -1 puts
        // the balance at y -30 in the small style. The three accounts' holders share these places,
        // so two active pairs would overlap.
        UiRect holder = ui.Rect(row, name + "Transform", Anchor.Right, new Vector2(420f, 56f), new Vector2(-24f, line < 0f ? -30f : 32f));
        if (icon is not null)
        {
            ui.Frame(holder.Node, "Icon", Anchor.Left, new Vector2(48f, 48f), Vector2.Zero, icon).HitTarget = false;
        }

        // The text is 360 wide at the right of a 420 wide holder, which leaves 60 at the left for
        // the 48 wide icon.
        UiText text = ui.Text(holder.Node, "Amount", Anchor.Right, new Vector2(360f, 56f), Vector2.Zero, string.Empty, line < 0f ? "EsBarSmall" : "EsBarTitle");
        text.Alignment = TextAnchor.Right;
        text.FitToBox = true;
        text.HitTarget = false;
        // Holders start hidden, so a row shows no empty amounts before its first InitView.
        holder.Node.SetActive(false);
        return (holder.Node, text);
    }
}

/// <summary>The texts of one entry, made once: its kind, movement, balance after and time.</summary>
public sealed class RowTexts
{
    private RowTexts(string kind, string amount, string after, string time)
    {
        Kind = kind;
        Amount = amount;
        After = after;
        Time = time;
    }

    public string Kind { get; }

    public string Amount { get; }

    public string After { get; }

    public string Time { get; }

    /// <summary>
    /// Makes the four texts of an entry from the ports' current locale, formats and offset. An
    /// entry with neither kind gets empty kind and amounts, but still its time.
    /// </summary>
    public static RowTexts Of(BalanceLogItem entry, IBalanceLogPorts ports)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(ports);
        // The key prefers the loyalty action, while the amounts below test the account kind first;
        // an entry with both is named by its loyalty action.
        string key = BalanceLogRules.GetLogTypeKey(entry);
        string kind = key.Length > 0 ? ports.Localize(key) : string.Empty;
        string amount = string.Empty;
        string after = string.Empty;
        // Only the real account is written as money with its currency. Fun and loyalty amounts are
        // whole numbers without one, so 12.5 reads as 13.
        if (entry.AccountLogType is not null && entry.Type == BalanceLogType.RealAccount)
        {
            amount = Signed(ports, entry.AccountCurrencyCode, entry.Amount);
            after = Signed(ports, entry.AccountCurrencyCode, entry.AmountAfter);
        }
        else if (entry.AccountLogType is not null || entry.LoyaltyProgramLogType is not null)
        {
            amount = BalanceLogRules.Whole(entry.Amount, ports.Numbers);
            after = BalanceLogRules.Whole(entry.AmountAfter, ports.Numbers);
        }

        // The offset is applied here once: 23:30 UTC with an offset of 120 minutes reads as 01:30
        // on the next day.
        string time = BalanceLogRules.Time(entry.Date, ports.TimeZoneOffsetMinutes, ports.DateFormat, ports.TimeFormat, ports.Culture);
        return new RowTexts(kind, amount, after, time);
    }

    // A withdrawal reads "-$20.00": the sign goes before the currency's.
    private static string Signed(IBalanceLogPorts ports, string? currencyCode, double amount) =>
        amount < 0d ? "-" + ports.RealMoney(currencyCode, -amount) : ports.RealMoney(currencyCode, amount);
}
