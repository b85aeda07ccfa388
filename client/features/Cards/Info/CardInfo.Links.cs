using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Info;

/// <summary>The card information popup's country line (its flag, and a plus for the others) and its wiki link.</summary>
public sealed partial class CardInfo
{
    public const string WikiKey = "strWiki";
    public const string MissingKey = "MissingKey";

    private readonly List<string> _countryCodes = [];
    private int _flagRequest;

    public Node CountryHolder { get; private set; } = null!;

    public UiImage CountryFlag { get; private set; } = null!;

    public UiText CountryText { get; private set; } = null!;

    public Button CountryPlusButton { get; private set; } = null!;

    public Button WikiButton { get; private set; } = null!;

    /// <summary>The wiki address of the card shown; empty when it has none.</summary>
    public string WikiLinkText { get; private set; } = string.Empty;

    /// <summary>The card's country codes, upper-cased, in the card's order.</summary>
    public IReadOnlyList<string> CountryCodes => _countryCodes;

    /// <summary>The flag's load of the last rebuild (for the tests).</summary>
    public Task FlagLoad { get; private set; } = Task.CompletedTask;

    private void BuildLinks(ScreenBuilder panel)
    {
        CountryHolder = panel.Ui.Rect(panel.Content, "Country", Anchor.TopLeft, new Vector2(580f, 60f), new Vector2(340f, -345f)).Node;
        CountryFlag = panel.Ui.Image(CountryHolder, "Flag", Anchor.Left, new Vector2(72f, 48f), Vector2.Zero, ColorRgba.White);
        CountryFlag.HitTarget = false;
        CountryFlag.Node.SetActive(false);
        CountryText = panel.Ui.Text(CountryHolder, "CountryName", Anchor.Left, new Vector2(400f, 56f), new Vector2(88f, 0f), string.Empty, "Small");
        CountryPlusButton = panel.Ui.Button(CountryHolder, "CountryPlus", Anchor.Left, new Vector2(64f, 56f), new Vector2(500f, 0f), "+", "Secondary");
        CountryPlusButton.Clicked += OpenCountryPopupClicked;
        CountryPlusButton.Node.SetActive(false);
        WikiButton = panel.Ui.Button(panel.Content, "WikiLink", Anchor.TopLeft, new Vector2(220f, 60f), new Vector2(340f, -410f), _ports.Cards.Localize(WikiKey), "Secondary");
        WikiButton.Clicked += OpenWikiLink;
        WikiButton.Node.SetActive(false);
    }

    // The player's own country is chosen when the card is one of its cards; else the first.
    private void ShowCountries(Card definition)
    {
        _countryCodes.Clear();
        foreach (string? code in definition.CountryCodes ?? [])
        {
            if (!string.IsNullOrWhiteSpace(code))
            {
                _countryCodes.Add(code.Trim().ToUpperInvariant());
            }
        }

        CountryPlusButton.Node.SetActive(_countryCodes.Count >= 2);
        int request = ++_flagRequest;
        CountryFlag.Node.SetActive(false);
        if (_countryCodes.Count == 0)
        {
            CountryHolder.SetActive(false);
            FlagLoad = Task.CompletedTask;
            return;
        }

        int selected = Math.Max(0, _countryCodes.IndexOf(_ports.PlayerCountryCode?.ToUpperInvariant() ?? string.Empty));
        string chosen = _countryCodes[selected];
        CountryHolder.SetActive(true);
        CountryText.Text = QZ.Client.Core.Localization.CountryText.Name(_ports.Cards.Localize, chosen);
        FlagLoad = ShowFlag(chosen, request);
    }

    private async Task ShowFlag(string code, int request)
    {
        Sprite? flag;
        try
        {
            flag = await _ports.BadgeFlag(code).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _ports.Cards.Warn("card has country code, but no locale loaded = " + code + ": " + error.Message);
            return;
        }

        // A later rebuild or a closed popup owns the line now (the load may end while the popup is still being built).
        if (request != _flagRequest || CountryFlag.Node is not { IsDestroyed: false })
        {
            return;
        }

        if (flag is null)
        {
            _ports.Cards.Warn("card has country code, but no locale loaded = " + code);
            return;
        }

        CountryFlag.Sprite = flag;
        CountryFlag.Node.SetActive(true);
    }

    private void ShowWikiLink(Card definition)
    {
        string key = "link" + definition.ResourceKey;
        string link = string.IsNullOrEmpty(definition.ResourceKey) ? MissingKey : _ports.Cards.Localize(key);

        // A key without a text comes back as the missing-key mark (or as itself): no link then.
        bool missing = link.Length == 0 || link == MissingKey || link == key || link.StartsWith(QZ.Client.Core.Localization.LocalizationService.NoKey, StringComparison.Ordinal);
        WikiLinkText = missing ? string.Empty : link;
        WikiButton.Node.SetActive(!missing);
    }

    /// <summary>Opens the wiki address through the safe links; an address they refuse is logged there and ignored.</summary>
    public void OpenWikiLink()
    {
        if (WikiLinkText.Length > 0)
        {
            _ports.OpenLink(WikiLinkText);
        }
    }

    /// <summary>The card's countries, one flag each, over this popup.</summary>
    public async Task<CountriesPopup?> OpenCountryPopup()
    {
        if (_countryCodes.Count == 0 || World is null || QZ.Client.Ui.Controller.UIController.Of(World) is not { } shell)
        {
            return null;
        }

        try
        {
            return await shell.ShowScreen<CountriesPopup, CountriesOpening>(CountriesPopup.TemplateName, new CountriesOpening([.. _countryCodes])).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _ports.Cards.Warn("The countries of card " + _cardId + " could not be shown: " + error.Message);
            return null;
        }
    }

    private void OpenCountryPopupClicked() => _ = OpenCountryPopup();
}
