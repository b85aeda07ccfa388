/*
 * Presents one finished tournament in a popup that is filled once, when it is built. Build creates
 * all nodes, with both prize panels hidden, and then calls Fill if the opening carries a
 * tournament. Fill lays out the bracket through FillBracket, finds the local player through Me and
 * shows either his winnings or the prize table of his entry option. The lootbox types on show are
 * kept in three fields that ShowLootInfo reads when a picture is pressed. Presses on bracket rows
 * come back through GameItemSelected and end in WatchGame.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SitAndGo.Log;

/// <summary>The finished tournament one opening shows; none (a bare opening) leaves the popup empty with its close.</summary>
public sealed record TournamentLogOpening(TournamentInfo? Tournament);

/// <summary>
/// A finished tournament from the game log: its bracket, newest round first, the local player's place when first or
/// second, and what he won (amounts, bonus, lootbox) or, when he won nothing, the prizes his entry offered. Every
/// prize is checked before it is shown: a missing second prize hides only its row, and a win of a bonus alone shows
/// that bonus. A game is watched while it runs and replayed once over, when this client can play it.
/// </summary>
public sealed class TournamentLogPopup : PanelPopup
{
    public const string TemplateName = "TournamentLogPopup";
    public const string TitleKey = "tourLogTitle";
    public const string YouWonKey = "tourYouWon";
    public const string PrizesKey = "tourPrizes";
    /// <summary>
    /// Headers and games both count. A full bracket of eight has 4 + 2 + 1 games and 3 headers, 10
    /// rows, and fits; one of sixteen would need 15 + 4 and is cut.
    /// </summary>
    public const int MaxRows = 15;

    private readonly ITournamentLogPorts _ports;
    private readonly TournamentLogOpening _opening;
    /// <summary>
    /// The place text and its visibility are bound to the text node in Build, so Fill only sets
    /// these values.
    /// </summary>
    private readonly ReactiveProperty<string> _wonPlace = new(string.Empty);
    private readonly ReactiveProperty<bool> _wonPlaceShown = new(false);
    private UiBuilder _ui = null!;
    /// <summary>
    /// The lootbox behind each picture, null while that picture is hidden. ShowLootInfo relies on
    /// this to ignore a picture without a box.
    /// </summary>
    private LootboxType? _wonLootboxType;
    private LootboxType? _firstPrizeLootboxType;
    private LootboxType? _secondPrizeLootboxType;

    /// <summary>
    /// Says which of the three pictures was pressed; ShowLootInfo turns it into the matching
    /// lootbox field.
    /// </summary>
    public enum LootShowType
    {
        Won = 0,
        FirstPrize = 1,
        SecondPrize = 2,
    }

    public TournamentLogPopup(ITournamentLogPorts ports, TournamentLogOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// Null until Fill has run; Me and WatchGame search in it and find nothing before that.
    /// </summary>
    public TournamentInfo? TournamentInfo { get; private set; }

    public Node LiveGamesContainer { get; private set; } = null!;

    public UiText WonPlaceText { get; private set; } = null!;

    public Node MyPrizeDataHolder { get; private set; } = null!;

    public PrizeAmounts Won { get; private set; } = null!;

    public UiImage WonLootImage { get; private set; } = null!;

    public Node WonLootImagePlus { get; private set; } = null!;

    public Button WonLootImageButton { get; private set; } = null!;

    public Node WonPrizeBonus { get; private set; } = null!;

    public UiText WonPrizeBonusGold { get; private set; } = null!;

    public UiText WonPrizeBonusGems { get; private set; } = null!;

    public Node TournamentPrizeData { get; private set; } = null!;

    public Node FirstPrize { get; private set; } = null!;

    public PrizeAmounts First { get; private set; } = null!;

    public UiImage FirstPrizeLootImage { get; private set; } = null!;

    public Button FirstPrizeLootImageButton { get; private set; } = null!;

    public Node FirstBonus { get; private set; } = null!;

    public UiText FirstBonusGold { get; private set; } = null!;

    public UiText FirstBonusGems { get; private set; } = null!;

    public Node SecondPrize { get; private set; } = null!;

    public PrizeAmounts Second { get; private set; } = null!;

    public UiImage SecondPrizeLootImage { get; private set; } = null!;

    public Button SecondPrizeLootImageButton { get; private set; } = null!;

    /// <summary>
    /// Every bracket row is either a game or a round header, so a child without the first component
    /// is read as the second. The list is built anew on each call.
    /// </summary>
    public IReadOnlyList<Component> Rows => LiveGamesContainer.Children.Select(c => (Component?)c.Get<TournamentLiveGameItem>() ?? c.Get<TournamentLiveGameRoundItem>()!).ToList();

    public LootboxType? WonLootboxType => _wonLootboxType;

    protected override Vector2 PanelSize => new(1000f, 1700f);

    private void Fill(TournamentInfo tournamentInfo)
    {
        // Has to be set before Me is called, because Me looks the player up in this property.
        TournamentInfo = tournamentInfo;
        FillBracket(tournamentInfo);

        TournamentPlayerInfo? me = Me();
        // A place of 0 or below is no place at all: it has no text.
        if (me?.WinPlace is { } place and >= 1 and <= 2)
        {
            // Place 1 asks for the key "tourWinPlace1" and place 2 for "tourWinPlace2". Any other
            // place, or none, leaves the line hidden.
            _wonPlace.Value = _ports.Items.Localize("tourWinPlace" + place.ToString(CultureInfo.InvariantCulture));
            _wonPlaceShown.Value = true;
        }
        else
        {
            _wonPlaceShown.Value = false;
        }

        // A viewer who is not among the players sees the bracket alone: both prize panels stay
        // hidden, as Build left them.
        if (me is null)
        {
            return;
        }

        // The prize table belongs to the entry option this player took, so it is matched by his
        // parameter id. Null when the configuration or the option is missing.
        TournamentConfigParam? param = tournamentInfo.TournamentConfig?.TournamentConfigParams?
            .FirstOrDefault(p => p is not null && p.TournamentConfigParamId == me.TournamentConfigParamId);
        bool wonAmount = PrizeAmounts.IsValid(me.WinGold) || PrizeAmounts.IsValid(me.WinGems);
        bool wonBonus = PrizeAmounts.IsValid(me.WinBonusGold) || PrizeAmounts.IsValid(me.WinBonusGems);
        // Won nothing at all: the panels swap, and without a matching entry option neither is
        // shown.
        if (!wonAmount && !wonBonus && me.WinLootboxType is null)
        {
            MyPrizeDataHolder.SetActive(false);
            TournamentPrizeData.SetActive(param is not null);
            if (param is not null)
            {
                SetTournamentPrizeData(param);
            }

            return;
        }

        // A bonus alone is still a win: it shows in the own panel, with no amount row.
        TournamentPrizeData.SetActive(false);
        MyPrizeDataHolder.SetActive(true);
        // Hides the amounts by itself when neither is valid, as with a bonus or a lootbox alone.
        Won.Fill(me.WinGold, me.WinGems);
        WonPrizeBonus.SetActive(wonBonus);
        if (wonBonus)
        {
            WonPrizeBonusGold.Node.Parent!.SetActive(me.WinBonusGold is not null);
            WonPrizeBonusGems.Node.Parent!.SetActive(PrizeAmounts.IsValid(me.WinBonusGems));
            WonPrizeBonusGold.Text = me.WinBonusGold is { } gold ? PrizeAmounts.Amount(gold) : string.Empty;
            WonPrizeBonusGems.Text = me.WinBonusGems is { } gems ? "+" + PrizeAmounts.Amount(gems) : string.Empty;
        }

        _wonLootboxType = ShowLoot(WonLootImage, me.WinLootboxType);
        // The plus joins an amount to the lootbox beside it, so it needs both; a lootbox with only
        // a bonus has none.
        WonLootImagePlus.SetActive(me.WinLootboxType is not null && wonAmount);
    }

    /// <summary>The entry option's prize table: first place, its bonus maxima, and second place when there is one.</summary>
    public void SetTournamentPrizeData(TournamentConfigParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        List<TournamentReward?>? rewards = param.Rewards;
        // The pattern skips null entries as well as other places, and the first match counts if a
        // place is listed twice.
        TournamentReward? first = rewards?.FirstOrDefault(r => r is { WinPlace: 1 });
        TournamentReward? second = rewards?.FirstOrDefault(r => r is { WinPlace: 2 });
        if (first is null)
        {
            // Nothing to offer for first place: a table without it would mislead.
            TournamentPrizeData.SetActive(false);
            // The table is hidden, and both types are cleared so that ShowLootInfo finds no box
            // for it.
            _firstPrizeLootboxType = null;
            _secondPrizeLootboxType = null;
            _ports.LogWarning("SetTournamentPrizeData has no first prize (param=" + param.TournamentConfigParamId.ToString(CultureInfo.InvariantCulture)
                + ", rewards=" + (rewards?.Count ?? -1).ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }

        FirstPrize.SetActive(true);
        // The result is not needed: a first prize that is only a lootbox hides the amounts and
        // still shows its picture.
        First.Fill(first.Gold, first.Gems);
        _firstPrizeLootboxType = ShowLoot(FirstPrizeLootImage, first.LootboxType);

        // A second prize counts when it has gold, gems or a lootbox. One with none of them is
        // treated like a missing one, so no empty panel appears.
        bool secondShown = second is not null && (PrizeAmounts.IsValid(second.Gold) || PrizeAmounts.IsValid(second.Gems) || second.LootboxType is not null);
        SecondPrize.SetActive(secondShown);
        if (secondShown)
        {
            Second.Fill(second!.Gold, second.Gems);
            _secondPrizeLootboxType = ShowLoot(SecondPrizeLootImage, second.LootboxType);
        }
        else
        {
            // Cleared together with hiding the panel, so that a box from an earlier fill cannot be
            // opened.
            _secondPrizeLootboxType = null;
        }

        // The bonus panel appears when either maximum is valid, and each line inside follows its
        // own maximum. With gems up to 50 and no gold, only "+50" is shown.
        bool bonusGems = PrizeAmounts.IsValid(first.MaxBonusGems);
        bool bonusGold = PrizeAmounts.IsValid(first.MaxBonusGold);
        FirstBonus.SetActive(bonusGems || bonusGold);
        // The text's parent is the line made by BonusLine, so the icon disappears together with
        // the number.
        FirstBonusGems.Node.Parent!.SetActive(bonusGems);
        FirstBonusGold.Node.Parent!.SetActive(bonusGold);
        FirstBonusGold.Text = first.MaxBonusGold is { } gold ? PrizeAmounts.Amount(gold) : string.Empty;
        FirstBonusGems.Text = first.MaxBonusGems is { } gems ? "+" + PrizeAmounts.Amount(gems) : string.Empty;
    }

    public async Task ShowLootInfo(LootShowType type)
    {
        LootboxType? box = type switch
        {
            LootShowType.Won => _wonLootboxType,
            LootShowType.FirstPrize => _firstPrizeLootboxType,
            _ => _secondPrizeLootboxType,
        };
        // A press on a picture without a box does nothing.
        if (box is not { } lootbox)
        {
            return;
        }

        // The stage stored with the player's tournament entry comes first; the current battle
        // stage stands in when he is not in the list or the entry has none.
        int stage = Me()?.PlayerStage ?? _ports.BattleStage;
        await _ports.ShowLootInfo(lootbox, stage).ConfigureAwait(true);
    }

    /// <summary>
    /// The callback given to each bracket row. An empty id is dropped here, before the search.
    /// </summary>
    public void GameItemSelected(string gameId)
    {
        if (!string.IsNullOrEmpty(gameId))
        {
            WatchGame(gameId);
        }
    }

    public void WatchGame(string gameId)
    {
        // The id is looked up again in the tournament's games, compared exactly, because both the
        // playability check and the status come from that entry.
        TournamentGameInfo? game = TournamentInfo?.TournamentsGames?.FirstOrDefault(g => g is not null && string.Equals(g.GameId, gameId, StringComparison.Ordinal));
        if (game is null)
        {
            return;
        }

        if (_ports.IsPlayable(game))
        {
            // The status goes along with the id, so that the port can tell a running game from a
            // finished one.
            _ports.Watch(gameId, game.Status);
            return;
        }

        // A game that cannot be played here only gets a message: one about spectating while it is
        // still on, otherwise one about the replay.
        _ports.Items.ShowFloatingText(_ports.Items.Localize(game.Status == GameStatus.GameOn ? "strSpectateNotAvail" : "strReplayNotAvail"));
    }

    protected override void Build(ScreenBuilder panel)
    {
        // Set first, because all the helpers below build through it.
        _ui = panel.Ui;
        panel.Title(TitleKey);
        Node content = panel.Content;
        WonPlaceText = _ui.Text(content, "WonPlace", Anchor.Top, new Vector2(900f, 60f), new Vector2(0f, -150f), string.Empty, "Message").BindText(_wonPlace);
        WonPlaceText.Node.BindActive(_wonPlaceShown);
        // The list starts at 220 and is 1060 high, so it ends at 1280, just above the prizes at
        // 1290.
        LiveGamesContainer = _ui.Column(content, "LiveGames", Anchor.TopStretch, new Vector2(-40f, 1060f), new Vector2(0f, -220f), 8f).Node;

        // One area for both prize panels; each stretches over all of it, and Fill shows at most
        // one.
        Node prizes = _ui.Rect(content, "Prizes", Anchor.TopStretch, new Vector2(-40f, 320f), new Vector2(0f, -1290f)).Node;
        BuildOwnWinnings(prizes);
        BuildPrizeTable(prizes);
        // Each picture opens one information popup at a time; presses while it opens are dropped.
        foreach ((Button button, LootShowType type) in (ValueTuple<Button, LootShowType>[])
            [(WonLootImageButton, LootShowType.Won), (FirstPrizeLootImageButton, LootShowType.FirstPrize), (SecondPrizeLootImageButton, LootShowType.SecondPrize)])
        {
            // The wrapper is given the task of ShowLootInfo, which ends only when the port's popup
            // call does.
            QZ.Client.Ui.Buttons.ButtonClickListenerWrapper.Wrap(button, () => ShowLootInfo(type), _ports.Items.Time, _ports.Items.Logger);
        }
        panel.Close();
        // Comes last because Fill writes into nodes made above. A bare opening skips it and keeps
        // the hidden panels.
        if (_opening.Tournament is { } tournament)
        {
            Fill(tournament);
        }
    }

    protected override void OnDestroyed()
    {
        // The popup made these two properties itself, so it ends them too.
        _wonPlace.Dispose();
        _wonPlaceShown.Dispose();
        base.OnDestroyed();
    }

    private void BuildOwnWinnings(Node prizes)
    {
        MyPrizeDataHolder = _ui.Rect(prizes, "MyPrizeData", Anchor.Stretch).Node;
        Caption(MyPrizeDataHolder, YouWonKey, 0f);
        // Read from left to right without overlap: the amounts reach from 40 to 460, the plus from
        // 480 to 540, and the lootbox starts at 560.
        Won = PrizeAmounts.Create(_ui, MyPrizeDataHolder, "Amounts", new Vector2(40f, -70f));
        (WonLootImage, WonLootImageButton) = Loot(MyPrizeDataHolder, "WonLoot", new Vector2(560f, -60f), 130f);
        UiText plus = _ui.Text(MyPrizeDataHolder, "WonLootPlus", Anchor.TopLeft, new Vector2(60f, 60f), new Vector2(480f, -80f), "+", "Message");
        plus.HitTarget = false;
        WonLootImagePlus = plus.Node;
        (WonPrizeBonus, WonPrizeBonusGold, WonPrizeBonusGems) = Bonus(MyPrizeDataHolder, "WonBonus", new Vector2(40f, -150f));
        MyPrizeDataHolder.SetActive(false);
    }

    private void BuildPrizeTable(Node prizes)
    {
        TournamentPrizeData = _ui.Rect(prizes, "TournamentPrizeData", Anchor.Stretch).Node;
        Caption(TournamentPrizeData, PrizesKey, 0f);
        FirstPrize = _ui.Rect(TournamentPrizeData, "FirstPrize", Anchor.TopLeft, new Vector2(460f, 260f), new Vector2(0f, -60f)).Node;
        Caption(FirstPrize, "tourFirstPrize", 0f, 120f);
        First = PrizeAmounts.Create(_ui, FirstPrize, "Amounts", new Vector2(20f, -50f));
        (FirstPrizeLootImage, FirstPrizeLootImageButton) = Loot(FirstPrize, "FirstLoot", new Vector2(20f, -180f), 80f);
        (FirstBonus, FirstBonusGold, FirstBonusGems) = Bonus(FirstPrize, "FirstBonus", new Vector2(20f, -120f));
        SecondPrize = _ui.Rect(TournamentPrizeData, "SecondPrize", Anchor.TopRight, new Vector2(460f, 260f), new Vector2(0f, -60f)).Node;
        Caption(SecondPrize, "tourSecondPrize", 0f, 120f);
        Second = PrizeAmounts.Create(_ui, SecondPrize, "Amounts", new Vector2(20f, -50f));
        (SecondPrizeLootImage, SecondPrizeLootImageButton) = Loot(SecondPrize, "SecondLoot", new Vector2(20f, -120f), 80f);
        // Hidden until Fill finds a player who won nothing and has a matching entry option.
        TournamentPrizeData.SetActive(false);
    }

    private void Caption(Node parent, string key, float y, float width = 400f)
    {
        // The key is localized once, while building; the caption is not bound to later changes.
        UiText caption = _ui.Text(parent, "Caption", Anchor.TopLeft, new Vector2(width, 50f), new Vector2(20f, y), _ports.Items.Localize(key), "Message");
        caption.Alignment = QZ.Platform.Text.TextAnchor.Left;
        caption.HitTarget = false;
    }

    private (UiImage Image, Button Button) Loot(Node parent, string name, Vector2 position, float size)
    {
        // The button is the parent and the picture fills it. ShowLoot depends on this nesting,
        // because it hides the button through the picture's parent.
        Button button = _ui.Button(parent, name + "Button", Anchor.TopLeft, new Vector2(size, size), position, null, "Invisible");
        UiImage image = _ui.Frame(button.Node, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, GangPageStyles.RowMine);
        // The picture covers the whole button, so it must not take the press itself.
        image.HitTarget = false;
        button.Node.SetActive(false);
        return (image, button);
    }

    private (Node Panel, UiText Gold, UiText Gems) Bonus(Node parent, string name, Vector2 position)
    {
        Node panel = _ui.Rect(parent, name, Anchor.TopLeft, new Vector2(440f, 56f), position).Node;
        Caption(panel, "tourBonus", 0f, 130f);
        UiText gold = BonusLine(panel, "Gold", 140f, "UpgradeIconGold", PrizeAmounts.GoldTextColor);
        UiText gems = BonusLine(panel, "Gems", 290f, "UpgradeIconGems", PrizeAmounts.GemsTextColor);
        panel.SetActive(false);
        return (panel, gold, gems);
    }

    private UiText BonusLine(Node panel, string name, float x, string icon, QZ.Platform.Graphics.ColorRgba color)
    {
        // The number is a direct child of this line, and only the number is returned. Callers hide
        // icon and number together through its parent, so another node in between would break
        // them.
        Node line = _ui.Rect(panel, name + "Line", Anchor.TopLeft, new Vector2(150f, 50f), new Vector2(x, 0f)).Node;
        _ui.Frame(line, name + "Icon", Anchor.Left, new Vector2(40f, 40f), Vector2.Zero, icon).HitTarget = false;
        UiText text = _ui.Text(line, name, Anchor.Left, new Vector2(100f, 50f), new Vector2(46f, 0f), string.Empty, "Message");
        text.Alignment = QZ.Platform.Text.TextAnchor.Left;
        text.Color = color;
        text.HitTarget = false;
        return text;
    }

    /// <summary>Shows a lootbox picture for a type, or hides it; the type shown (none when hidden).</summary>
    private LootboxType? ShowLoot(UiImage image, LootboxType? type)
    {
        Node button = image.Node.Parent!;
        // The button appears at once with its plain frame; the picture follows when it has loaded.
        button.SetActive(type is not null);
        if (type is { } box)
        {
            LoadLootPicture(image, box);
        }

        return type;
    }

    /// <summary>
    /// Nobody waits for this load. An exception leaving an async void method could not be caught by
    /// the caller, so failures end inside.
    /// </summary>
    private async void LoadLootPicture(UiImage image, LootboxType type)
    {
        try
        {
            // The popup may be closed while the picture loads, so the image is checked after the
            // wait. A null picture fails the type test and keeps the frame.
            if (await _ports.LootboxPicture(type).ConfigureAwait(true) is Sprite picture && !image.IsDestroyed)
            {
                image.Sprite = picture;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A picture that cannot be had keeps the frame.
        }
    }

    private void FillBracket(TournamentInfo tournament)
    {
        // Walks over a copy, because destroying a child changes the list being read.
        foreach (Node child in LiveGamesContainer.Children.ToList())
        {
            child.Destroy();
        }

        // Zero stands for an unknown number of rounds and is passed on to the headers.
        int total = tournament.TournamentDetails?.TournamentRoundInfo?.TotalRounds ?? 0;
        List<TournamentPlayerInfo?> players = tournament.TournamentPlayers ?? [];

        // Newest round first; a stable order keeps the server's order within a round, games without one go last.
        IEnumerable<TournamentGameInfo> games = (tournament.TournamentsGames ?? [])
            .OfType<TournamentGameInfo>()
            .OrderByDescending(g => g.Round ?? int.MinValue);
        // No header has been written yet. As the games are sorted by round, comparing with the
        // last one is enough to give each round a single header.
        int lastRound = -1;
        int rows = 0;
        foreach (TournamentGameInfo game in games)
        {
            // A bracket of the server's making is small; a hostile list is cut, not laid out without bound.
            if (rows >= MaxRows)
            {
                break;
            }

            // Games in rounds 1, 1 and 2 give the rows Round2, Game1, Round1, Game3, Game4. A game
            // without a round gets no header and follows the last one.
            if (game.Round is { } round && round != lastRound)
            {
                lastRound = round;
                TournamentLiveGameRoundItem.Create(_ui, LiveGamesContainer, "Round" + round.ToString(CultureInfo.InvariantCulture), _ports.Items).InitView(round, total);
                rows++;
            }

            TournamentLiveGameItem item = TournamentLiveGameItem.Create(_ui, LiveGamesContainer, "Game" + rows.ToString(CultureInfo.InvariantCulture), _ports.Items);
            item.InitView(game, players, GameItemSelected, false, false, false, false, null);
            rows++;
        }
    }

    private TournamentPlayerInfo? Me()
    {
        string? id = _ports.Items.PlayerId;
        // Null without a local player id, before a tournament is set, or when he did not take
        // part. Ids are compared exactly, including case.
        return id is null ? null : TournamentInfo?.TournamentPlayers?.FirstOrDefault(p => p is not null && string.Equals(p.PlayerId, id, StringComparison.Ordinal));
    }
}
