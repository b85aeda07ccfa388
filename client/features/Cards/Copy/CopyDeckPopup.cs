/*
 * Shows a deck type with a row of numbered buttons and copies the opening's cards into the deck
 * whose number is tapped. Build makes the fixed controls once, and StepTo rebuilds the number row
 * whenever the type changes. A tap goes to DeckNumberClicked, which records the choice, marks the
 * button, sends the copy through the ports and asks them to close the popups. The first valid
 * choice is final for this popup.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Copy;

/// <summary>
/// Copies a deck's cards into a deck of the player's choice: the deck type (stepped with the arrows when raids
/// are on and the player has more than one type), then a deck number, which copies at once and closes the popups.
/// </summary>
public sealed class CopyDeckPopup : PanelPopup
{
    public const string TemplateName = "CopyDeckPopup";

    // A server list longer than the row could hold must not build without bound.
    public const int MaxDeckNumbers = 7;

    private readonly ICopyDeckPorts _ports;
    /// <summary>
    /// Button i stands for deck i + 1, so the count is also the highest number that can be chosen.
    /// </summary>
    private readonly List<Button> _numberButtons = [];
    /// <summary>
    /// The popup's own copy, so later changes to the opening's list do not alter what is copied.
    /// </summary>
    private readonly List<int> _cardIds;
    private Node _numbers = null!;
    /// <summary>
    /// Null until Build runs; ShowNumbers draws nothing before then.
    /// </summary>
    private ScreenBuilder? _panel;

    public CopyDeckPopup(ICopyDeckPorts ports, CopyDeckOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        _cardIds = [.. opening.CardIds];
        CurrentDeckType = ports.CurrentDeckType;
    }

    public UiText DeckTypeNameText { get; private set; } = null!;

    public Button NextDeckTypeButton { get; private set; } = null!;

    public Button PrevDeckTypeButton { get; private set; } = null!;

    public IReadOnlyList<Button> NumberButtons => _numberButtons;

    public DeckType CurrentDeckType { get; private set; }

    /// <summary>The deck number chosen, −1 before a choice.</summary>
    public int SelectedDeckNumber { get; private set; } = -1;

    protected override Vector2 PanelSize => new(900f, 460f);

    protected override void Build(ScreenBuilder panel)
    {
        _panel = panel;
        panel.Title("strCopyDeck");
        panel.Close();
        DeckTypeNameText = panel.Ui.Text(panel.Content, "DeckType", Anchor.Top, new Vector2(500f, 80f), new Vector2(0f, -170f), string.Empty, "Title");
        PrevDeckTypeButton = panel.Ui.Button(panel.Content, "PrevDeckType", Anchor.Top, new Vector2(100f, 90f), new Vector2(-320f, -165f), "<", "Secondary");
        NextDeckTypeButton = panel.Ui.Button(panel.Content, "NextDeckType", Anchor.Top, new Vector2(100f, 90f), new Vector2(320f, -165f), ">", "Secondary");
        // The arrows need all three conditions. The click handlers below depend on raids alone, so
        // they may be attached to buttons that stay hidden.
        bool arrows = _ports.IsRaidActive && _ports.NumberOfDeckTypes > 1 && _ports.Cards.IsFreeApp;
        if (_ports.IsRaidActive)
        {
            PrevDeckTypeButton.Clicked += PrevDeckType;
            NextDeckTypeButton.Clicked += NextDeckType;
        }

        PrevDeckTypeButton.Node.SetActive(arrows);
        NextDeckTypeButton.Node.SetActive(arrows);
        _numbers = panel.Ui.Rect(panel.Content, "DeckNumbers", Anchor.Top, new Vector2(820f, 120f), new Vector2(0f, -300f)).Node;
        SetText(CurrentDeckType);
        ShowNumbers();
    }

    // The number buttons of the shown deck type.
    private void ShowNumbers()
    {
        DestroyOld();
        if (_panel is null)
        {
            return;
        }

        // Seven buttons of 100 with six gaps of 20 take 820, exactly the width of the DeckNumbers
        // row. A count of 0 leaves the row empty.
        int count = Math.Min(_ports.DeckCount(CurrentDeckType), MaxDeckNumbers);
        float width = 100f, gap = 20f;
        // Centres the row on 0: three buttons take 340, so left is -170 and the button centres
        // fall at -120, 0 and 120.
        float left = -((count * width) + ((count - 1) * gap)) / 2f;
        for (int n = 1; n <= count; n++)
        {
            // A for loop shares one variable between its rounds, so without this copy every
            // handler would see the final value, count + 1.
            int number = n;
            Button button = _panel.Ui.Button(_numbers, "Deck" + n.ToString(CultureInfo.InvariantCulture), Anchor.Center, new Vector2(width, 100f), new Vector2(left + (width / 2f) + ((n - 1) * (width + gap)), 0f), n.ToString(_ports.Cards.Numbers), "DeckToggle");
            button.Clicked += () => DeckNumberClicked(number);
            _numberButtons.Add(button);
        }
    }

    public void SetText(DeckType type) => DeckTypeNameText.Text = _ports.Cards.Localize(CardCollection.DeckTypeNameKey(type));

    public void NextDeckType() => StepTo(_ports.NextDeckType(CurrentDeckType));

    public void PrevDeckType() => StepTo(_ports.PrevDeckType(CurrentDeckType));

    /// <summary>A deck number chosen: the cards are copied into it, it becomes active, and the popups close.</summary>
    public void DeckNumberClicked(int deckNumber)
    {
        // A choice already made blocks further taps, so a second tap before the popup has closed
        // cannot send another copy. Numbers without a button are ignored.
        if (SelectedDeckNumber > 0 || deckNumber < 1 || deckNumber > _numberButtons.Count)
        {
            return;
        }

        SelectedDeckNumber = deckNumber;
        for (int i = 0; i < _numberButtons.Count; i++)
        {
            // Without a theme, or without the named look in it, the button keeps the look it has.
            _numberButtons[i].Look = _numberButtons[i].Theme?.Button(i + 1 == deckNumber ? "DeckToggleOn" : "DeckToggle") ?? _numberButtons[i].Look;
            _numberButtons[i].Refresh();
        }

        // The ports get a fresh list, so whatever they do to it leaves _cardIds unchanged.
        _ports.CopyDeck(CurrentDeckType, deckNumber, [.. _cardIds]);
        _ports.CloseAllPopups();
    }

    private void StepTo(DeckType type)
    {
        // The ports return the same type when there is no neighbour; the row then need not be
        // rebuilt.
        if (type == CurrentDeckType)
        {
            return;
        }

        // Must be set before ShowNumbers, which reads it to count the decks.
        CurrentDeckType = type;
        ShowNumbers();
        SetText(type);
    }

    private void DestroyOld()
    {
        foreach (Button button in _numberButtons)
        {
            button.RemoveAllClickListeners();
            button.Node.Destroy();
        }

        _numberButtons.Clear();
    }
}
