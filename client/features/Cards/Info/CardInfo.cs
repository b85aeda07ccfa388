/*
 * Shows one card's details in a popup and keeps them current while the card is the player's own.
 * Build creates the widgets once, then Open picks the show method for the requested mode. Each
 * mode stores the card id, calls Follow, draws the card widget, runs SyncData and then settles the
 * buttons and the buy block. That order matters, because SyncData looks the card up by the stored
 * id and reads FollowsPlayer to decide whether gains are shown. SyncData writes the texts, has the
 * ports build the stat sheet and passes its rows to ShowRows. A player update re-enters at
 * SyncData, and destruction ends the subscription through Follow.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Info;

/// <summary>
/// One card in full: the widget, rarity, level, where it is found, its stat sheet and, for an owned card, the upgrade
/// button with its gold cost. Player updates redraw it only in the modes that show the player's own card.
/// </summary>
public sealed partial class CardInfo : PanelPopup
{
    public const string TemplateName = "CardInfoPopup";
    /// <summary>
    /// Used both as the created row's height and as its preferred height in the layout column, so
    /// the two agree.
    /// </summary>
    public const float RowHeight = 96f;
    public const string CountWithEntityNameKey = "strCountWithEntityName";
    public const string LevelWithEntityNameKey = "strLevelWithEntityName";
    public const string NeedCardsKey = "strYouNeedCardsToUpgrade";

    /// <summary>The name the upgrade button is found by (the tutorial's hand points at it).</summary>
    public const string UpgradeTargetName = "UpgradeButtonPopup";

    /// <summary>
    /// Kinds lifted to the top of the sheet, in this order. ShowRows lifts one row per kind and
    /// leaves the rest behind them in sheet order.
    /// </summary>
    private readonly CardPropertyType[] _priorities = [CardPropertyType.Hitpoints, CardPropertyType.Damage, CardPropertyType.DamagePerSecond, CardPropertyType.HitSpeed, CardPropertyType.Speed, CardPropertyType.Range, CardPropertyType.DeployTime];
    private readonly ICardInfoPorts _ports;
    private readonly CardInfoOpening _opening;
    // One row per stat kind and occurrence: a card spawning two kinds of units keeps a row for each.
    private readonly Dictionary<(CardPropertyType Type, int Occurrence), CardProperty> _shown = [];
    /// <summary>
    /// The rows of the latest ShowRows in display order. Rows kept in _shown but not in use now are
    /// absent here.
    /// </summary>
    private readonly List<CardProperty> _properties = [];
    /// <summary>
    /// Null until Build runs. SyncData returns early while it is null, and ShowRows, which SyncData
    /// calls, relies on that check.
    /// </summary>
    private UiBuilder? _ui;
    /// <summary>
    /// The live subscription, or null while the popup does not follow the player. Follow is its
    /// owner.
    /// </summary>
    private IDisposable? _playerUpdates;
    /// <summary>
    /// Stays -1 until a mode picks a card. SyncData and OnPlayerUpdated look the card up by this
    /// id, so a mode must set it first.
    /// </summary>
    private int _cardId = -1;
    /// <summary>
    /// Run by OnUseClicked once the popup has closed. It can be set while the Use button is hidden,
    /// as for a card already in the active deck.
    /// </summary>
    private Action? _onUse;
    /// <summary>
    /// Set by ShowById alone; the other modes leave it as it is. Each row receives it and hands it
    /// to the more-info popup.
    /// </summary>
    private GameFlag _gameFlags;

    public CardInfo(ICardInfoPorts ports, CardInfoOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// This and the other widget properties hold null until Build assigns them, so nothing may
    /// touch them earlier.
    /// </summary>
    public CardUI Card { get; private set; } = null!;

    public UiText NameText { get; private set; } = null!;

    public UiText RarityText { get; private set; } = null!;

    public UiText LevelText { get; private set; } = null!;

    public UiText FoundAtText { get; private set; } = null!;

    public Node PropertiesContainer { get; private set; } = null!;

    /// <summary>The upgrade's price face: the next level's gold, payable or not.</summary>
    public UpgradeCardButton UpgradePrice { get; private set; } = null!;

    /// <summary>An owned card short of copies: the next level's gold in the unpayable colour.</summary>
    public UpgradeCardButton NoUpgradePrice { get; private set; } = null!;

    public Button UpgradeButton { get; private set; } = null!;

    /// <summary>A tap on the no-upgrade price says how many copies the next level needs.</summary>
    public Button NoUpgradeButton { get; private set; } = null!;

    public Button UseButton { get; private set; } = null!;

    public IReadOnlyList<CardProperty> Properties => _properties;

    /// <summary>The popup shows the player's own card and follows its changes.</summary>
    public bool FollowsPlayer { get; private set; }

    public int CardId => _cardId;

    protected override Vector2 PanelSize => new(960f, 1600f);

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        NameText = panel.Title();
        panel.Close();
        Card = CardUI.Create<CardUI>(panel.Ui, panel.Content, _ports.Cards, null, new Vector2(240f, 312f), anchor: Anchor.TopLeft, position: new Vector2(60f, -140f));

        // Until a mode that shows the player's own card says otherwise.
        Card.IgnoreUpdates = true;
        RarityText = panel.Ui.Text(panel.Content, "Rarity", Anchor.TopLeft, new Vector2(560f, 60f), new Vector2(340f, -150f), string.Empty, "Body");
        LevelText = panel.Ui.Text(panel.Content, "Level", Anchor.TopLeft, new Vector2(560f, 60f), new Vector2(340f, -220f), string.Empty, "Body");
        FoundAtText = panel.Ui.Text(panel.Content, "FoundAt", Anchor.TopLeft, new Vector2(560f, 60f), new Vector2(340f, -290f), string.Empty, "Small");
        VerticalLayout column = panel.Ui.Column(panel.Content, "Properties", Anchor.TopLeft, new Vector2(900f, 800f), new Vector2(30f, -480f), spacing: 6f);
        column.ControlWidth = true;
        PropertiesContainer = column.Node;
        BuildLinks(panel);
        BuildBuyBlock(panel);
        ButtonRow buttons = panel.Buttons();
        UpgradePrice = AddPrice(panel, buttons.Node, "Upgrade", OnUpgradeClicked);
        UpgradeButton = UpgradePrice.GetButton();
        UpgradeButton.Node.Add(new QZ.Client.Ui.Widgets.Targetable { TargetName = UpgradeTargetName, Override = true });
        NoUpgradePrice = AddPrice(panel, buttons.Node, "NoUpgrade", OnNoUpgradeClicked);
        NoUpgradeButton = NoUpgradePrice.GetButton();
        NoUpgradeButton.Node.SetActive(false);
        UseButton = buttons.Add("Use", "strUse", "Secondary", onClick: OnUseClicked);
        UseButton.Node.SetActive(false);
        CenterButtons();
        // Must come last: the modes write to the card widget, texts, rows, buttons and buy block
        // made above.
        Open(_opening);
    }

    private void Open(CardInfoOpening opening)
    {
        // The opening has to carry what its mode reads: Owned for OwnCard, DeckEditor and
        // BuyUpgrade, DeckCard for DeckCard. The show methods dereference it at once. A mode
        // without a case would leave the widgets as Build made them.
        switch (opening.Mode)
        {
            case CardInfoMode.ById:
                ShowById(opening.CardId, opening.ShowUpgrade, opening.HappyHour, opening.GameFlags);
                break;
            case CardInfoMode.OwnCard:
                // Passing inActiveDeck as true keeps the Use button hidden here, whether or not
                // the opening brings a callback.
                ShowOwned(opening.Owned!, inActiveDeck: true, opening.OnUse);
                break;
            case CardInfoMode.DeckEditor:
                ShowDeckEditor(opening.Owned!, opening.InActiveDeck, opening.OnUse);
                break;
            case CardInfoMode.BuyUpgrade:
                ShowBuyUpgrade(opening.Owned!);
                break;
            case CardInfoMode.ToBeFound:
                ShowToBeFound(opening.CardId);
                break;
            case CardInfoMode.DeckCard:
                ShowDeckCard(opening.DeckCard!);
                break;
        }
    }

    private UpgradeCardButton AddPrice(ScreenBuilder panel, Node row, string name, Action onClick)
    {
        UpgradeCardButton price = UpgradeCardButton.Create(panel.Ui, row, _ports.Cards, _ports.GetCardUpgradeBuyCost, size: new Vector2(300f, ScreenBuilder.ButtonHeight + 20f));
        price.Node.Name = name;
        price.WithCaption(_ports.Cards.Localize("strCardUpgrade"));
        price.GetButton().WithClickSound(panel.Shell.Services).Clicked += onClick;
        return price;
    }

    // The row was laid out for both buttons: the ones shown are centred again after every mode.
    private void CenterButtons()
    {
        // Reads the active state, so it has to run after the buttons are switched on or off. The
        // array fixes their order from left to right.
        Button[] shown = [.. new[] { UpgradeButton, NoUpgradeButton, UseButton }.Where(b => b.Node.ActiveSelf)];
        const float pitch = 340f;
        for (int i = 0; i < shown.Length; i++)
        {
            if (shown[i].Node.Get<UiRect>() is { } rect)
            {
                // Spreads the buttons evenly around zero, 340 apart: one sits at 0, two at -170
                // and 170, three at -340, 0 and 340. The Y position is kept.
                rect.AnchoredPosition = new Vector2(((i * 2) - (shown.Length - 1)) * pitch / 2f, rect.AnchoredPosition.Y);
            }
        }
    }

    // A game's happy-hour card follows no player updates: it is the game's card, not the player's.
    private void ShowById(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags)
    {
        _cardId = cardId;
        _gameFlags = gameFlags;
        PlayerCard? owned = _ports.Cards.GetPlayerCard(cardId);
        // Comes before SyncData, which offers gains only while FollowsPlayer is true. A card the
        // player lacks has nothing to follow.
        Follow(owned is not null && !happyHourCard);
        if (owned is not null)
        {
            Card.InitView(owned, showUpgrade: true, ignoreLongPress: true, overrideLevel: !happyHourCard);
        }
        else
        {
            Card.InitView(cardId, visible: true, grayScale: false, showInfo: false, showRarity: true, overrideLevel: !happyHourCard);
        }

        // Without a definition a happy-hour card takes the other branch, where SyncData looks up
        // the same id and returns without drawing.
        if (happyHourCard && _ports.Cards.GetCard(cardId) is { } definition)
        {
            Card.UpgradeBarView?.Node.SetActive(false);
            // The game plays each rarity at a fixed level; a rarity missing from the table counts
            // as level 1.
            int level = QZDefines.GameNormalizedCardLevels.TryGetValue(definition.Rarity, out int gameLevel) ? gameLevel : 1;
            // The shown level is the card's level plus its rarity's offset, the same sum SyncData
            // makes. With level 4 and an offset of 2, the widget and the level text both say 6.
            int normalized = level + CardFacts.Offset(_ports.Cards, definition.Rarity);
            // No player card is passed, so no row can show a gain. The explicit level takes
            // precedence over the level 1 that SyncData would otherwise assume.
            SyncData(null, happyHour: true, gameFlags, level);
            Card.CardRarityView?.SetLevelValue(normalized);
        }
        else
        {
            SyncData(owned);
        }

        // Precedes HideUse, which centres the buttons that are still active at that point.
        ChooseButtons(owned, showUpgrade);
        HideUse();
        HideBuyBlock();
    }

    private void ShowDeckEditor(PlayerCard playerCard, bool inActiveDeck, Action? onUse)
    {
        // ShowOwned ends by hiding the buy block, so the block can be shown only after it.
        ShowOwned(playerCard, inActiveDeck, onUse);
        // The price is requested only where buying an upgrade applies. In the deck editor a
        // missing price hides the block altogether.
        PlayerBuyUpgradeData? offer = CardFacts.ShowsBuyUpgrade(_ports.Cards, playerCard) ? _ports.GetCardUpgradeBuyCost(playerCard) : null;
        ShowBuyUpgradeBlock(offer is not null, offer, warnWithoutOffer: false);
    }

    private void ShowBuyUpgrade(PlayerCard playerCard)
    {
        ShowOwned(playerCard, inActiveDeck: true, null);
        bool allowed = CardFacts.ShowsBuyUpgrade(_ports.Cards, playerCard);
        // Unlike the deck editor, this mode shows the block whenever buying applies, even if the
        // price comes back null, and asks for a warning in that case.
        ShowBuyUpgradeBlock(allowed, allowed ? _ports.GetCardUpgradeBuyCost(playerCard) : null, warnWithoutOffer: true);
    }

    private void ShowToBeFound(int cardId)
    {
        _cardId = cardId;
        Follow(false);
        Card.InitView(cardId, visible: true, grayScale: false, showInfo: false, showRarity: true, overrideLevel: true);
        // With neither a player card nor a game level, the sheet is built for level 1.
        SyncData(null);
        HideUpgradeButtons();
        HideUse();
        ShowBuyNewCardBlock();
    }

    private void ShowDeckCard(PlayerDeckCard deckCard)
    {
        _cardId = deckCard.CardId;
        Follow(false);
        Card.InitView(deckCard, showUpgrade: false, ignoreLongPress: true, showInfoOnClick: false);
        // A deck card is wrapped as a player card holding just id and level, so the sheet uses the
        // deck's level. Follow(false) above keeps gains off the rows.
        SyncData(new PlayerCard { CardId = deckCard.CardId, Level = deckCard.Level });
        HideUpgradeButtons();
        HideUse();
        HideBuyBlock();
    }

    private void ShowOwned(PlayerCard playerCard, bool inActiveDeck, Action? onUse)
    {
        _cardId = playerCard.CardId;
        Follow(true);
        Card.InitView(playerCard, showUpgrade: true, ignoreLongPress: true);
        SyncData(playerCard);
        ChooseButtons(playerCard, showUpgrade: true, offerHint: true);
        _onUse = onUse;
        // Needs both a callback and a card outside the active deck. Centring follows, since this
        // can change how many buttons are visible.
        UseButton.Node.SetActive(onUse is not null && !inActiveDeck);
        CenterButtons();
        HideBuyBlock();
    }

    private void HideUse()
    {
        // Dropping the callback along with the button means that a later OnUseClicked would close
        // the popup and do nothing else.
        _onUse = null;
        UseButton.Node.SetActive(false);
        CenterButtons();
    }

    /// <summary>Closes this popup, then puts the card into the deck being edited.</summary>
    public void OnUseClicked()
    {
        // Read before closing and invoked after it, so the callback does not depend on what
        // closing does to this popup's state.
        Action? use = _onUse;
        Close();
        use?.Invoke();
    }

    /// <summary>A player update: redraws the sheet only where the popup shows the player's own card (the card widget follows by itself).</summary>
    public void OnPlayerUpdated()
    {
        // If the player no longer has the card, the last drawn sheet stays.
        if (!FollowsPlayer || _ports.Cards.GetPlayerCard(_cardId) is not { } owned)
        {
            return;
        }

        SyncData(owned);
    }

    protected override void OnDestroyed()
    {
        // Disposes the subscription; otherwise the source could go on calling a destroyed popup.
        Follow(false);
        base.OnDestroyed();
    }

    // Only the modes that show the player's own card listen to the player's updates.
    private void Follow(bool follows)
    {
        FollowsPlayer = follows;
        Card.IgnoreUpdates = !follows;
        if (!follows)
        {
            _playerUpdates?.Dispose();
            _playerUpdates = null;
        }
        else
        {
            // Calling Follow(true) again keeps the existing subscription, so one update never
            // redraws the sheet twice. Follow(false) clears the field, which lets a later call
            // subscribe anew.
            _playerUpdates ??= _ports.SubscribePlayerUpdates(OnPlayerUpdated);
        }
    }

    /// <summary>The rows whose next level changes them, in display order: what the upgrade popup counts up.</summary>
    public List<CardPropertyModel> UpgradeRows()
    {
        var rows = new List<CardPropertyModel>();
        foreach (CardProperty row in _properties)
        {
            // Takes rows from _properties, so hidden rows left over from an earlier sheet are not
            // counted.
            if (row.GetUpgardeValue().Length > 0 && row.Model is { } model)
            {
                rows.Add(model);
            }
        }

        return rows;
    }

    private void SyncData(PlayerCard? card, bool happyHour = false, GameFlag gameFlags = GameFlag.None, int? gameLevel = null)
    {
        if (_ports.Cards.GetCard(_cardId) is not { } definition || _ui is null)
        {
            return;
        }

        ICardScreenPorts cards = _ports.Cards;
        NameText.Text = cards.Localize(CardFacts.NameKey(definition.ResourceKey));
        RarityText.Text = cards.Localize("str" + definition.Rarity);
        // The game's level wins, then the card's own, then 1. An owned card at level 3 whose
        // rarity offset is 2 builds its sheet with level 3 and normalized level 5; the text shows
        // 5.
        int level = gameLevel ?? card?.Level ?? 1;
        int normalized = level + CardFacts.Offset(cards, definition.Rarity);
        LevelText.Node.SetActive(cards.IsFreeApp);
        LevelText.Text = cards.Localize("strLevel", "number", normalized.ToString(cards.Numbers));
        // A card without a stage is shown as found at stage 1.
        string stage = (definition.Stage ?? 1).ToString(cards.Numbers);
        FoundAtText.Text = cards.Localize(definition.GameMode == GameMode.Raid ? "strFoundAtRaid" : "strFoundAt", "number", stage);
        FoundAtText.Node.SetActive(cards.IsFreeApp);
        ShowCountries(definition);
        ShowWikiLink(definition);
        CardProperties sheet;
        try
        {
            sheet = _ports.BuildSheet(definition.GameEntityId, level, normalized, happyHour, gameFlags);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            cards.Warn("Failed to build property list for " + _cardId + ": " + error.Message);
            // A failed build is logged and becomes an empty sheet, so the name, rarity and level
            // still show and the old rows are hidden. Running out of memory is let through.
            sheet = new CardProperties { Properties = [], WarnningMessages = [] };
        }

        foreach (string warning in sheet.WarnningMessages)
        {
            cards.Warn(warning);
        }

        // Gains show only for the followed card in the free app, and only when it can be upgraded
        // now or its upgrade can be bought.
        bool upgradable = FollowsPlayer && cards.IsFreeApp && card is not null && (card.HasUpgrade(cards.Rules) || CardFacts.ShowsBuyUpgrade(cards, card));
        IReadOnlyList<CardPropertyModel> models = cards.IsFreeApp ? sheet.Properties : MergeSpawnRows(sheet.Properties);
        ShowRows(models, upgradable, happyHour, gameFlags);
    }

    /// <summary>
    /// The e-sports sheet names a spawned unit once: its count row takes over the level row's stats of the unit and
    /// the level row goes; a level row without a count row shows no value.
    /// </summary>
    public static List<CardPropertyModel> MergeSpawnRows(IReadOnlyList<CardPropertyModel> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        // Works on a copy, so the sheet's list stays unchanged. Hitpoints, SpawnedLevel,
        // SpawnCount becomes Hitpoints, SpawnCount, with the unit's stats moved to the count row.
        // Only the first row of either kind is considered.
        var merged = new List<CardPropertyModel>(properties);
        int level = merged.FindIndex(static p => p.Type == CardPropertyType.SpawnedLevel);
        int count = merged.FindIndex(static p => p.Type == CardPropertyType.SpawnCount);
        if (level < 0)
        {
            return merged;
        }

        if (count < 0)
        {
            merged[level] = merged[level] with { Value = string.Empty };
            return merged;
        }

        if (merged[level].SpawnProperies is { Count: > 0 } unit)
        {
            merged[count] = merged[count] with { SpawnProperies = unit };
        }

        // Removed last: when the level row stands before the count row, removing it earlier would
        // shift the count index by one.
        merged.RemoveAt(level);
        return merged;
    }

    private void ShowRows(IReadOnlyList<CardPropertyModel> models, bool upgradable, bool happyHour, GameFlag gameFlags)
    {
        // Speed, SpawnCount, Hitpoints, Speed comes out as Hitpoints, Speed, SpawnCount, Speed:
        // the first row of each priority kind moves up, and the second Speed stays among the rest.
        var remaining = new List<CardPropertyModel>(models);
        var ordered = new List<CardPropertyModel>(models.Count);
        foreach (CardPropertyType priority in _priorities)
        {
            int at = remaining.FindIndex(m => m.Type == priority);
            if (at >= 0)
            {
                ordered.Add(remaining[at]);
                remaining.RemoveAt(at);
            }
        }

        ordered.AddRange(remaining);
        // Rows are hidden rather than destroyed, because _shown keeps them for reuse. Those needed
        // again are initialised below.
        foreach (CardProperty row in _properties)
        {
            row.Node.SetActive(false);
        }

        _properties.Clear();
        var occurrences = new Dictionary<CardPropertyType, int>();
        for (int i = 0; i < ordered.Count; i++)
        {
            CardPropertyModel model = ordered[i];
            // Counts earlier rows of the same kind, so two SpawnCount rows get the keys
            // (SpawnCount, 0) and (SpawnCount, 1) and do not share a widget.
            int occurrence = occurrences.GetValueOrDefault(model.Type);
            occurrences[model.Type] = occurrence + 1;
            if (!_shown.TryGetValue((model.Type, occurrence), out CardProperty? row))
            {
                row = CardProperty.Create(_ui!, PropertiesContainer, null, new Vector2(900f, RowHeight));
                row.Node.Add(new LayoutElement { PreferredHeight = RowHeight });
                // Attached only on creation, so a reused row does not open several popups on one
                // tap. The task is discarded, which is why OpenMoreInfo logs its own failures.
                row.MoreInfoRequested += (shown, list) => _ = OpenMoreInfo(shown, list);
                _shown[(model.Type, occurrence)] = row;
            }

            // Moving each row to the end in turn makes the column follow the new order, even when
            // reused rows stood elsewhere before.
            row.Node.SetAsLastSibling();
            bool upgrades = upgradable && !string.IsNullOrEmpty(model.UpgradeValue);
            // The label depends on the model having a gain, not on whether that gain is shown. A
            // card that cannot be upgraded therefore keeps the same labels.
            string label = string.IsNullOrEmpty(model.UpgradeValue) ? PlainLabel(model) : EntityLabel(model);
            // The boost is tested on the game's flags; the row keeps the popup's for its more-info popup.
            bool boosted = happyHour && CardProperty.IsHappyHourBoosted(model.Type, gameFlags);
            // Here i / 2 gives neighbouring rows the same number: 0, 0, 1, 1. The upgrade value is
            // null unless the gain may be shown, and the original value is filled only for a
            // boosted stat.
            row.InitView(null, label, model.Value, i / 2, model, upgrades ? model.UpgradeValue : null, model.SpawnProperies, model.Duplications ?? 0, _gameFlags, happyHour, boosted ? model.OriginalValue : string.Empty);
            if (boosted)
            {
                row.SetHappyHourBg();
            }

            row.SetUpgradeBg(upgrades, i);
            _properties.Add(row);
        }

        // Runs once after the loop, when the order and visibility of the rows are final.
        UiLayout.Run(PropertiesContainer);
    }

    /// <summary>
    /// A row without a gain: its kind's label; a spawned unit's row names the unit ("strCountWithEntityName" for how
    /// many come, "strLevelWithEntityName" for their level, the bare name in the e-sports flavour).
    /// </summary>
    public string PlainLabel(CardPropertyModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        ICardScreenPorts cards = _ports.Cards;
        if (string.IsNullOrEmpty(model.DisplayFieldName))
        {
            return cards.Localize(CardPropertyLabels.Key(model.Type));
        }

        // Without a usable entity id or a name for it, the field's own name serves as the label.
        if (model.EntityId < 1 || EntityName(model.EntityId) is not { } name)
        {
            return model.DisplayFieldName;
        }

        if (model.Type == CardPropertyType.SpawnCount)
        {
            return cards.Localize(CountWithEntityNameKey, "name", name);
        }

        return cards.IsFreeApp ? cards.Localize(LevelWithEntityNameKey, "name", name) : name;
    }

    /// <summary>A row with a gain: its kind's label, or the unit's name before the field's.</summary>
    public string EntityLabel(CardPropertyModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (string.IsNullOrEmpty(model.DisplayFieldName))
        {
            return _ports.Cards.Localize(CardPropertyLabels.Key(model.Type));
        }

        // A unit named Wolf with the field Damage gives "Wolf Damage"; without a unit name the
        // label is just "Damage".
        return model.EntityId >= 1 && EntityName(model.EntityId) is { } name ? name + " " + model.DisplayFieldName : model.DisplayFieldName;
    }

    /// <summary>
    /// A missing or empty resource key gives null, which both label methods take as a cue to fall
    /// back to the field name.
    /// </summary>
    private string? EntityName(int entityId) =>
        _ports.Cards.GetEntityResourceKey(entityId) is { Length: > 0 } key ? _ports.Cards.Localize(CardFacts.NameKey(key)) : null;

    /// <summary>A row's more-info button: the spawned unit's own stats in a popup over this one.</summary>
    public async Task<CardInfoAdditionlPopup?> OpenMoreInfo(CardProperty row, IReadOnlyList<CardPropertyModel> properties)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(properties);
        // Returns null when there are no stats to show, or when the popup has no world or the
        // world has no UI controller to open a screen.
        if (properties.Count == 0 || World is null || QZ.Client.Ui.Controller.UIController.Of(World) is not { } shell)
        {
            return null;
        }

        try
        {
            // The row's label becomes the new popup's title, and the row supplies the happy-hour
            // state and flags it was initialised with.
            return await shell.ShowScreen<CardInfoAdditionlPopup, CardInfoAdditionlOpening>(
                CardInfoAdditionlPopup.TemplateName,
                new CardInfoAdditionlOpening(properties, row.HappyHour, row.Label.Text, row.GameFlags)).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _ports.Cards.Warn("The more-info popup of card " + _cardId + " could not be shown: " + error.Message);
            return null;
        }
    }

    // The card-id mode offers no hint: only the modes of the player's own card do.
    private void ChooseButtons(PlayerCard? owned, bool showUpgrade, bool offerHint = false)
    {
        // Upgrade and hint exclude each other. With an upgrade ready the first shows; without one,
        // below the last level and where hints are offered, the second; at the last level neither.
        // Callers must centre the row afterwards.
        bool offered = showUpgrade && _ports.Cards.IsFreeApp && owned is not null;
        bool has = offered && owned!.HasUpgrade(_ports.Cards.Rules);
        bool hint = offerHint && offered && !has && !owned!.IsMaxLevel(_ports.Cards.Rules);
        UpgradeButton.Node.SetActive(has);
        NoUpgradeButton.Node.SetActive(hint);
        UpgradeCardButton? shown = has ? UpgradePrice : hint ? NoUpgradePrice : null;
        // Only the visible price is filled. Either flag implies a non-null owned card, so the
        // null-forgiving mark holds.
        shown?.InitView(owned!);
    }

    private void HideUpgradeButtons()
    {
        // Leaves the centring to the caller: both modes that use this call HideUse next, which
        // does it.
        UpgradeButton.Node.SetActive(false);
        NoUpgradeButton.Node.SetActive(false);
    }

    /// <summary>The no-upgrade button: how many copies the next level needs; nothing at the last level.</summary>
    public void OnNoUpgradeClicked()
    {
        // Reads the card widget's current model at the time of the tap, so the count does not come
        // from a copy stored when the popup opened.
        if (Card.PlayerCardModel is not { } owned || owned.GetCardUpgradeCount(_ports.Cards.Rules) is not { } needed)
        {
            return;
        }

        _ports.FloatingText(NeedCardsKey, "number", needed.ToString(_ports.Cards.Numbers));
    }
}
