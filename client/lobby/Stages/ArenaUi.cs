/*
 * Builds and fills one row of the stage list. Create makes the widgets once with empty texts, and
 * one of the two InitView overloads then fills them: the shorter for battle stages, the one with
 * isRaid for raids. Both store the stage info and its lootboxes, then call SetStage, which records
 * the number that StagePicture, HandleSeasonData and ShowMoreInfo read, so it has to come before
 * them. FillCards replaces the card tiles, and the season methods compare the stage with the
 * running season and the player's stage to show the badge and the timer. Data, art and popups come
 * from the ports.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Cards.Widgets;
using CardRarity = QZ.Common.CardRarity;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Stages;

/// <summary>
/// One row of the stage list: the stage's picture (grey until reached), its name or number, the medals it needs, the
/// cards it unlocks (owned ones first, each group by rarity), for raids its lootboxes, and on the player's own stage
/// the time left of the running season; the first stage of a season carries the season-reset badge.
/// </summary>
public sealed class ArenaUi : Component
{
    public const float Height = 470f;

    /// <summary>One card tile of the row.</summary>
    public static readonly Vector2 CardSize = new(132f, 176f);

    /// <summary>
    /// Used both by the layout that places the tiles and by FittedCardSize; the two must agree, or
    /// the computed widths no longer fill the row.
    /// </summary>
    public const float CardSpacing = 12f;
    public static readonly ColorRgba EvenBgColor = ColorRgba.FromHex(0x2C3E6B);
    public static readonly ColorRgba OddBgColor = ColorRgba.FromHex(0x34497D);

    private readonly List<StageCardUI> _allCards = [];
    /// <summary>
    /// The stage's lootboxes for the row's own mode. ShowMoreInfo hands over this very list, and
    /// the next fill clears it.
    /// </summary>
    private readonly List<LootboxInfo> _lootsInfos = [];
    private IStageListPorts _ports = null!;
    private UiBuilder _ui = null!;
    /// <summary>
    /// Null until an InitView has run; ShowMoreInfo does nothing before that.
    /// </summary>
    private GameModeStageInfo? _gameModeStageInfo;
    /// <summary>
    /// Written only by SetStage. Its parity picks the background, and it is compared with the
    /// player's stage for the locked look and the timer.
    /// </summary>
    private int _stage;

    public UiText SeasonTimer { get; private set; } = null!;

    public UiText StageNumber { get; private set; } = null!;

    public UiText StageName { get; private set; } = null!;

    public UiText StageMedals { get; private set; } = null!;

    public Node BattleMedalsImage { get; private set; } = null!;

    public Node RaidMedalsImage { get; private set; } = null!;

    /// <summary>The parent of the stage picture.</summary>
    public Node ArenaIcon { get; private set; } = null!;

    public Node UpgradeText { get; private set; } = null!;

    /// <summary>
    /// Holds the tiles. Its parent is the cards section, whose width limits the tile size and which
    /// is hidden when the stage lists no cards.
    /// </summary>
    public Node CardsContainer { get; private set; } = null!;

    public Button MoreInfoButton { get; private set; } = null!;

    public UiImage BgColorImage { get; private set; } = null!;

    public Node LootsContainer { get; private set; } = null!;

    public ArenaSeasonResetItem ArenaSeasonResetItem { get; private set; } = null!;

    public IReadOnlyList<StageCardUI> AllCards => _allCards;

    public IReadOnlyList<LootboxInfo> LootsInfos => _lootsInfos;

    public GameModeStageInfo? StageInfo => _gameModeStageInfo;

    /// <summary>Builds an empty row under the parent.</summary>
    public static ArenaUi Create(UiBuilder ui, Node parent, float width, IStageListPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage background = ui.Image(parent, "ArenaUi", Anchor.Top, new Vector2(width, Height), Vector2.Zero, EvenBgColor);
        Node node = background.Node;
        ArenaUi row = node.Add(new ArenaUi());
        row._ports = ports;
        row._ui = ui;
        row.BgColorImage = background;
        row.ArenaIcon = ui.Rect(node, "StageImage", Anchor.TopLeft, new Vector2(200f, 230f), new Vector2(24f, -20f)).Node;
        row.StageName = ui.Text(node, "StageName", Anchor.TopLeft, new Vector2(480f, 70f), new Vector2(240f, -24f), string.Empty, "Title");
        row.StageName.Alignment = TextAnchor.Left;
        // Takes the same place as StageName. The InitView overloads keep exactly one of them
        // active: the name for battles, the number for raids.
        row.StageNumber = ui.Text(node, "StageNumber", Anchor.TopLeft, new Vector2(480f, 70f), new Vector2(240f, -24f), string.Empty, "Title");
        row.StageNumber.Alignment = TextAnchor.Left;
        row.BattleMedalsImage = ui.Image(node, "BattleMedals", Anchor.TopLeft, new Vector2(56f, 56f), new Vector2(240f, -104f), ColorRgba.FromHex(0xF2B33D)).Node;
        // Lies exactly over the battle medal, so each fill must switch one on and the other off.
        row.RaidMedalsImage = ui.Image(node, "RaidMedals", Anchor.TopLeft, new Vector2(56f, 56f), new Vector2(240f, -104f), ColorRgba.FromHex(0xB388FF)).Node;
        row.StageMedals = ui.Text(node, "StageMedals", Anchor.TopLeft, new Vector2(260f, 56f), new Vector2(308f, -104f), string.Empty, "Message");
        row.StageMedals.Alignment = TextAnchor.Left;
        row.SeasonTimer = ui.Text(node, "SeasonTimer", Anchor.TopLeft, new Vector2(480f, 48f), new Vector2(240f, -170f), string.Empty, "Small");
        row.SeasonTimer.Alignment = TextAnchor.Left;
        UiImage reached = ui.Image(node, "UpgradeText", Anchor.TopLeft, new Vector2(220f, 56f), new Vector2(14f, -264f), ColorRgba.FromHex(0x43A047));
        reached.Sprite = ports.Art(StageArt.JustReached);
        ui.Text(reached.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ports.Localize("strJustReached"), "Small").HitTarget = false;
        row.UpgradeText = reached.Node;
        // Hidden until SetUpgradeText is called; the InitView methods leave it as it is.
        row.UpgradeText.SetActive(false);
        row.MoreInfoButton = ui.Button(node, "MoreInfo", Anchor.TopRight, new Vector2(80f, 80f), new Vector2(-20f, -20f), "i", "Secondary");
        row.ArenaSeasonResetItem = ArenaSeasonResetItem.Create(ui, node, ports);
        HorizontalLayout cards = ui.Row(node, "CardsSection", Anchor.BottomStretch, new Vector2(-270f, CardSize.Y), new Vector2(125f, 16f), spacing: CardSpacing);
        row.CardsContainer = ui.Rect(cards.Node, "Cards", Anchor.Left, new Vector2(0f, CardSize.Y)).Node;
        row.CardsContainer.Add(new HorizontalLayout { Spacing = CardSpacing });
        // The container starts with zero width and takes its width from the preferred widths of
        // its tiles; its height stays fixed.
        UiBuilder.Fit(row.CardsContainer, FitMode.Preferred, FitMode.Unconstrained);
        row.LootsContainer = ui.Column(node, "Loots", Anchor.TopRight, new Vector2(260f, 180f), new Vector2(-20f, -60f), spacing: 6f).Node;
        // Subscribed here and not while filling, so that one click opens the popup once however
        // often the row is filled.
        row.MoreInfoButton.Clicked += row.ShowMoreInfo;
        row.ArenaSeasonResetItem.Node.SetActive(false);
        return row;
    }

    /// <summary>The stage number.</summary>
    public int GetStage() => _stage;

    /// <summary>Fills a battle row.</summary>
    public void InitView(GameModeStageInfo stageInfo, IReadOnlyList<int> cardIds)
    {
        ArgumentNullException.ThrowIfNull(stageInfo);
        _gameModeStageInfo = stageInfo;
        _lootsInfos.Clear();
        // Both stage and mode have to match, since battle and raid stages share the same numbers.
        _lootsInfos.AddRange(_ports.Lootboxes.Where(l => l is not null && l.Stage == stageInfo.Stage && l.GameMode == GameMode.Battle));
        SetStage(stageInfo.Stage);
        StageName.Node.SetActive(true);
        StageName.Text = _ports.Localize("arena" + stageInfo.ResourceKey);
        StageNumber.Node.SetActive(false);
        StageMedals.Text = MedalsText(stageInfo.Rank);
        RaidMedalsImage.SetActive(false);
        BattleMedalsImage.SetActive(true);
        MoreInfoButton.Node.SetActive(true);
        FillCards(cardIds, lockedShowRarity: false);
        // Goes by the ids asked for, not by the tiles made: if FillCards drops all of them, the
        // section stays active but empty. Null ids are not accepted; the HashSet in FillCards
        // throws on them.
        CardsContainer.Parent!.SetActive(cardIds.Count > 0);
        StagePicture(stageInfo.ResourceKey, raid: false);
        LootsContainer.SetActive(false);
        HandleSeasonData(GameMode.Battle);
    }

    /// <summary>Fills a raid row; stages below the running raid season's start give no end-of-season lootbox.</summary>
    public void InitView(GameModeStageInfo stageInfo, IReadOnlyList<int> cardIds, bool isRaid)
    {
        ArgumentNullException.ThrowIfNull(stageInfo);
        // The parameter only selects this overload; passing false still fills a raid row.
        _ = isRaid;
        _gameModeStageInfo = stageInfo;
        _lootsInfos.Clear();
        _lootsInfos.AddRange(_ports.Lootboxes.Where(l => l is not null && l.Stage == stageInfo.Stage && l.GameMode == GameMode.Raid));
        int seasonStart = GetSeasonStartStage(GameMode.Raid);
        // With a season starting at stage 5, stage 4 loses its end-of-season lootbox and stage 5
        // keeps it. A start of 0 means that no season is running, and nothing is removed then.
        if (seasonStart > 0 && stageInfo.Stage < seasonStart)
        {
            _lootsInfos.RemoveAll(l => l.LootboxType == LootboxType.EndOfSeason);
        }

        SetStage(stageInfo.Stage);
        StageName.Node.SetActive(false);
        StageNumber.Node.SetActive(true);
        StageNumber.Text = _ports.Localize("strRaidWithNum", "number", _ports.ReverseIfNeeded(stageInfo.Stage.ToString(CultureInfo.InvariantCulture)));
        StageMedals.Text = MedalsText(stageInfo.Rank);
        RaidMedalsImage.SetActive(true);
        BattleMedalsImage.SetActive(false);
        MoreInfoButton.Node.SetActive(false);
        LootsContainer.SetActive(true);
        // Free lootboxes get no line here but remain in LootsInfos.
        foreach (LootboxInfo info in _lootsInfos.Where(l => l.LootboxType != LootboxType.Free))
        {
            UiText line = _ui.Text(LootsContainer, "Loot", Anchor.Top, new Vector2(260f, 40f), Vector2.Zero, _ports.Localize("strLootbox" + info.LootboxType), "Small");
            line.Alignment = TextAnchor.Right;
        }

        FillCards(cardIds, lockedShowRarity: true);
        CardsContainer.Parent!.SetActive(cardIds.Count > 0);
        StagePicture(RaidPictureKey(stageInfo.ResourceKey, stageInfo.Stage), raid: true);
        HandleSeasonData(GameMode.Raid);
    }

    /// <summary>The stage icon's name suffix of a raid picture's drawn locked look.</summary>
    public const string LockedPictureSuffix = "Grey";

    /// <summary>All raid stages of a family share stage 1's picture: the number taken out of the key and "1" added.</summary>
    public static string RaidPictureKey(string? resourceKey, int stage)
    {
        // With the key "raid12" and stage 12 the result is "raid1". A key that does not contain
        // the stage's number comes back unchanged, and a null key becomes an empty one, for which
        // StagePicture draws nothing.
        string key = resourceKey ?? string.Empty;
        string number = stage.ToString(CultureInfo.InvariantCulture);
        return key.Contains(number, StringComparison.Ordinal) ? key.Replace(number, string.Empty, StringComparison.Ordinal) + "1" : key;
    }

    /// <summary>The medals a stage needs: its rank followed by "+", "+" alone without one.</summary>
    public static string MedalsText(int? rank) => (rank?.ToString(CultureInfo.InvariantCulture) ?? string.Empty) + "+";

    /// <summary>The running season of a mode: the first whose start is not after now and whose end is after it.</summary>
    public Season? RunningSeason(GameMode mode)
    {
        DateTime now = _ports.ServerTimeUtcNow;
        // If several seasons of the mode overlap, the first in the port's order wins. Without a
        // season list the result is null.
        return _ports.Seasons?.FirstOrDefault(s => s is not null && s.GameMode == mode && s.StartTime <= now && s.EndTime > now);
    }

    /// <summary>
    /// Gives 0 when no season of the mode is running; the raid fill tests for that value.
    /// </summary>
    public int GetSeasonStartStage(GameMode mode) => RunningSeason(mode)?.StartStage ?? 0;

    /// <summary>The season-reset badge on the season's first stage; the season's time left on the player's stage.</summary>
    public void HandleSeasonData(GameMode mode)
    {
        Season? season = RunningSeason(mode);
        // The badge and the timer are decided separately, so a player standing on the season's
        // first stage sees both on that row.
        if (season is not null && season.StartStage == _stage)
        {
            ArenaSeasonResetItem.Node.SetActive(true);
            // The cups on the badge are this stage's own rank, or 1 when the stage has none.
            ArenaSeasonResetItem.InitView(_gameModeStageInfo?.Rank ?? 1, season.EndTime);
        }
        else
        {
            ArenaSeasonResetItem.Node.SetActive(false);
            // Returning here guarantees that a season exists below, which the null-forgiving
            // access to its end relies on.
            if (season is null)
            {
                SeasonTimer.Node.SetActive(false);
                return;
            }
        }

        if (_stage == _ports.PlayerStage(mode))
        {
            SetTimer(season!.EndTime);
        }
        else
        {
            SeasonTimer.Node.SetActive(false);
        }
    }

    /// <summary>Writes the season's time left once; shown only while some is left.</summary>
    public void SetTimer(DateTime end)
    {
        double left = (end - _ports.ServerTimeUtcNow).TotalSeconds;
        // Fractions are cut before the test, so 0.9 seconds left counts as 0 and hides the timer.
        // Clamping comes before the cast because a double outside the range of int has no
        // dependable int value.
        int seconds = (int)Math.Clamp(Math.Truncate(left), int.MinValue, int.MaxValue);
        SeasonTimer.Node.SetActive(seconds > 0);
        SeasonTimer.Text = _ports.Localize("seasonEndsInWithParam", "time", _ports.HoursMinutesTo(seconds));
    }

    /// <summary>The stage's loot information.</summary>
    public void ShowMoreInfo()
    {
        if (_gameModeStageInfo is { } info)
        {
            // Passes the displayed, already localized stage name along with the gold range. The
            // click handler does not wait for the popup's task.
            _ports.ShowArenaLootsInfoPopup(StageName.Text, info.WinMinGold, info.WinMaxGold, _lootsInfos, _stage, info.GameMode).Ignore(_ports.Logger);
        }
    }

    /// <summary>Shows the label of the stage just reached.</summary>
    public void SetUpgradeText() => UpgradeText.SetActive(true);

    /// <summary>
    /// Sorts by the enum's numeric value, so renumbering CardRarity would reorder the tiles.
    /// </summary>
    private static int RarityOrder(CardRarity rarity) => (int)rarity;

    private void SetStage(int stage)
    {
        _stage = stage;
        // Testing for a non-zero remainder also works for negative numbers, where the remainder is
        // -1.
        bool odd = stage % 2 != 0;
        BgColorImage.Color = odd ? OddBgColor : EvenBgColor;
        // Art replaces the flat colour, and the tint turns white so that the sprite keeps its own
        // colours. Without art the colour set above remains.
        if (_ports.Art(odd ? StageArt.RowOdd : StageArt.RowEven) is { } art)
        {
            BgColorImage.Sprite = art;
            BgColorImage.Color = ColorRgba.White;
        }

        // Both medals get their art whatever the row's mode is, because the InitView methods only
        // switch which one is visible.
        if (_ports.Art(StageArt.BattleMedal) is { } battle && BattleMedalsImage.Get<UiImage>() is { } battleImage)
        {
            battleImage.Sprite = battle;
            battleImage.Color = ColorRgba.White;
        }

        if (_ports.Art(StageArt.RaidMedal) is { } raid && RaidMedalsImage.Get<UiImage>() is { } raidImage)
        {
            raidImage.Sprite = raid;
            raidImage.Color = ColorRgba.White;
        }
    }

    private void FillCards(IReadOnlyList<int> cardIds, bool lockedShowRarity)
    {
        // Destroys the old tiles' nodes before the list forgets them; clearing the list alone
        // would leave them in the container.
        foreach (StageCardUI old in _allCards)
        {
            old.Node.Destroy();
        }

        _allCards.Clear();
        // A set, so an id given twice still yields one tile per collection entry. The order of the
        // ids has no effect on the order of the tiles.
        var wanted = new HashSet<int>(cardIds);
        // An owned card that GetCard does not find stays null here, sorts last and is then dropped
        // by the filter below.
        var owned = _ports.UnlockedCards.Where(c => c is not null && wanted.Contains(c.CardId)).Select(c => (Card: _ports.GetCard(c.CardId), Owned: true)).ToList();
        // A locked card falls back to the collection's own record when GetCard finds nothing.
        // Owned cards with rarity values 3 and 1 and locked ones with 2 and 0 end up as 1, 3, 0,
        // 2: the groups are sorted apart and then joined, owned first.
        var locked = _ports.LockedCards.Where(c => c is not null && wanted.Contains(c.CardId)).Select(c => (Card: (Card?)(_ports.GetCard(c.CardId) ?? c), Owned: false)).ToList();

        // Stable: one rarity keeps the collection's order.
        List<(Card? Card, bool Owned)> ordered = [.. owned.OrderBy(c => c.Card is null ? int.MaxValue : RarityOrder(c.Card.Rarity))
            .Concat(locked.OrderBy(c => c.Card is null ? int.MaxValue : RarityOrder(c.Card.Rarity)))
            .Where(c => c.Card is { Status: CardStatus.Active } shown && _ports.CardPicture(shown.ResourceKey) is not null)];
        // Counted after filtering, so inactive cards and cards without a picture do not shrink the
        // rest. If the section has no rect, the unlimited width gives full-size tiles.
        Vector2 size = FittedCardSize(ordered.Count, CardsContainer.Parent?.Get<UiRect>()?.Size.X ?? float.MaxValue);
        foreach ((Card? card, bool isOwned) in ordered)
        {
            // The filter has already removed nulls; the check lets the compiler treat the card as
            // non-null below.
            if (card is null)
            {
                continue;
            }

            StageCardUI tile = CardUI.Create<StageCardUI>(_ui, CardsContainer, _ports.CardWidgets, size: size, anchor: Anchor.Left);
            // The preferred size is what the container's layout and fit measure, so it must equal
            // the size the tile was created with.
            tile.Node.Add(new LayoutElement { PreferredWidth = size.X, PreferredHeight = size.Y });
            tile.OpenInfo = _ports.OpenCardInfo;
            // Without a player's record even an owned card takes the grey branch below. The cast
            // there selects the overload of CardUI that takes a card id.
            if (isOwned && _ports.CardWidgets.GetPlayerCard(card.CardId) is { } playerCard)
            {
                tile.InitView(playerCard, showUpgrade: false, ignoreLongPress: true, showRarity: true);
            }
            else
            {
                ((CardUI)tile).InitView(card.CardId, visible: true, grayScale: true, showInfo: true, showRarity: lockedShowRarity, overrideLevel: true);
            }

            _allCards.Add(tile);
        }
    }

    /// <summary>The cards' size in a row of <paramref name="count"/>: the full size, narrowed (in proportion) so the last is not cut.</summary>
    public static Vector2 FittedCardSize(int count, float rowWidth)
    {
        // Avoids dividing by zero for an empty row.
        if (count <= 0)
        {
            return CardSize;
        }

        // The gaps are taken off first. Six cards in a width of 708 leave 708 - 60 = 648, so 108
        // each, and the height shrinks from 176 to 144 by the same factor. If the gaps alone use
        // up the width, as with ten cards in 100, the full size is returned instead of a negative
        // one.
        float width = (rowWidth - (CardSpacing * (count - 1))) / count;
        return width >= CardSize.X || width <= 0f ? CardSize : CardSize * (width / CardSize.X);
    }

    private void StagePicture(string? key, bool raid)
    {
        // Runs backwards so that removing a child does not shift the indices still to be visited.
        for (int i = ArenaIcon.ChildCount - 1; i >= 0; i--)
        {
            ArenaIcon.GetChild(i).Destroy();
        }

        // With no key or no known icon the picture's place stays empty.
        if (string.IsNullOrEmpty(key) || !_ports.TryGetStageIcon(key, out Sprite? icon))
        {
            return;
        }

        // The lookup can succeed with a null sprite; a flat colour then stands in for the picture.
        UiImage picture = _ui.Image(ArenaIcon, key, Anchor.Stretch, Vector2.Zero, Vector2.Zero, icon is null ? ColorRgba.FromHex(0x5C6BC0) : ColorRgba.White);
        picture.Sprite = icon;
        picture.HitTarget = false;
        if (raid)
        {
            // The family's shared picture carries no number: the row writes the stage's, and a stage not reached
            // yet shows the drawn locked look when the art has one.
            UiText number = _ui.Text(picture.Node, "StageNumber", Anchor.Center, new Vector2(60f, 44f), Vector2.Zero, string.Empty, "Message");
            number.FitToBox = true;
            number.HitTarget = false;
            var lockedLooks = new Dictionary<UiImage, Sprite>();
            // For the key "raid1" this looks up "raid1Grey". Without such a sprite the dictionary
            // stays empty, and the picture is still listed in ToGrayImages.
            if (_ports.TryGetStageIcon(key + LockedPictureSuffix, out Sprite? lockedIcon) && lockedIcon is not null)
            {
                lockedLooks[picture] = lockedIcon;
            }

            RaidStageImageData data = picture.Node.Add(new RaidStageImageData { ToGrayImages = [picture], GrayIfNoUnlocked = true, StageNumber = number, LockedSprites = lockedLooks });
            // A stage is locked when it lies above the player's: at player stage 7, stage 7 is
            // open and stage 8 is locked.
            data.SetStageNumber(_stage, locked: _ports.PlayerStage(GameMode.Raid) < _stage);
        }
        else
        {
            BattleStageImageData data = picture.Node.Add(new BattleStageImageData { ToGrayImages = [picture], GrayIfNoUnlocked = true });
            // Applies the same lock rule as for raids but with the player's battle stage, as
            // progress is kept per mode.
            data.SetStage(_stage, locked: _ports.PlayerStage(GameMode.Battle) < _stage, showSeasonName: true, allowClick: false);
        }
    }
}
