/*
 * Runs the country war screen from its first frame to its close. Build makes the widgets and
 * subscribes to the model; OnBeforeFirstFrame then draws the war handed in or the model's current
 * one, and on a live screen each new current war calls Draw again. Draw stores the war, derives
 * one WarScreenFacts from it and fills the blocks from both. Between drawings two tickers keep the
 * war countdown and the buy offer going. The ports supply the model, the clock, settings, sounds
 * and other popups, and button presses act on the war last drawn.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Country.Screen;

/// <summary>What one opening of the war screen shows: a war handed in, view-only, or none for the model's current war.</summary>
public sealed record WarMainOpening(WarInfo? ViewOnly)
{
    /// <summary>
    /// The cast picks the constructor that takes a war; a bare null would fit the record's copy
    /// constructor as well.
    /// </summary>
    public static WarMainOpening Current => new((WarInfo?)null);
}

/// <summary>
/// The country war screen: both countries with flag, name, score, alive and enlisted counters and the ahead
/// marker, the phase countdown with its bar, and for a player who joined the flags, lives, the buy offer, the
/// win-progress track, the match and invite buttons. Live, it follows the war model's current war; view-only,
/// it shows a war handed to it and follows nothing.
/// </summary>
public sealed partial class WarMainPopup : PanelPopup
{
    public const string TemplateName = "WarMainPopup";
    public const string EndedKey = "warWarEnded";
    public const string EndsKey = "warEnds";
    public const string StartsKey = "warStarts";
    public const string InfoTooltipKey = "tooltipWarInfoTip";
    public const string JoinedKey = "warJoinMessages";
    public const string MatchKey = "warMatchButton";
    public const string InviteKey = "warInviteButton";
    public const string BuyKey = "warBuyLivesButton";
    public const string BackKey = "strBack";
    public const string TopPlayersKey = "warTopPlayersButton";
    public const int JoinTimeoutMs = 20_000;

    public const string OpenCue = "WarScreenOpen";
    public const string ValueChangedCue = "WarValueChanged";
    public const string FlagFliesCue = "WarFlagFlies";
    public const string FlagHitsCue = "WarFlagHits";
    public const string BadgeFliesCue = "WarBadgeFlies";
    public const string LootboxFliesCue = "WarLootboxFlies";
    public const string MatchSuccessCue = "WarMatchSuccess";
    public const string MatchFailureCue = "WarMatchFailure";

    private readonly IWarScreenPorts _ports;
    /// <summary>
    /// True while a match press is refused. A change greys the button through HandleMatchBlock;
    /// writing the same value again notifies nobody.
    /// </summary>
    private readonly ReactiveProperty<bool> _matchBlocked = new(false);
    /// <summary>
    /// The war last drawn. If the model's war later becomes null, Draw returns early and this one
    /// stays.
    /// </summary>
    private WarInfo? _warInfo;
    /// <summary>
    /// While set, the model's updates, the countdown, matching and the pending reward are left
    /// alone.
    /// </summary>
    private bool _isViewOnly;
    /// <summary>
    /// This id and the two country codes below belong to the war last drawn. Joining, inviting and
    /// asking for top players use them, not whatever the model holds by then.
    /// </summary>
    private string? _warId;
    private string? _myCountryCode;
    private string? _rivalCountryCode;
    /// <summary>
    /// Raised when the war enters its closing span or ends. Nothing here lowers it again, and each
    /// later drawing passes it on to WarScreenFacts.
    /// </summary>
    private bool _bufferTimeArrived;
    private bool _tallScreenChecked;
    /// <summary>
    /// Seconds before the war's end at which matching closes, read once in Build from the model's
    /// current war; 0 when there is none.
    /// </summary>
    private int _timeToBlockMatchBeforeWarEnd;
    /// <summary>
    /// The seconds last written to the countdown; -1 stands for none, so that the next call writes.
    /// </summary>
    private long _lastTimeDiff = -1;
    /// <summary>
    /// Unlike the subscriptions made in Build, the two tickers are not owned by the content node,
    /// so a redraw, the end of the countdown and OnDestroyed have to dispose them.
    /// </summary>
    private IDisposable? _warTimeTicker;
    private IDisposable? _buyLivesTicker;
    private WarLivesPurchase? _purchase;

    private readonly WarMainOpening _opening;

    public WarMainPopup(IWarScreenPorts ports, WarMainOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public WarInfo? War => _warInfo;

    public bool IsViewOnly => _isViewOnly;

    public bool MatchBlocked => _matchBlocked.Value;

    public bool BufferTimeArrived => _bufferTimeArrived;

    public bool WarTickerRunning => _warTimeTicker is not null;

    public bool BuyLivesTickerRunning => _buyLivesTicker is not null;

    /// <summary>
    /// Kept from the last drawing, so that RedrawBuyOffer can restore the offer without a full
    /// redraw.
    /// </summary>
    public WarScreenFacts? Facts { get; private set; }

    /// <summary>The lives price the offer shows; none when no rule gives one.</summary>
    public int? LivesCost { get; private set; }

    public UiText TitleText { get; private set; } = null!;

    public Node TimerHolder { get; private set; } = null!;

    public UiText EndTimeTitle { get; private set; } = null!;

    public UiText EndTimeText { get; private set; } = null!;

    public ProgressBar TimeBar { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public WarCountryView MyCountry { get; private set; } = null!;

    public WarCountryView RivalCountry { get; private set; } = null!;

    public Node PlayerBlock { get; private set; } = null!;

    public UiText FlagsText { get; private set; } = null!;

    public Node FlagsTarget { get; private set; } = null!;

    public IReadOnlyList<UiImage> LifeItems { get; private set; } = [];

    public Node SeasonPassMarker { get; private set; } = null!;

    public Node BuyLivesHolder { get; private set; } = null!;

    public UiText BuyCostText { get; private set; } = null!;

    public Node BuyTimerHolder { get; private set; } = null!;

    public UiText BuyTimerText { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    public Button MatchButton { get; private set; } = null!;

    public Button InviteButton { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public IReadOnlyList<UiImage> FlyingFlags { get; private set; } = [];

    protected override Vector2 PanelSize => new(1000f, 1760f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node c = panel.Content;
        TitleText = panel.Title(string.Empty);
        InfoButton = ui.Button(c, "WarInfo", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-40f, -46f), "i", "Secondary");
        InfoButton.Clicked += ShowWarInfoTooltip;

        // The parts below the title hang from one holder, which tall screens lower as a whole.
        DataHolder = ui.Rect(c, "DataHolder", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        Node data = DataHolder.Node;
        TimerHolder = ui.Rect(data, "Timer", Anchor.Top, new Vector2(900f, 130f), new Vector2(0f, -ScreenBuilder.BodyTop)).Node;
        EndTimeTitle = ui.Text(TimerHolder, "EndTimeTitle", Anchor.Top, new Vector2(440f, 56f), new Vector2(-230f, 0f), string.Empty, "Small");
        EndTimeText = ui.Text(TimerHolder, "EndTime", Anchor.Top, new Vector2(440f, 56f), new Vector2(230f, 0f), string.Empty, "Message");
        TimeBar = ui.Bar(TimerHolder, "TimeBar", Anchor.Bottom, new Vector2(860f, 36f), new Vector2(0f, 10f));

        // The columns stand 235 to either side of the middle; with plates 440 wide that leaves 30
        // between them.
        MyCountry = WarCountryView.Create(ui, data, "MyCountry", new Vector2(-235f, -300f), panel.Text(TopPlayersKey));
        RivalCountry = WarCountryView.Create(ui, data, "RivalCountry", new Vector2(235f, -300f), panel.Text(TopPlayersKey));
        // The handlers pass only which side was pressed; the country code is looked up at the
        // press, since no war has been drawn yet.
        MyCountry.TopPlayersButton.Clicked += () => ShowTopPlayers(false);
        RivalCountry.TopPlayersButton.Clicked += () => ShowTopPlayers(true);

        BuildPlayerBlock(ui, data);
        BuildProgress(ui, data);

        MatchButton = ui.Button(c, "Match", Anchor.Bottom, new Vector2(400f, 120f), new Vector2(0f, 40f), panel.Text(MatchKey));
        MatchButton.Clicked += MatchWar;
        InviteButton = ui.Button(c, "Invite", Anchor.BottomLeft, new Vector2(220f, 100f), new Vector2(40f, 50f), panel.Text(InviteKey), "Secondary");
        InviteButton.Clicked += ShowInvitePopup;
        BackButton = ui.Button(c, "Back", Anchor.BottomRight, new Vector2(220f, 100f), new Vector2(-40f, 50f), panel.Text(BackKey), "Secondary");
        BackButton.Clicked += Back;

        var flags = new List<UiImage>();
        // They stay off and take no presses until MoveFlag places one on my country's flag.
        for (int i = 0; i < 3; i++)
        {
            UiImage flag = ui.Frame(data, "FlyingFlag" + i, Anchor.Top, new Vector2(90f, 60f), new Vector2(-235f, -360f), WarScreenStyles.FlagPlate);
            flag.HitTarget = false;
            flag.Node.SetActive(false);
            flags.Add(flag);
        }

        FlyingFlags = flags;
        BuildRewardFlights(ui, c);

        _timeToBlockMatchBeforeWarEnd = _ports.Wars?.CurrentWarInfo.Value?.WarConfigInfo?.WarGames?.BufferTimeBeforeWarEndsInSecs ?? 0;

        // Subscribing hands over the current value at once, which calls SetGrey on MatchButton, so
        // the button must have been made by now.
        _matchBlocked.Subscribe(this, static (_, popup) => popup.HandleMatchBlock()).OwnedBy(c);
        if (_ports.Wars is { } wars)
        {
            // A new value of the model's war redraws the screen, unless it shows a war handed to it.
            wars.CurrentWarInfo.Skip(1).Subscribe(this, static (war, popup) =>
            {
                // The skipped first value is the one the model already held; OnBeforeFirstFrame
                // draws that one. Later values redraw without the opening cue.
                if (!popup._isViewOnly && !popup.IsDestroyed)
                {
                    popup.Draw(null, false);
                }
            }).OwnedBy(c);
        }

        if (_ports.Environment is { } environment)
        {
            // Medals answered to any other request on the bus are kept too, which can spare this
            // screen a request of its own.
            environment.ApiBus.QZSubscribe<BadgesInfoResponse>(answer => _lastBadgesInfoResponse = answer, observeOnMainThread: true, RootMenu.All).OwnedBy(c);
        }
    }

    private void BuildPlayerBlock(UiBuilder ui, Node c)
    {
        PlayerBlock = ui.Frame(c, "PlayerBlock", Anchor.Top, new Vector2(920f, 260f), new Vector2(0f, -760f), WarScreenStyles.PlayerPlate).Node;
        UiImage flagIcon = ui.Frame(PlayerBlock, "FlagsIcon", Anchor.TopLeft, new Vector2(90f, 60f), new Vector2(30f, -30f), WarScreenStyles.FlagPlate);
        FlagsTarget = flagIcon.Node;
        FlagsText = ui.Text(PlayerBlock, "Flags", Anchor.TopLeft, new Vector2(260f, 60f), new Vector2(140f, -30f), "0", "Message");
        FlagsText.Alignment = QZ.Platform.Text.TextAnchor.Left;
        SeasonPassMarker = ui.Frame(PlayerBlock, "SeasonPass", Anchor.TopRight, new Vector2(60f, 60f), new Vector2(-30f, -30f), "StarLit").Node;
        var lives = new List<UiImage>();
        int slots = _ports.Settings.LifeSlots;
        for (int i = 0; i < slots; i++)
        {
            // Slots stand 78 apart, 64 wide with 14 between them: the first three start at 30, 108
            // and 186.
            UiImage life = ui.Frame(PlayerBlock, "Life" + i, Anchor.BottomLeft, new Vector2(64f, 64f), new Vector2(30f + (i * 78f), 30f), WarTileStyles.Life);
            // Must stay the first child of its life, because DrawPlayer finds it with GetChild(0).
            UiImage used = ui.Frame(life.Node, "Used", Anchor.Stretch, Vector2.Zero, Vector2.Zero, WarTileStyles.LifeUsed);
            used.HitTarget = false;
            lives.Add(life);
        }

        LifeItems = lives;
        BuyLivesHolder = ui.Rect(PlayerBlock, "BuyLives", Anchor.BottomRight, new Vector2(440f, 150f), new Vector2(-20f, 20f)).Node;
        // The button has no label of its own; the gem and the cost are separate widgets placed on
        // it, and they take their place from the button's node.
        BuyButton = ui.Button(BuyLivesHolder, "Buy", Anchor.BottomRight, new Vector2(260f, 90f), Vector2.Zero, null);
        UiImage gem = ui.Frame(BuyButton.Node, "Gem", Anchor.Left, new Vector2(50f, 50f), new Vector2(20f, 0f), "GemIcon");
        gem.HitTarget = false;
        BuyCostText = ui.Text(BuyButton.Node, "Cost", Anchor.Right, new Vector2(170f, 80f), new Vector2(-16f, 0f), string.Empty, "Button");
        BuyButton.Clicked += BuyLife;
        BuyTimerHolder = ui.Rect(BuyLivesHolder, "BuyTimer", Anchor.TopRight, new Vector2(440f, 50f), Vector2.Zero).Node;
        BuyTimerText = ui.Text(BuyTimerHolder, "Time", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
    }

    // Drawn once on the stack, with its opening cue: the stack's closeable flag and the tall-screen check need it placed.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_opening.ViewOnly is { } war)
        {
            DrawViewOnly(war);
        }
        else
        {
            Draw(null, true);
        }
    }

    // The war handed in, or the model's current war when none is.
    private void Draw(WarInfo? warInfo, bool playSound)
    {
        WarInfo? war = warInfo ?? _ports.Wars?.CurrentWarInfo.Value;
        IsCloseable = false;

        // Once placed under its parent, as it is created: a tall screen lowers the parts below the title.
        if (!_tallScreenChecked && Node is not null)
        {
            // Marked as done so that redraws skip it: LowerForTallScreen subtracts from the
            // current offset, and running it on every redraw would push the parts further down
            // each time.
            _tallScreenChecked = true;
            // With IsIphoneX the parts are lowered whatever the parent; on another tall device
            // only if the parent is shorter than the window.
            if (_ports.AspectRatio is { } aspect && (QZ.Client.Ui.Widgets.AspectRatioController.IsIphoneX || (aspect.IsHighRatioDevice() && !ParentIsAsTallAsTheScreen())))
            {
                LowerForTallScreen(aspect);
            }
        }

        // Without a war the screen keeps what it showed before: no field is changed and no cue is
        // played.
        if (war is null)
        {
            _ports.Environment?.Logger.Error("MainWarPopup:: InitView:: war info is null!!!");
            return;
        }

        _warInfo = war;
        WarModel? wars = _ports.Wars;
        int wins = war.PlayerWarInfo?.Wins ?? 0;
        // The last win's reward is still uncollected. It is held here so that a press on match or
        // back can pay it before its animation has run. A view-only war leaves the reward alone.
        if (wars is not null && !_isViewOnly && wars.LastRewardWinCount == wins && PendingReward(wars, wins) is { } pending)
        {
            _currentActiveReward = pending;
        }

        // A war without details gets the status None and, below, 0 seconds to its end.
        WarStatus phase = war.WarDetails is { } details ? WarPhases.GetWarStatus(details, _ports.ServerNow) : WarStatus.None;
        long secondsToEnd = war.WarDetails is { } d ? WarPhases.WholeSecondsTo(d.EndTime, _ports.ServerNow) : 0;
        bool canBuy = wars?.CanBuyLive(war) ?? false;
        WarScreenFacts facts = WarScreenFacts.Of(war, phase, secondsToEnd, _timeToBlockMatchBeforeWarEnd, _isViewOnly, canBuy, _bufferTimeArrived, _ports.PlayerCountryCode);
        Facts = facts;
        // Has to be set before DrawCounters, which compares it with the id of the model's war.
        _warId = war.WarDetails?.WarId;
        _myCountryCode = facts.Mine?.CountryCode;
        _rivalCountryCode = facts.Rival?.CountryCode;
        _matchBlocked.Value = facts.MatchBlocked;

        TitleText.Text = _ports.Localize(facts.TitleKey, "country", _ports.CountryName(facts.TitleCountry));
        // Leaves any stepping counters paused until TryAnimateFlags at the end of Draw. A
        // view-only drawing has no steps, so its early return leaves no sequence waiting.
        DrawCounters(facts);
        MyCountry.AheadMarker.SetActive(facts.MyAhead);
        RivalCountry.AheadMarker.SetActive(facts.RivalAhead);
        // Not awaited: the rest of the screen is drawn without waiting for the flags.
        LoadFlags(_myCountryCode, _rivalCountryCode).Ignore(_ports.Environment?.Logger);
        MyCountry.Name.Text = _ports.CountryName(_myCountryCode);
        RivalCountry.Name.Text = _ports.CountryName(_rivalCountryCode);

        // Makes the next call write, so that a redraw within the same second still fills the
        // countdown texts.
        _lastTimeDiff = -1;
        UpdateWarTime();
        // A redraw replaces the ticker instead of adding a second one; a war that has ended or
        // expired gets none.
        _warTimeTicker?.Dispose();
        _warTimeTicker = null;
        if (_ports.Environment is { } environment && phase is not (WarStatus.Ended or WarStatus.Expired))
        {
            _warTimeTicker = Observable.Interval(_ports.Settings.ScreenCountdownTick, environment.Time)
                .QZSubscribe(environment.Events.Context, _ => UpdateWarTime(), observeOnMainThread: true, RootMenu.Lobby);
        }

        if (_isViewOnly)
        {
            EndTimeText.Node.SetActive(false);
        }

        DrawPlayer(war, facts);
        DrawMatchButton(facts);
        if (playSound)
        {
            _ports.PlaySound(OpenCue);
        }

        // Comes after DrawPlayer and DrawMatchButton, because those may have just switched these
        // nodes on.
        if (_isViewOnly)
        {
            MatchButton.Node.SetActive(false);
            BuyLivesHolder.SetActive(false);
            InviteButton.Node.SetActive(false);
            return;
        }

        // Comes last, because it sets back the flag count DrawPlayer has just written and starts
        // the counters DrawCounters has left paused.
        TryAnimateFlags();
    }

    // A flag that does not load, or loads as none, keeps the picture it had.
    private async System.Threading.Tasks.Task LoadFlags(string? mine, string? rival)
    {
        // The popup can be closed while a flag loads, so IsDestroyed is tested after each await.
        // ConfigureAwait(true) resumes on the caller's context, where the widgets are touched.
        if (await _ports.Flag(mine).ConfigureAwait(true) is { } my && !IsDestroyed)
        {
            MyCountry.Flag.Sprite = my;
            foreach (UiImage flying in FlyingFlags)
            {
                flying.Sprite = my;
            }

            // The flags the player collected are the country's own.
            if (FlagsTarget.Get<UiImage>() is { } collected)
            {
                collected.Sprite = my;
            }
        }

        if (await _ports.Flag(rival).ConfigureAwait(true) is { } other && !IsDestroyed)
        {
            RivalCountry.Flag.Sprite = other;
        }
    }

    // A war handed in by its opener, drawn without the countdown, the offer, matching or inviting.
    private void DrawViewOnly(WarInfo warInfo)
    {
        // Set before Draw, because Draw and the methods it calls read it to leave out stepping
        // counters, the countdown and the pending reward.
        _isViewOnly = true;
        if (_ports.AspectRatio is { } aspect && (QZ.Client.Ui.Widgets.AspectRatioController.IsIphoneX || aspect.IsHighRatioDevice()))
        {
            LowerForTallScreen(aspect);
        }

        // Nothing in Draw switches these three nodes back on, so hiding them once is enough.
        TimerHolder.SetActive(false);
        MyCountry.Enlisted.Node.SetActive(false);
        RivalCountry.Enlisted.Node.SetActive(false);
        Draw(warInfo, true);
    }

    /// <summary>The holder of everything below the title.</summary>
    public UiRect DataHolder { get; private set; } = null!;

    // The screen's parent lays out at least the screen's height: then the screen already sits below the notch.
    private bool ParentIsAsTallAsTheScreen() =>
        Node?.Parent?.Get<UiRect>() is { } parent && World is { } world && parent.Rect.Height >= world.WindowHeight;

    // A tall screen's top holds the camera's notch: the parts below the title move down by three of its steps.
    private void LowerForTallScreen(QZ.Client.Ui.Widgets.AspectRatioController aspect)
    {
        // DataHolder is stretched, so lowering its top edge moves down what hangs from its top
        // while the bottom edge stays. A step of 20 lowers it by 60.
        float diff = 3f * aspect.Offsets.HighRatioScreenTopDiff;
        DataHolder.OffsetMax = new Vector2(DataHolder.OffsetMax.X, DataHolder.OffsetMax.Y - diff);
    }

    private void DrawPlayer(WarInfo war, WarScreenFacts facts)
    {
        // Without a player record the player block and the track both go, and the offer's ticker
        // is stopped as well, so that it does not go on writing to a hidden text.
        if (war.PlayerWarInfo is not { } player)
        {
            PlayerBlock.SetActive(false);
            ProgressBlock.SetActive(false);
            DisposeAndDisableBuyLife();
            return;
        }

        PlayerBlock.SetActive(true);
        FlagsText.Text = player.Flags.ToString("N0", Numbers);
        SeasonPassMarker.SetActive(_ports.HasSeasonPassBoost);
        // The number of built slots goes in with the totals, and the result then tells for each
        // index whether the life is shown and whether it is spent.
        LifeSlots slots = WarUtils.GetLifeSlots(_ports.Wars?.GetTotalLifeCount(war), player.Lives, LifeItems.Count);
        for (int i = 0; i < LifeItems.Count; i++)
        {
            UiImage life = LifeItems[i];
            life.Node.SetActive(slots.IsShown(i));
            // A pulse from AnimateLivesAfterBuy may have been under way and left the life
            // enlarged.
            life.Node.Transform.LocalScale = Vector3.One;
            Node used = life.Node.GetChild(0);
            used.SetActive(slots.IsSpent(i));
            used.Transform.LocalScale = Vector3.One;
        }

        DrawBuyOffer(war, player, facts);
        ProgressBlock.SetActive(true);
        SetPlayerProgress(player);
    }

    private void DrawBuyOffer(WarInfo war, PlayerWarInfo player, WarScreenFacts facts)
    {
        // Worked out before the checks below, so that LivesCost follows the war even while the
        // offer is hidden.
        LivesCost = WarUtils.GetLivesGemsCost(war.WarConfigInfo?.WarGames, _ports.Lives.Stages, _ports.Lives.BattleStage, player.Wins);
        if (!facts.BuyShown)
        {
            DisposeAndDisableBuyLife();
            return;
        }

        BuyLivesHolder.SetActive(true);
        if (player.LivesBuyExpiry is not { } expiry)
        {
            BuyTimerHolder.SetActive(false);
            return;
        }

        BuyTimerHolder.SetActive(true);
        long seconds = WarPhases.WholeSecondsTo(expiry, _ports.ServerNow);
        // An offer whose time has run out, or that has no price, is taken away. The seconds are a
        // long and Duration is given an int, so they are capped before the cast.
        if (seconds > 0 && LivesCost is int cost)
        {
            BuyCostText.Text = cost.ToString("N0", Numbers);
            BuyTimerText.Text = _ports.Duration((int)Math.Min(int.MaxValue, seconds));
            SetBuyLifeUpdate(player);
        }
        else
        {
            DisposeAndDisableBuyLife();
        }
    }

    private void DrawMatchButton(WarScreenFacts facts)
    {
        // Hidden and Grey are the two looks treated apart; any other shows the button in its
        // normal colours.
        MatchButton.Node.SetActive(facts.MatchButton != WarMatchButtonLook.Hidden);
        SetGrey(MatchButton, facts.MatchButton == WarMatchButtonLook.Grey);
    }

    /// <summary>The countdown and its bar; at the end the match block and the offer go for good.</summary>
    public void UpdateWarTime()
    {
        // Called by every drawing and by each tick; a view-only war, or one without details, has
        // no countdown to write.
        if (_isViewOnly || _warInfo?.WarDetails is not { } details)
        {
            return;
        }

        // The clock is read once, so that the phase and the seconds left are judged at the same
        // moment.
        DateTime now = _ports.ServerNow;
        switch (WarPhases.GetWarStatus(details, now))
        {
            case WarStatus.Prepare:
            {
                long seconds = WarPhases.WholeSecondsTo(details.StartTime, now);
                WriteCountdown(seconds, StartsKey);
                // The bar empties as the start nears: with an hour of preparation and 900 seconds
                // left it stands at 900 / 3600 = 0.25.
                SetBar(seconds, WarPhases.WholeSecondsTo(details.StartTime, details.PreparationStartTime));
                break;
            }

            case WarStatus.Started:
            {
                long seconds = WarPhases.WholeSecondsTo(details.EndTime, now);
                WriteCountdown(seconds, EndsKey);
                // The test is strict: with a limit of 300, matching is still open at 300 seconds
                // left and closed at 299. The buy offer goes at the same moment.
                if (seconds < _timeToBlockMatchBeforeWarEnd)
                {
                    _matchBlocked.Value = true;
                    // Set directly as well, because _matchBlocked reports only changes: if it was
                    // already true, its subscriber would not grey the button again.
                    SetGrey(MatchButton, true);
                    _bufferTimeArrived = true;
                    DisposeAndDisableBuyLife();
                }
                else if (WarScreenFacts.CanMatch(_warInfo))
                {
                    // Before the closing span the block follows CanMatch on every tick, so it can
                    // be lifted as well as set.
                    _matchBlocked.Value = false;
                    SetGrey(MatchButton, false);
                }
                else
                {
                    _matchBlocked.Value = true;
                    SetGrey(MatchButton, true);
                }

                // The span runs from PreparationStartTime, not from the start of the war: after
                // one hour of preparation, a war of three hours begins with the bar at 10800 /
                // 14400 = 0.75.
                SetBar(seconds, WarPhases.WholeSecondsTo(details.EndTime, details.PreparationStartTime));
                break;
            }

            case WarStatus.Ended:
                EndTimeText.Text = _ports.Localize(EndedKey);
                EndTimeTitle.Text = string.Empty;
                // Nothing is left to count, so the ticker is ended, possibly from within its own
                // tick.
                _warTimeTicker?.Dispose();
                _warTimeTicker = null;
                _matchBlocked.Value = true;
                SetGrey(MatchButton, true);
                _bufferTimeArrived = true;
                DisposeAndDisableBuyLife();
                TimerHolder.SetActive(false);
                break;

            case WarStatus.Expired:
                EndTimeText.Node.SetActive(false);
                TimerHolder.SetActive(false);
                break;
        }
    }

    private void WriteCountdown(long seconds, string titleKey)
    {
        // A tick that falls within the same second has nothing new to show, so both texts are left
        // as they are.
        if (seconds == _lastTimeDiff)
        {
            return;
        }

        _lastTimeDiff = seconds;
        // A moment already past shows as 0, and a span too long for an int is capped.
        EndTimeText.Text = _ports.Duration((int)Math.Clamp(seconds, 0, int.MaxValue));
        EndTimeTitle.Text = _ports.Localize(titleKey);
    }

    // A span of 0 or less shows a full bar (the bar's own rule).
    private void SetBar(long current, long maximum) => TimeBar.Value = maximum <= 0 ? 1f : Math.Clamp((float)current / maximum, 0f, 1f);

    private void SetBuyLifeUpdate(PlayerWarInfo player)
    {
        // The ticker of an earlier drawing goes first, since it still counts by that drawing's
        // player record.
        _buyLivesTicker?.Dispose();
        _buyLivesTicker = null;
        if (_ports.Environment is not { } environment)
        {
            return;
        }

        _buyLivesTicker = Observable.Interval(_ports.Settings.BuyLivesCountdownTick, environment.Time).QZSubscribe(environment.Events.Context, _ =>
        {
            // The expiry comes from the record this drawing was made with. A new record arrives
            // with a new drawing, which starts a ticker of its own.
            long seconds = player.LivesBuyExpiry is { } expiry ? WarPhases.WholeSecondsTo(expiry, _ports.ServerNow) : 0;
            if (seconds > 0)
            {
                BuyTimerText.Text = _ports.Duration((int)Math.Min(int.MaxValue, seconds));
            }
            else
            {
                // Time is up: the offer goes and the ticker ends itself, without waiting for a
                // redraw.
                DisposeAndDisableBuyLife();
            }
        }, observeOnMainThread: true, RootMenu.All);
    }

    private void DisposeAndDisableBuyLife()
    {
        // Ticker and holder go together, and both steps can be repeated without harm, so callers
        // need not know whether an offer is showing.
        _buyLivesTicker?.Dispose();
        _buyLivesTicker = null;
        BuyLivesHolder.SetActive(false);
    }

    private void HandleMatchBlock() => SetGrey(MatchButton, _matchBlocked.Value);

    // The grey material on the art, and the secondary look so a button without art reads grey as well.
    private void SetGrey(Button button, bool grey)
    {
        // Without a controller there is no theme to take the look from, and only the image's grey
        // is set.
        if (Controller?.Ui.Theme is { } theme)
        {
            button.Look = theme.Button(grey ? "Secondary" : "Primary");
            button.Redraw();
        }

        if (button.Node.Get<UiImage>() is { } image)
        {
            image.Grey = grey;
        }
    }

    /// <summary>The buy button: the popup with the offer, or the shop when the gems fall short.</summary>
    public void BuyLife() => Purchase.BuyLife().Ignore(_ports.Environment?.Logger);

    /// <summary>Buys lives at that price; the answer's record is published as if the server had sent it.</summary>
    public void BuyLivesAction(int cost) => Purchase.BuyLivesAction(cost);

    // Made on first use: the purchase's requests belong to the screen's node.
    private WarLivesPurchase Purchase => _purchase ??= new WarLivesPurchase(
        _ports.Lives,
        this,
        redrawOffer: RedrawBuyOffer,
        sending: () => BuyLivesHolder.SetActive(false),
        bought: _ => AnimateLivesAfterBuy());

    // A refused purchase gives the offer back as the war now stands.
    private void RedrawBuyOffer()
    {
        // The refusal can arrive after the screen has closed. The facts are those of the last
        // drawing, but DrawBuyOffer checks the expiry against the present time, so an offer that
        // ran out meanwhile stays hidden.
        if (!IsDestroyed && !_isViewOnly && _warInfo is { PlayerWarInfo: { } player } war && Facts is { } facts)
        {
            DrawBuyOffer(war, player, facts);
        }
    }

    /// <summary>
    /// The lives on show pulse one after another, not only the ones bought: 0.25 second up to 1.1
    /// and 0.15 back, so three lives take 1.2 seconds.
    /// </summary>
    private void AnimateLivesAfterBuy()
    {
        if (World is not { } world)
        {
            return;
        }

        QZ.Platform.Tweens.Sequence s = world.Tweens.Sequence();
        foreach (UiImage life in LifeItems)
        {
            // Slots beyond the player's total are switched off; pulsing them would only leave
            // silent gaps in the sequence's motion.
            if (!life.Node.ActiveSelf)
            {
                continue;
            }

            Node node = life.Node;
            s.Append(world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, v, 1f), 1.1f, 0.25f).SetTarget(node).OnStart(() => _ports.PlaySound(ValueChangedCue)));
            s.Append(world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, v, 1f), 1f, 0.15f).SetTarget(node));
        }

        s.SetTarget(Content);
    }

    /// <summary>Sends the join of the war shown; the model's own handling redraws the screen.</summary>
    public void JoinWar()
    {
        if (_ports.Environment is not { } environment)
        {
            return;
        }

        // Joins the war last drawn, by its id. A success only shows a message here, because the
        // redraw comes through the CurrentWarInfo subscription. A refusal is logged and shown,
        // while an error is just logged, with a null error written as a time-out.
        new ApiRequestCommand<JoinWarResponse>(this, new JoinWarRequest { WarId = _warId }, true, JoinTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (answer.Success)
                {
                    Controller?.DisplayFloatingTextMessage(_ports.Localize(JoinedKey));
                }
                else
                {
                    environment.Logger.Warn("JoinWarRequest got success=false");
                    Controller?.DisplayFloatingTextMessage(_ports.Localize(ApiRequestCommand<JoinWarResponse>.ActionFailedKey));
                }
            })
            .OnError(error => environment.Logger.Warn("JoinWarRequest got error: " + (error?.Message ?? "time-out")))
            .Execute();
    }

    /// <summary>The match button: a refusal, the failure cue while a reward plays, a pending payout, or the match.</summary>
    public void MatchWar()
    {
        // A refusal comes before the other checks, even while a reward plays. Its text depends on
        // the phase at the moment of the press, which may have moved on since the last drawing.
        if (_matchBlocked.Value || _isViewOnly)
        {
            WarStatus phase = _warInfo?.WarDetails is { } details ? WarPhases.GetWarStatus(details, _ports.ServerNow) : WarStatus.None;
            Controller?.DisplayFloatingTextMessage(_ports.Localize(WarUtils.ScreenMatchRefusalKey(_warInfo, phase)));
            _ports.PlaySound(MatchFailureCue);
            return;
        }

        if (IsRewardPlaying)
        {
            _ports.PlaySound(MatchFailureCue);
            return;
        }

        // A reward still waiting is paid by this press and the screen stays open. The reward is
        // let go in the same call, so the next press goes on to the match.
        if (HandleNotCollectedReward())
        {
            return;
        }

        _ports.PlaySound(MatchSuccessCue);
        _ports.MatchWar();
        // Draw leaves IsCloseable false, so the screen's own exits close with force.
        Close(force: true);
    }

    private void Back()
    {
        // The first press may only pay a waiting reward; the screen then stays open and the next
        // press closes it.
        if (!HandleNotCollectedReward())
        {
            Close(force: true);
        }
    }

    public void ShowWarInfoTooltip()
    {
        // The tooltip needs the controller to show it and the button's rect to point at; without
        // either the press does nothing.
        if (Controller is { } ui && InfoButton.Node.Get<UiRect>() is { } at)
        {
            ((System.Threading.Tasks.Task)ui.ShowTooltip(at, _ports.Localize(InfoTooltipKey))).Ignore(_ports.Environment?.Logger);
        }
    }

    /// <summary>
    /// Both values are null until a war has been drawn.
    /// </summary>
    public void ShowInvitePopup() => _ports.ShowInvite(_myCountryCode, _warId);

    public void ShowTopPlayers(bool isRival) =>
        WarTopPlayersAsk.Send(this, _ports.Environment, isRival ? _rivalCountryCode : _myCountryCode, _warId, nameof(WarMainPopup), _ports.ShowTopPlayers);

    protected override void OnDestroyed()
    {
        // The tickers and the pending scroll are disposed by hand and may be null if they were
        // never started. The model is told of the closing before the base class finishes.
        _buyLivesTicker?.Dispose();
        _warTimeTicker?.Dispose();
        _progressScroll?.Dispose();
        _matchBlocked.Dispose();
        _ports.Wars?.WarMainPopupClosed();
        base.OnDestroyed();
    }

    /// <summary>
    /// For grouped figures ("N0"); the stepped counters and flying flags write theirs through
    /// WarCounterRules.Plain, which does not group.
    /// </summary>
    private IFormatProvider Numbers => _ports.Numbers;
}
