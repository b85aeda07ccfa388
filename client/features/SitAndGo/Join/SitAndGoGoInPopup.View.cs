/*
 * Builds the widgets of the join popup and fills them for the entry level and the event at hand.
 * Build creates the whole tree once, mostly hidden, and later calls only switch nodes on and off
 * and change texts and pictures. SetTimers decides between running, upcoming and closed, sets
 * CanJoin and starts one of two countdowns; when the start countdown sees the event run, it calls
 * SetTimers again to move on to the end countdown. ShowOption and ShowBadges draw from the option
 * and from the flags that SetTimers stored, so the flags must be set before the badges are shown.
 * Server time decides the state, while the ports' time provider drives the ticks.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SitAndGo.Join;

/// <summary>The join popup's widgets, its countdowns and the look of one entry level.</summary>
public sealed partial class SitAndGoGoInPopup
{
    /// <summary>
    /// ShowBadges and BuildFlags both step by this width plus a gap of 10, so badges sit at 0, 225,
    /// 450 and so on. Changing one step without the other would shift the layout.
    /// </summary>
    private const float BadgeWidth = 215f;

    private readonly List<Node> _ticks = [];

    /// <summary>
    /// This and the other widget properties are null until Build has run, whatever their types say;
    /// code that touches them must come after it.
    /// </summary>
    public UiText PlayersCountText { get; private set; } = null!;

    public Node TimerTransform { get; private set; } = null!;

    public UiText TimerTextTitle { get; private set; } = null!;

    public UiText TimerText { get; private set; } = null!;

    /// <summary>The close button shown instead of Join before the event starts.</summary>
    public Node CloseButtonTransform { get; private set; } = null!;

    public Node GameFlagsHolder { get; private set; } = null!;

    /// <summary>The rule badges by flag, each with its button.</summary>
    public IReadOnlyDictionary<GameFlag, Button> FlagBadges => _flagBadges;

    public Node MandatoryCardHolder { get; private set; } = null!;

    public UiImage MandatoryCardImage { get; private set; } = null!;

    public Node MandatoryCardHappyHourHolder { get; private set; } = null!;

    public UiImage MandatoryCardHappyHourImage { get; private set; } = null!;

    public Node SeasonPass { get; private set; } = null!;

    public Node BuyInFreeText { get; private set; } = null!;

    public PrizeAmounts BuyIn { get; private set; } = null!;

    public PrizeAmounts FirstPrize { get; private set; } = null!;

    public Button FirstPrizeLootImageButton { get; private set; } = null!;

    public Node FirstPrizeLootImagePlus { get; private set; } = null!;

    public Node FirstBonusTransform { get; private set; } = null!;

    public UiText FirstBonusGoldValueText { get; private set; } = null!;

    public UiText FirstBonusGemsValueText { get; private set; } = null!;

    public Node SecondPrizeTransform { get; private set; } = null!;

    public PrizeAmounts SecondPrize { get; private set; } = null!;

    public Button SecondPrizeLootImageButton { get; private set; } = null!;

    public Node SecondPrizeLootImagePlus { get; private set; } = null!;

    public Node BarHolder { get; private set; } = null!;

    public Slider BarSlider { get; private set; } = null!;

    public UiImage BarTickImage { get; private set; } = null!;

    public IReadOnlyList<Node> Ticks => _ticks;

    public Button IncreaseButton { get; private set; } = null!;

    public Button DecreaseButton { get; private set; } = null!;

    public Button JoinButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public Node SeasonPassPromoHolder { get; private set; } = null!;

    public Button SeasonPassPromoButton { get; private set; } = null!;

    public Node LimitsTransform { get; private set; } = null!;

    /// <summary>
    /// Filled by BuildFlags. ShowBadges reads it by flag with the indexer, so a flag used there but
    /// missing from the table of BuildFlags would throw.
    /// </summary>
    private readonly Dictionary<GameFlag, Button> _flagBadges = [];

    /// <summary>The countdown to the event's start or end, and whether Join may show.</summary>
    public void SetTimers()
    {
        if (TournamentEvent is not { } e)
        {
            // Nothing open: nothing to join, and no countdown to run.
            CanJoin = false;
            TimerTransform.SetActive(false);
            return;
        }

        // Other kinds of arguments leave the flags and the mandatory card as they were.
        if (e.Args is TournamentScheduledEventArgs args)
        {
            CurrentGameFlag = args.GameFlags;
            CurrentPickCardsMandatoryCardId = args.PickCardsMandatoryCardId;
        }

        DateTime now = _ports.ServerNow;
        // Both comparisons are strict. An event whose start equals the present moment is not yet
        // running and falls through to the upcoming case.
        if (e.StartTime < now && e.EndTime > now)
        {
            CanJoin = true;
            TimerTransform.SetActive(true);
            CloseButtonTransform.SetActive(false);
            // With less than one whole second left the event is treated as over: an earlier
            // countdown is stopped, Join is hidden and no new countdown starts.
            if (WholeSeconds(e.EndTime - now) < 1)
            {
                StopEnd();
                CanJoin = false;
                TimerTransform.SetActive(false);
                JoinButton.Node.SetActive(false);
                return;
            }

            TimerTextTitle.Text = _ports.Localize("tourEndsIn");
            // This method can run more than once, so the earlier subscription is dropped first;
            // otherwise two countdowns would write the same text.
            StopEnd();
            _endTimerDisposable = Subscribe(Observable.Interval(Tick, _ports.Time), _ => EndTick());
            return;
        }

        CanJoin = false;
        // An event that starts this very moment is still upcoming: its countdown sees it run at the next tick.
        bool upcoming = e.StartTime >= now && (e.PreStartTime is not { } pre || pre <= now);
        // With a pre-start at 11:00 and a start at 12:00, 10:30 is too early and hides the timer,
        // while 11:30 and 12:00 sharp count as upcoming. Without a pre-start time, any moment up
        // to the start counts. An ended event also lands here and hides the timer.
        if (!upcoming)
        {
            TimerTransform.SetActive(false);
            return;
        }

        TimerTransform.SetActive(true);
        // Close takes the place of Join while the event has not started; the running case above
        // hides it again.
        CloseButtonTransform.SetActive(true);
        if (_ports.ActiveTournamentEvent.CurrentValue is not { } open)
        {
            return;
        }

        TimerTextTitle.Text = _ports.Localize("tourStartsIn");
        if (WholeSeconds(open.StartTime - now) < 1)
        {
            // Opened in the last second: the countdown still runs, or the start would never bring the join button.
            TimerText.Text = _ports.HoursMinutesTo(0);
        }

        // Replaces a start countdown left from an earlier call, so that one subscription at most
        // remains in the field.
        StopStart();
        _startTimerDisposable = Subscribe(Observable.Interval(Tick, _ports.Time), _ => StartTick());
    }

    // One entry level: seats, cost, prizes, bonus and the season-pass promotion.
    private void ShowOption(TournamentConfigParam option)
    {
        PlayersCountText.Text = option.PlayersCount.ToString(CultureInfo.InvariantCulture);
        BuyInFreeText.SetActive(false);
        // An unexpired boost makes the level free whatever it costs: an option of 500 gold then
        // shows the free text and no cost row. The season-pass icon appears in addition when the
        // boost carries a season number.
        var boost = _ports.TournamentBoost;
        SeasonPass.SetActive(boost?.SeasonNumber is not null);
        if (boost is not null)
        {
            BuyIn.Row.SetActive(false);
            BuyInFreeText.SetActive(true);
        }
        else if (!BuyIn.Fill(option.GoldCost, option.GemsCost))
        {
            // A false from Fill is taken as no cost to show, so the level is labelled free.
            BuyInFreeText.SetActive(true);
        }

        SetSeasonPassPromo(option);
        // Prizes are picked by their winning place, not by list position, and null entries are
        // skipped. A missing list gives null for both.
        TournamentReward? first = option.Rewards?.FirstOrDefault(r => r is not null && r.WinPlace == 1);
        TournamentReward? second = option.Rewards?.FirstOrDefault(r => r is not null && r.WinPlace == 2);
        ShowPrize(first, FirstPrize, FirstPrizeLootImageButton, FirstPrizeLootImagePlus, null);
        // The second prize passes its holder, so its whole block disappears when the level has
        // none; the first prize passes null and its block stays.
        ShowPrize(second, SecondPrize, SecondPrizeLootImageButton, SecondPrizeLootImagePlus, SecondPrizeTransform);
        bool bonusGold = PrizeAmounts.IsValid(first?.MaxBonusGold);
        bool bonusGems = PrizeAmounts.IsValid(first?.MaxBonusGems);
        FirstBonusTransform.SetActive(bonusGold || bonusGems);
        // The parent is the line made by BonusLine, which also holds the icon. Switching the text
        // alone would leave the icon standing.
        FirstBonusGoldValueText.Node.Parent!.SetActive(bonusGold);
        FirstBonusGemsValueText.Node.Parent!.SetActive(bonusGems);
        FirstBonusGoldValueText.Text = first?.MaxBonusGold is { } g ? PrizeAmounts.Amount(g) : string.Empty;
        FirstBonusGemsValueText.Text = first?.MaxBonusGems is { } m ? "+" + PrizeAmounts.Amount(m) : string.Empty;
    }

    public void SetSeasonPassPromo(TournamentConfigParam option)
    {
        ArgumentNullException.ThrowIfNull(option);
        // No promotion for a level without any cost, since a pass would save nothing there, nor
        // for a player whose boost already belongs to the current season. A boost of another
        // season, or one without a season number, does not hide it.
        if ((option.GemsCost is null && option.GoldCost is null)
            || (_ports.TournamentBoost?.SeasonNumber is { } season && _ports.IsCurrentBattleSeason(season)))
        {
            SeasonPassPromoHolder.SetActive(false);
            return;
        }

        if (_ports.PendingSeasonPass is not null)
        {
            SeasonPassPromoHolder.SetActive(true);
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        // Must come before the calls below, because the helpers create their widgets through this
        // field.
        _ui = panel.Ui;
        panel.Title(TitleKey);
        Node content = panel.Content;
        CloseButton = panel.Close();

        Node header = _ui.Rect(content, "Header", Anchor.TopStretch, new Vector2(-80f, 90f), new Vector2(0f, -130f)).Node;
        Caption(header, "tourPlayers", new Vector2(0f, 0f), 260f);
        // Decoration and texts give up their hits throughout this popup, so a press reaches the
        // button or slider beneath them.
        _ui.Frame(header, "Seats", Anchor.TopLeft, new Vector2(110f, 76f), new Vector2(250f, 0f), SitAndGoJoinStyles.Seats).HitTarget = false;
        PlayersCountText = _ui.Text(header, "PlayersCount", Anchor.TopLeft, new Vector2(110f, 76f), new Vector2(250f, 0f), string.Empty, "Title");
        PlayersCountText.HitTarget = false;
        TimerTransform = _ui.Frame(header, "Timer", Anchor.TopRight, new Vector2(420f, 80f), Vector2.Zero, "Tooltip").Node;
        TimerTextTitle = Label(TimerTransform, "TimerTitle", Anchor.Left, new Vector2(220f, 60f), new Vector2(16f, 0f), QZ.Platform.Text.TextAnchor.Left);
        TimerText = Label(TimerTransform, "TimerText", Anchor.Right, new Vector2(170f, 60f), new Vector2(-16f, 0f), QZ.Platform.Text.TextAnchor.Right);

        BuildFlags(content);
        BuildPrizes(content);
        BuildBar(content);
        BuildActions(content);
    }

    private void BuildFlags(Node content)
    {
        GameFlagsHolder = _ui.Rect(content, "GameFlags", Anchor.TopStretch, new Vector2(-80f, 90f), new Vector2(0f, -240f)).Node;
        float x = 0f;
        // Each flag of this table gets a button up front, also those that ShowBadges keeps hidden.
        // The order here is the order in which the shown ones line up.
        foreach ((GameFlag flag, string key) in (ValueTuple<GameFlag, string>[])
            [(GameFlag.Pick8, "strPick8"), (GameFlag.PickCardsNonNormalized, "strPickNonNorm"), (GameFlag.SamePicksForPlayers, "strSamePicks"), (GameFlag.DoublePixels, "strDoublePixels"),
             (GameFlag.TriplePixels, "strTriplePixels"), (GameFlag.DoubleTrees, "strDoubleTrees"), (GameFlag.Baloons, "strBaloons"), (GameFlag.NoShuffleDeck, "strNoShuffleDeck")])
        {
            Button badge = _ui.Button(GameFlagsHolder, "Flag" + flag, Anchor.Left, new Vector2(BadgeWidth, 70f), new Vector2(x, 0f), _ports.Localize(key), SitAndGoJoinStyles.RuleButton);
            // Flag and badge are fresh variables in each round of the loop, so every handler keeps
            // its own pair.
            badge.Clicked += () => _ports.ShowGameFlagTooltip(flag, badge.Node, false);
            badge.Node.SetActive(false);
            _flagBadges[flag] = badge;
            x += BadgeWidth + 10f;
        }

        (MandatoryCardHolder, MandatoryCardImage) = CardBadge(content, "MandatoryCard", () => _ports.ShowGameFlagTooltip(GameFlag.None, MandatoryCardHolder, true));
        (MandatoryCardHappyHourHolder, MandatoryCardHappyHourImage) = CardBadge(content, "MandatoryCardHappyHour", ShowHappyHourCard);
    }

    /// <summary>
    /// A button without a look of its own, under a frame and a picture that let presses through.
    /// The action runs at the press, so it may use the holder property that the caller fills from
    /// this method's result. ShowBadges decides when the badge appears.
    /// </summary>
    private (Node Holder, UiImage Image) CardBadge(Node content, string name, Action pressed)
    {
        Button holder = _ui.Button(content, name, Anchor.TopRight, new Vector2(124f, 164f), new Vector2(-50f, -340f), null, "Invisible");
        UiImage frame = _ui.Frame(holder.Node, "Frame", Anchor.Stretch, Vector2.Zero, Vector2.Zero, SitAndGoJoinStyles.CardFrame);
        frame.HitTarget = false;
        UiImage image = _ui.Frame(holder.Node, "Card", Anchor.Stretch, new Vector2(-16f, -16f), Vector2.Zero, "Field");
        image.HitTarget = false;
        UiText caption = _ui.Text(holder.Node, "Caption", Anchor.Bottom, new Vector2(170f, 40f), new Vector2(0f, -40f), _ports.Localize("tourMandatoryCard"), "Small");
        caption.HitTarget = false;
        holder.Clicked += pressed;
        holder.Node.SetActive(false);
        return (holder.Node, image);
    }

    private void BuildPrizes(Node content)
    {
        Node buyIn = _ui.Rect(content, "BuyIn", Anchor.TopLeft, new Vector2(560f, 110f), new Vector2(40f, -350f)).Node;
        Plate(buyIn, SitAndGoJoinStyles.Plate);
        Caption(buyIn, "tourBuyIn", Vector2.Zero, 500f);
        BuyIn = PrizeAmounts.Create(_ui, buyIn, "Cost", new Vector2(0f, -54f));
        BuyInFreeText = Label(buyIn, "Free", Anchor.TopLeft, new Vector2(300f, 56f), new Vector2(0f, -54f), QZ.Platform.Text.TextAnchor.Left).Node;
        // Written once here; from then on the node is only switched on and off.
        BuyInFreeText.Get<UiText>()!.Text = _ports.Localize(FreeKey);

        // A level handed in says which of the two shows; until then neither does.
        BuyInFreeText.SetActive(false);
        BuyIn.Row.SetActive(false);
        SeasonPass = _ui.Frame(buyIn, "SeasonPass", Anchor.TopRight, new Vector2(80f, 60f), new Vector2(-10f, -50f), SitAndGoJoinStyles.SeasonPass).Node;
        SeasonPass.Get<UiImage>()!.HitTarget = false;

        Node first = _ui.Rect(content, "FirstPrize", Anchor.TopLeft, new Vector2(920f, 200f), new Vector2(40f, -560f)).Node;
        Plate(first, SitAndGoJoinStyles.Plate);
        Caption(first, "tourFirstPrize", Vector2.Zero, 300f);
        FirstPrize = PrizeAmounts.Create(_ui, first, "Amounts", new Vector2(0f, -54f));
        (FirstPrizeLootImageButton, FirstPrizeLootImagePlus) = Loot(first, "FirstLoot", LootShowType.FirstPrize);
        FirstBonusTransform = _ui.Rect(first, "FirstBonus", Anchor.TopLeft, new Vector2(520f, 56f), new Vector2(0f, -120f)).Node;
        Plate(FirstBonusTransform, SitAndGoJoinStyles.BonusPlate);
        Caption(FirstBonusTransform, "tourBonus", Vector2.Zero, 150f);
        // The lines are 170 wide, so gold covers 160 to 330 and gems begin at 340, ending at 510
        // inside the block's 520.
        FirstBonusGoldValueText = BonusLine(FirstBonusTransform, "Gold", 160f, "UpgradeIconGold", PrizeAmounts.GoldTextColor);
        FirstBonusGemsValueText = BonusLine(FirstBonusTransform, "Gems", 340f, "UpgradeIconGems", PrizeAmounts.GemsTextColor);

        SecondPrizeTransform = _ui.Rect(content, "SecondPrize", Anchor.TopLeft, new Vector2(920f, 150f), new Vector2(40f, -790f)).Node;
        Plate(SecondPrizeTransform, SitAndGoJoinStyles.Plate);
        Caption(SecondPrizeTransform, "tourSecondPrize", Vector2.Zero, 300f);
        SecondPrize = PrizeAmounts.Create(_ui, SecondPrizeTransform, "Amounts", new Vector2(0f, -54f));
        (SecondPrizeLootImageButton, SecondPrizeLootImagePlus) = Loot(SecondPrizeTransform, "SecondLoot", LootShowType.SecondPrize);
    }

    private void BuildBar(Node content)
    {
        Node row = _ui.Rect(content, "Level", Anchor.TopStretch, new Vector2(-80f, 110f), new Vector2(0f, -980f)).Node;
        DecreaseButton = _ui.Button(row, "Decrease", Anchor.Left, new Vector2(100f, 100f), Vector2.Zero, "<", SitAndGoJoinStyles.ArrowButton);
        DecreaseButton.Clicked += DecreaseClicked;
        IncreaseButton = _ui.Button(row, "Increase", Anchor.Right, new Vector2(100f, 100f), Vector2.Zero, ">", SitAndGoJoinStyles.ArrowButton);
        IncreaseButton.Clicked += IncreaseClicked;
        BarHolder = _ui.Rect(row, "Bar", Anchor.Center, new Vector2(620f, 100f), Vector2.Zero).Node;
        UiImage track = _ui.Frame(BarHolder, "Track", Anchor.Center, new Vector2(600f, 28f), Vector2.Zero, SitAndGoJoinStyles.Track);
        UiImage fill = _ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "BarFill");
        fill.HitTarget = false;
        BarTickImage = _ui.Frame(track.Node, "TickTemplate", Anchor.Center, new Vector2(16f, 48f), Vector2.Zero, SitAndGoJoinStyles.Tick);
        BarTickImage.HitTarget = false;
        UiImage handle = _ui.Frame(track.Node, "Handle", Anchor.Center, new Vector2(72f, 72f), Vector2.Zero, SitAndGoJoinStyles.Knob);
        handle.HitTarget = false;
        // Whole steps: a level is an index, never a fraction of one.
        BarSlider = track.Node.Add(new Slider { Fill = fill.Node.Get<UiRect>(), Handle = handle.Node.Get<UiRect>(), WholeNumbers = true });
        // The start value is set silently and before the handler is attached, so building the bar
        // does not count as the player choosing a level.
        BarSlider.SetWithoutNotify(0f);
        BarSlider.ValueChanged += SliderValueChanged;
    }

    private void BuildActions(Node content)
    {
        Node actions = _ui.Rect(content, "Actions", Anchor.BottomStretch, new Vector2(-80f, 110f), new Vector2(0f, 60f)).Node;
        JoinButton = _ui.Button(actions, "Join", Anchor.Center, new Vector2(360f, 100f), Vector2.Zero, _ports.Localize(JoinKey), "Primary");
        QZ.Client.Ui.Buttons.ButtonClickListenerWrapper.Wrap(JoinButton, Join, _ports.Time, _ports.Logger);
        // Same size and place as Join, so the two would cover each other if shown together;
        // SetTimers hides this one when the event runs.
        Button close = _ui.Button(actions, "CloseButton", Anchor.Center, new Vector2(360f, 100f), Vector2.Zero, _ports.Localize(CloseKey), "Secondary");
        // The controller is read at the press, not while building; without one the press does
        // nothing.
        close.Clicked += () => Controller?.ClosePopup(Node);
        CloseButtonTransform = close.Node;
        CloseButtonTransform.SetActive(false);
        LimitsTransform = _ui.Rect(actions, "Limits", Anchor.Left, new Vector2(100f, 100f), Vector2.Zero).Node;
        // Fills LimitsTransform, so switching that node shows or hides the button with it. The
        // promotion below is built the same way around its holder.
        InfoButton = _ui.Button(LimitsTransform, "Info", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "i", "Secondary");
        QZ.Client.Ui.Buttons.ButtonClickListenerWrapper.Wrap(InfoButton, ShowInfo, _ports.Time, _ports.Logger);
        LimitsTransform.SetActive(false);

        SeasonPassPromoHolder = _ui.Rect(content, "SeasonPassPromo", Anchor.BottomStretch, new Vector2(-80f, 100f), new Vector2(0f, 200f)).Node;
        SeasonPassPromoButton = _ui.Button(SeasonPassPromoHolder, "Promo", Anchor.Stretch, Vector2.Zero, Vector2.Zero, _ports.Localize("tourSeasonPassPromo"), "Secondary");
        SeasonPassPromoButton.Clicked += SeasonPassPromoClicked;
        SeasonPassPromoHolder.SetActive(false);
    }

    private void ShowBadges()
    {
        // Without known flags the strip is hidden and the method ends before it touches a single
        // badge.
        if (CurrentGameFlag is not { } flags)
        {
            GameFlagsHolder.SetActive(false);
            return;
        }

        // All bits of the asked flag must be set, so a flag made of several bits does not match on
        // a part of them.
        bool Has(GameFlag f) => (flags & f) == f;
        // One badge serves two rules: an event with just SamePicksForPlayers also shows the Pick8
        // badge, and the badge of its own stays hidden below.
        _flagBadges[GameFlag.Pick8].Node.SetActive(Has(GameFlag.Pick8) || Has(GameFlag.SamePicksForPlayers));
        _flagBadges[GameFlag.PickCardsNonNormalized].Node.SetActive(Has(GameFlag.PickCardsNonNormalized));
        _flagBadges[GameFlag.SamePicksForPlayers].Node.SetActive(false);
        _flagBadges[GameFlag.DoublePixels].Node.SetActive(Has(GameFlag.DoublePixels));
        _flagBadges[GameFlag.TriplePixels].Node.SetActive(Has(GameFlag.TriplePixels));
        _flagBadges[GameFlag.DoubleTrees].Node.SetActive(Has(GameFlag.DoubleTrees));
        _flagBadges[GameFlag.Baloons].Node.SetActive(Has(GameFlag.Baloons));
        _flagBadges[GameFlag.NoShuffleDeck].Node.SetActive(false);
        // The shown badges side by side from the left, in the table's order.
        float x = 0f;
        // Hidden badges take no room: with only DoublePixels and Baloons shown, they land at 0 and
        // 225. This has to follow the switching above, since it reads each badge's state; the
        // height is kept.
        foreach (Button badge in _flagBadges.Values)
        {
            if (badge.Node.ActiveSelf && badge.Node.Get<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
                x += BadgeWidth + 10f;
            }
        }

        // Either of the two flags is enough to choose the happy-hour form of the card badge.
        bool happyHour = Has(GameFlag.EntityHappyHourMotion) || Has(GameFlag.EntityHappyHourDamage);
        bool card = CurrentPickCardsMandatoryCardId is not null;
        // The two conditions exclude each other, so at most one card badge is visible, and none
        // without a card id.
        MandatoryCardHolder.SetActive(card && !happyHour);
        MandatoryCardHappyHourHolder.SetActive(card && happyHour);
        GameFlagsHolder.SetActive(Has(GameFlag.Pick8) || Has(GameFlag.SamePicksForPlayers) || Has(GameFlag.DoublePixels) || Has(GameFlag.TriplePixels)
            || Has(GameFlag.DoubleTrees) || Has(GameFlag.NoShuffleDeck) || Has(GameFlag.Baloons) || happyHour);
        if (CurrentPickCardsMandatoryCardId is { } cardId)
        {
            // The picture is loaded just for the badge that was chosen above.
            LoadPicture(happyHour ? MandatoryCardHappyHourImage : MandatoryCardImage, _ports.CardPicture(cardId));
        }
    }

    private void ShowHappyHourCard()
    {
        if (CurrentPickCardsMandatoryCardId is not { } cardId)
        {
            _ports.Logger.Warn(NoCardWarning);
            return;
        }

        // Not awaited, because a press handler has nothing to wait for; missing flags are passed
        // on as None.
        _ports.ShowCardInfo(cardId, CurrentGameFlag ?? GameFlag.None).Ignore(_ports.Logger);
    }

    /// <summary>
    /// Fills one prize block from a reward. A reward counts when it has a valid amount of gold or
    /// gems, or a lootbox; otherwise the holder, if given, is hidden and the rest is left alone.
    /// </summary>
    private void ShowPrize(TournamentReward? reward, PrizeAmounts amounts, Button loot, Node plus, Node? holder)
    {
        bool any = reward is not null && (PrizeAmounts.IsValid(reward.Gold) || PrizeAmounts.IsValid(reward.Gems) || reward.LootboxType is not null);
        holder?.SetActive(any);
        if (!any)
        {
            return;
        }

        bool currency = amounts.Fill(reward!.Gold, reward.Gems);
        loot.Node.SetActive(reward.LootboxType is not null);
        // The plus joins two things, so it needs both: gold and a box show it, a box alone does
        // not.
        plus.SetActive(reward.LootboxType is not null && currency);
        if (reward.LootboxType is { } box)
        {
            // The child is found by the name that Loot gave it. Renaming it in one place alone
            // would make this line throw.
            LoadPicture(loot.Node.FindChild("Picture")!.Get<UiImage>()!, _ports.LootboxPicture(box));
        }
    }

    /// <summary>
    /// Button and plus are siblings under the prize block and start hidden, which is why ShowPrize
    /// switches them one by one. The type tells ShowLootInfo which of the two prizes was pressed.
    /// </summary>
    private (Button Button, Node Plus) Loot(Node parent, string name, LootShowType type)
    {
        Button button = _ui.Button(parent, name, Anchor.TopRight, new Vector2(130f, 130f), new Vector2(0f, -40f), null, "Invisible");
        UiImage picture = _ui.Frame(button.Node, "Picture", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Panel");
        picture.HitTarget = false;
        QZ.Client.Ui.Buttons.ButtonClickListenerWrapper.Wrap(button, () => ShowLootInfo(type), _ports.Time, _ports.Logger);
        button.Node.SetActive(false);
        UiText plus = _ui.Text(parent, name + "Plus", Anchor.TopRight, new Vector2(50f, 60f), new Vector2(-140f, -74f), "+", "Message");
        plus.HitTarget = false;
        plus.Node.SetActive(false);
        return (button, plus.Node);
    }

    /// <summary>
    /// The text must stay a direct child of the line, because ShowOption hides the pair through the
    /// text's parent.
    /// </summary>
    private UiText BonusLine(Node panel, string name, float x, string icon, QZ.Platform.Graphics.ColorRgba color)
    {
        Node line = _ui.Rect(panel, name + "Line", Anchor.TopLeft, new Vector2(170f, 50f), new Vector2(x, 0f)).Node;
        _ui.Frame(line, name + "Icon", Anchor.Left, new Vector2(40f, 40f), Vector2.Zero, icon).HitTarget = false;
        UiText text = Label(line, name, Anchor.Left, new Vector2(120f, 50f), new Vector2(46f, 0f), QZ.Platform.Text.TextAnchor.Left);
        text.Color = color;
        return text;
    }

    // A plate behind a block, a little wider than it, drawn under the block's own widgets.
    private void Plate(Node block, string style) =>
        _ui.Frame(block, "Plate", Anchor.Stretch, new Vector2(24f, 16f), new Vector2(-4f, 0f), style).HitTarget = false;

    private void Caption(Node parent, string key, Vector2 position, float width) =>
        Label(parent, "Caption", Anchor.TopLeft, new Vector2(width, 50f), position, QZ.Platform.Text.TextAnchor.Left).Text = _ports.Localize(key);

    /// <summary>
    /// Starts empty; callers either set a fixed text at once or keep the widget and write to it
    /// later.
    /// </summary>
    private UiText Label(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, QZ.Platform.Text.TextAnchor alignment)
    {
        UiText text = _ui.Text(parent, name, anchor, size, position, string.Empty, "Message");
        text.Alignment = alignment;
        text.HitTarget = false;
        return text;
    }

    /// <summary>
    /// Nothing awaits this method, so a failure of the task has to be caught inside it; uncaught,
    /// it would surface on the context instead of at the caller. An exception thrown before the
    /// task exists still reaches the caller, as the argument is evaluated there.
    /// </summary>
    private async void LoadPicture(UiImage image, System.Threading.Tasks.Task<Sprite?> picture)
    {
        try
        {
            // The popup may be gone by the time the picture arrives, hence the check after the
            // await. A null result also leaves the present sprite. The await returns to the
            // captured context before the widget is touched.
            if (await picture.ConfigureAwait(true) is Sprite sprite && !image.IsDestroyed)
            {
                image.Sprite = sprite;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A picture that cannot be had keeps the frame.
        }
    }

    private void EndTick()
    {
        if (TournamentEvent is not { } e)
        {
            return;
        }

        DateTime now = _ports.ServerNow;
        int seconds = WholeSeconds(e.EndTime - now);
        // A tick within the same second as the last one has no new text to write. Such ticks, and
        // those below one second, are the ones that look whether the event is over.
        if (seconds < 1 || seconds == _lastEndTimeDiff)
        {
            // Strictly later than the end: at the exact end moment nothing changes yet, and the
            // next tick closes the popup's join state.
            if (e.EndTime < now)
            {
                StopEnd();
                CanJoin = false;
                TimerTransform.SetActive(false);
                JoinButton.Node.SetActive(false);
            }

            return;
        }

        TimerText.Text = _ports.HoursMinutesTo(seconds);
        // Remembered so that the next tick can tell whether the shown second has changed.
        _lastEndTimeDiff = seconds;
    }

    /// <summary>
    /// Counts down to the start. Unlike EndTick, which ends in a stopped state, it hands over to
    /// the end countdown once the start has passed.
    /// </summary>
    private void StartTick()
    {
        if (TournamentEvent is not { } e)
        {
            return;
        }

        DateTime now = _ports.ServerNow;
        int seconds = WholeSeconds(e.StartTime - now);
        if (seconds < 1 || seconds == _lastStartTimeDiff)
        {
            // If the start equals the present moment this is still false, and a later tick makes
            // the change. An event already past its end does not pass either.
            if (e.StartTime < now && e.EndTime > now)
            {
                // The event runs: the same set-up as an opening while it runs, so the end countdown follows.
                StopStart();
                SetTimers();
                // SetTimers has just worked out CanJoin anew, so Join has to be switched after it;
                // in the last second before the end it can come back false.
                JoinButton.Node.SetActive(CanJoin);
            }

            return;
        }

        TimerText.Text = _ports.HoursMinutesTo(seconds);
        _lastStartTimeDiff = seconds;
    }

    /// <summary>
    /// Does nothing when no countdown runs, so callers need not check. Clearing the field keeps a
    /// disposed subscription from being held on to.
    /// </summary>
    private void StopStart()
    {
        _startTimerDisposable?.Dispose();
        _startTimerDisposable = null;
    }

    /// <summary>
    /// The counterpart for the end countdown. The two fields are separate, so stopping one leaves
    /// the other running.
    /// </summary>
    private void StopEnd()
    {
        _endTimerDisposable?.Dispose();
        _endTimerDisposable = null;
    }
}
