using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>
/// The desktop's stand-in for the card page: a holder name, a card number and its expiry. Adding hands back the
/// card-entry text the card page would, with the number masked and an invented token: the full number never leaves
/// this popup and is cleared once read. No payment provider is reached.
/// </summary>
public sealed class ES_CardPagePopup : PanelPopup
{
    public const string TemplateName = "ES_CardPagePopup";
    public const string InvalidKey = "moneyInvalidCreditCard";

    private readonly CardPage _page;

    public ES_CardPagePopup(CardPage page)
    {
        _page = page ?? throw new ArgumentNullException(nameof(page));
    }

    public InputField Name { get; private set; } = null!;

    public InputField Number { get; private set; } = null!;

    public InputField Month { get; private set; } = null!;

    public InputField Year { get; private set; } = null!;

    public Button AddButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(860f, 900f);

    /// <summary>
    /// The card-entry text for the typed card, or none when the number or expiry is not one: a masked number, the
    /// first six and last four digits, and an invented token and fingerprint.
    /// </summary>
    public static string? CardEntryText(string? name, string? number, string? month, string? year)
    {
        string digits = Digits(number);
        if (digits.Length is < 12 or > 19
            || !int.TryParse(month, NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m is < 1 or > 12
            || !int.TryParse(year, NumberStyles.None, CultureInfo.InvariantCulture, out int y) || y is < 2000 or > 2100)
        {
            return null;
        }

        string last4 = digits[^4..];
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("card_type", digits[0] == '4' ? "visa" : digits[0] == '5' ? "master" : "card");
            json.WriteString("full_name", (name ?? string.Empty).Trim());
            json.WriteString("number", new string('X', digits.Length - 4) + last4);
            json.WriteString("last_four_digits", last4);
            json.WriteString("first_six_digits", digits[..6]);
            json.WriteNumber("month", m);
            json.WriteNumber("year", y);
            json.WriteString("fingerprint", Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
            json.WriteString("token", "tok_" + Guid.NewGuid().ToString("N"));
            json.WriteEndObject();
        }

        return "token:" + Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The add button: a readable card goes back to the page; anything else is refused here.</summary>
    public void Add()
    {
        string? text = CardEntryText(Name.Text, Number.Text, Month.Text, Year.Text);
        Number.Text = string.Empty;
        if (text is null)
        {
            Controller?.DisplayFloatingTextMessage(Controller.Text(InvalidKey));
            return;
        }

        _page.OnMessage(_page.Url, new Dictionary<string, string> { ["jsonRes"] = text });
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("moneyAddCreditCard");
        Name = ui.Field(panel.Content, "HolderName", Anchor.Top, new Vector2(700f, 90f), new Vector2(0f, -170f), panel.Text("moneyCardHolderName"), 60);
        Number = ui.Field(panel.Content, "CardNumber", Anchor.Top, new Vector2(700f, 90f), new Vector2(0f, -290f), panel.Text("moneyCardNumber"), 23);
        Number.CharacterFilter = static c => char.IsAsciiDigit(c) || c == ' ';
        Month = ui.Field(panel.Content, "Month", Anchor.Top, new Vector2(330f, 90f), new Vector2(-185f, -410f), panel.Text("moneyCardMonth"), 2);
        Month.CharacterFilter = char.IsAsciiDigit;
        Year = ui.Field(panel.Content, "Year", Anchor.Top, new Vector2(330f, 90f), new Vector2(185f, -410f), panel.Text("moneyCardYear"), 4);
        Year.CharacterFilter = char.IsAsciiDigit;
        UiText notice = ui.Text(panel.Content, "Notice", Anchor.Top, new Vector2(760f, 120f), new Vector2(0f, -540f), panel.Text("moneyCardPageNotice"), "Small");
        notice.HitTarget = false;
        notice.Wrap = true;
        AddButton = panel.Buttons().Add("Add", "moneyAddCard", "Primary", Add);
        panel.Close(() =>
        {
            if (_page.OnClose())
            {
                Close();
            }
        });
    }

    private static string Digits(string? text)
    {
        var digits = new StringBuilder();
        foreach (char c in text ?? string.Empty)
        {
            if (char.IsAsciiDigit(c))
            {
                digits.Append(c);
            }
        }

        return digits.ToString();
    }
}

/// <summary>One opening of the card page: the page it stands for, where the typed card goes, and whether a close may close it.</summary>
public sealed record CardPage(string Url, Action<string?, IReadOnlyDictionary<string, string>?> OnMessage, Func<bool> OnClose);
