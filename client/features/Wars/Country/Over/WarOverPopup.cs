/*
 * Presents the result of a country war, either fresh from the server with sounds and flying
 * rewards, or a past one for viewing only. Build creates the widgets empty; OnBeforeFirstFrame
 * starts Draw, which loads the anthem if the player's side has just won and then calls Fill. Fill
 * writes the texts, then asks WarOverTimeline for a plan and schedules its steps, each of which
 * ends in Run or in the closeable timer. A fresh result locks IsCloseable until that timer fires
 * or a currency flight lands, while the popup's own close button works throughout.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Client.Ui.Build;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Country.Over;

/// <summary>
/// What one war-over opening shows: a war's end as the server announced it, or a past war view-only. Neither (a bare
/// opening) leaves the panel empty with its close button.
/// </summary>
public sealed record WarOverOpening(EndOfWar? Notice, WarInfo? ViewOnly)
{
    /// <summary>
    /// The two factories set exactly one side and refuse null. The constructor itself also accepts
    /// both or neither.
    /// </summary>
    public static WarOverOpening Ended(EndOfWar notice) => new(notice ?? throw new ArgumentNullException(nameof(notice)), null);

    public static WarOverOpening Past(WarInfo war) => new(null, war ?? throw new ArgumentNullException(nameof(war)));
}

/// <summary>
/// The end of a country war: won or lost, both countries with their final scores, the country's league and rank,
/// the player's flags, wins and best medal, and the gold and gems the war paid flying into the bar. Its sounds and
/// flights follow a timeline in code. Opened for a past war it shows the same without sounds of victory or rewards.
/// </summary>
public sealed class WarOverPopup : PanelPopup
{
    public const string TemplateName = "WarOverPopup";
    public const string WonKey = "warWonWithParam";
    public const string LostKey = "warLostWithParam";
    public const string LostDescriptionKey = "warLostDescription";
    public const string NoRewardKey = "warNoRewardDescription";
    public const string RankKey = "warRankTitle";
    public const string TopPlayersKey = "warTopPlayersButton";

    public const string WinFlagCue = "WarOverWinFlag";
    public const string LoserCue = "WarOverLoser";
    public const string ViewerCue = "WarOverViewer";
    public const string CrowdCue = "WarOverCrowd";
    public const string LeagueCue = "WarOverLeague";

    private readonly IWarOverPorts _ports;
    /// <summary>
    /// Filled as steps run, so it can be shorter than Timeline while the popup plays.
    /// </summary>
    private readonly List<WarOverStep> _played = [];
    private readonly EndOfWar? _endOfWar;
    private readonly WarInfo? _viewOnlyWarInfo;
    private readonly bool _isViewOnly;
    /// <summary>
    /// True only for a fresh win, and false until Fill has decided it. It gates the winner's clip
    /// and the league sound.
    /// </summary>
    private bool _shouldRunPlayerAnimation;
    private IDisposable? _closeableTimer;

    public WarOverPopup(IWarOverPorts ports, WarOverOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        _viewOnlyWarInfo = opening.ViewOnly;
        // A past war wins over a notice if both were given. Dropping the notice here keeps rewards
        // and flights out of view-only mode, because the later code finds no _endOfWar.
        _isViewOnly = opening.ViewOnly is not null;
        _endOfWar = _isViewOnly ? null : opening.Notice;
    }

    public string? LeftCountryCode { get; private set; }

    public string? RightCountryCode { get; private set; }

    public WarOverSides? Sides { get; private set; }

    /// <summary>
    /// Holds the default value until DrawLeague has run.
    /// </summary>
    public WarOverLeague League { get; private set; }

    public IReadOnlyList<WarOverCue> Timeline { get; private set; } = [];

    /// <summary>The timeline's steps in the order they ran.</summary>
    public IReadOnlyList<WarOverStep> Played => _played;

    public UiText WonTitle { get; private set; } = null!;

    public UiText LostTitle { get; private set; } = null!;

    public Node LostDescription { get; private set; } = null!;

    public Node NoRewardDescription { get; private set; } = null!;

    public WarOverSide Left { get; private set; } = null!;

    public WarOverSide Right { get; private set; } = null!;

    public UiImage LeagueImage { get; private set; } = null!;

    public UiText LeagueName { get; private set; } = null!;

    public Node AnimatedLeague { get; private set; } = null!;

    public UiImage AnimatedLeagueImage { get; private set; } = null!;

    public UiText AnimatedLeagueName { get; private set; } = null!;

    public WarAnimationsTriggers Triggers { get; private set; } = null!;

    public UiText RankText { get; private set; } = null!;

    public Node PlayerBlock { get; private set; } = null!;

    public UiText FlagsText { get; private set; } = null!;

    /// <summary>The small flag of the player block: the left country's side-score flag.</summary>
    public UiImage SideFlag { get; private set; } = null!;

    public UiText WinsText { get; private set; } = null!;

    public UiImage BestMedal { get; private set; } = null!;

    public Node RewardBlock { get; private set; } = null!;

    public Node GoldHolder { get; private set; } = null!;

    public UiText GoldText { get; private set; } = null!;

    public Node GemsHolder { get; private set; } = null!;

    public UiText GemsText { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(960f, 1500f);

    protected override string PanelStyle => WarEndStyles.OverPanel;

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node c = panel.Content;
        // Its own button: it closes at any time, so the closeable flag never hides it.
        CloseButton = panel.Close(() => Close(force: true));
        // Both titles share one place; Fill leaves only the fitting one active.
        WonTitle = ui.Text(c, "WonTitle", Anchor.Top, new Vector2(800f, 90f), new Vector2(0f, -40f), string.Empty, "Title");
        LostTitle = ui.Text(c, "LostTitle", Anchor.Top, new Vector2(800f, 90f), new Vector2(0f, -40f), string.Empty, "Title");
        LostDescription = ui.Text(c, "LostDescription", Anchor.Top, new Vector2(800f, 60f), new Vector2(0f, -130f), panel.Text(LostDescriptionKey), "Small").Node;
        // Sides are 420 wide and centred at -225 and 225, which leaves a gap of 30 between them.
        Left = WarOverSide.Create(ui, c, "Left", new Vector2(-225f, -200f), panel.Text(TopPlayersKey));
        Right = WarOverSide.Create(ui, c, "Right", new Vector2(225f, -200f), panel.Text(TopPlayersKey));
        // The left side is the player's country or, in general, the first of the two; true asks
        // for the right one.
        Left.TopPlayersButton.Clicked += () => ShowTopPlayers(false);
        Right.TopPlayersButton.Clicked += () => ShowTopPlayers(true);

        Node league = ui.Frame(c, "League", Anchor.Top, new Vector2(880f, 220f), new Vector2(0f, -620f), WarEndStyles.Band).Node;
        LeagueImage = ui.Frame(league, "LeagueImage", Anchor.Left, new Vector2(160f, 160f), new Vector2(30f, 0f), WarEndStyles.League);
        LeagueName = ui.Text(league, "LeagueName", Anchor.Left, new Vector2(360f, 70f), new Vector2(210f, 30f), string.Empty, "Message");
        LeagueName.Alignment = QZ.Platform.Text.TextAnchor.Left;
        ui.Text(league, "RankTitle", Anchor.Right, new Vector2(260f, 50f), new Vector2(-30f, 40f), panel.Text(RankKey), "Small");
        RankText = ui.Text(league, "Rank", Anchor.Right, new Vector2(260f, 80f), new Vector2(-30f, -20f), string.Empty, "Title");
        // Lies exactly over the static league picture: 20 here plus 10 for the image inside gives
        // the same 30 from the band's left edge, and 20 plus 190 gives the name's 210.
        AnimatedLeague = ui.Rect(league, "AnimatedLeague", Anchor.Left, new Vector2(540f, 180f), new Vector2(20f, 0f)).Node;
        AnimatedLeagueImage = ui.Frame(AnimatedLeague, "Image", Anchor.Left, new Vector2(160f, 160f), new Vector2(10f, 0f), WarEndStyles.League);
        AnimatedLeagueName = ui.Text(AnimatedLeague, "Name", Anchor.Left, new Vector2(360f, 70f), new Vector2(190f, -40f), string.Empty, "Message");
        AnimatedLeague.SetActive(false);
        // With a bus the trigger publishes an event that comes back through the subscription
        // below; without one it calls the method directly. Either way the sound is asked for once.
        Triggers = AnimatedLeague.Add(new WarAnimationsTriggers { Events = _ports.Environment?.Events, Fallback = PlayLeagueChangeSound });

        PlayerBlock = ui.Frame(c, "PlayerBlock", Anchor.Top, new Vector2(880f, 180f), new Vector2(0f, -860f), WarEndStyles.Band).Node;
        SideFlag = ui.Frame(PlayerBlock, "FlagsIcon", Anchor.Left, new Vector2(90f, 60f), new Vector2(30f, 0f), QZ.Client.Ui.Build.WarScreenStyles.FlagPlate);
        FlagsText = ui.Text(PlayerBlock, "Flags", Anchor.Left, new Vector2(200f, 70f), new Vector2(130f, 0f), string.Empty, "Message");
        WinsText = ui.Text(PlayerBlock, "Wins", Anchor.Center, new Vector2(200f, 70f), Vector2.Zero, string.Empty, "Message");
        Node medal = ui.Rect(PlayerBlock, "BestMedal", Anchor.Right, new Vector2(120f, 120f), new Vector2(-40f, 0f)).Node;
        BestMedal = ui.Frame(medal, "Image", Anchor.Stretch, Vector2.Zero, Vector2.Zero, WarEndStyles.Badge);

        RewardBlock = ui.Rect(c, "Rewards", Anchor.Top, new Vector2(880f, 140f), new Vector2(0f, -1060f)).Node;
        GoldHolder = ui.Frame(RewardBlock, "Gold", Anchor.Left, new Vector2(400f, 120f), new Vector2(20f, 0f), WarEndStyles.Purse).Node;
        ui.Frame(GoldHolder, "Icon", Anchor.Left, new Vector2(80f, 80f), new Vector2(20f, 0f), "CoinIcon");
        GoldText = ui.Text(GoldHolder, "Amount", Anchor.Right, new Vector2(260f, 80f), new Vector2(-20f, 0f), string.Empty, "Title");
        GemsHolder = ui.Frame(RewardBlock, "Gems", Anchor.Right, new Vector2(400f, 120f), new Vector2(-20f, 0f), WarEndStyles.Purse).Node;
        ui.Frame(GemsHolder, "Icon", Anchor.Left, new Vector2(80f, 80f), new Vector2(20f, 0f), "GemIcon");
        GemsText = ui.Text(GemsHolder, "Amount", Anchor.Right, new Vector2(260f, 80f), new Vector2(-20f, 0f), string.Empty, "Title");
        NoRewardDescription = ui.Text(c, "NoReward", Anchor.Top, new Vector2(800f, 60f), new Vector2(0f, -1220f), panel.Text(NoRewardKey), "Small").Node;

        // Without an environment there is no bus to listen to, and the trigger's fallback takes
        // over.
        if (_ports.Environment is { } environment)
        {
            environment.Events.Async.QZSubscribe<WarEndAnimationPlayLeagueChangeSound>(_ => PlayLeagueChangeSound(), observeOnMainThread: true, RootMenu.All).OwnedBy(c);
        }

        // Reads the field when the content goes, not now, so it also covers a timer that Fill
        // starts later.
        Disposable.Create(this, static p => p._closeableTimer?.Dispose()).OwnedBy(c);
    }

    // Drawn once on the stack, as the stack's closeable flag and a close on a broken result need it.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // A bare opening is never drawn, so the widgets keep their empty state from Build.
        if (_endOfWar is not null || _isViewOnly)
        {
            Draw().Ignore(_ports.Environment?.Logger);
        }
    }

    // The anthem of the country that won, on the left, is loaded first so that it can play.
    private async System.Threading.Tasks.Task Draw()
    {
        // These sides only decide whether an anthem is needed. For a past war the countries are
        // null here and Fill works them out again from the right source.
        WarOverSides sides = WarOverSides.Of(_endOfWar?.WarInfo?.WarCountriesInfo, _ports.PlayerCountryCode, _isViewOnly);
        // Only a fresh win waits for a load. In the other cases nothing is awaited and Fill runs
        // before the first frame.
        if (sides.Won && !_isViewOnly)
        {
            await _ports.LoadAnthem(sides.Left?.CountryCode).ConfigureAwait(true);
        }

        // The player can close the popup while the anthem is loading, and the widgets must not be
        // touched after that.
        if (!IsDestroyed)
        {
            Fill();
        }
    }

    private void Fill()
    {
        // Hidden before the early returns below; DrawPlayerAndRewards turns it on again when the
        // war paid nothing.
        NoRewardDescription.SetActive(false);
        WarInfo? war = _isViewOnly ? _viewOnlyWarInfo : _endOfWar?.WarInfo;
        if (war is null)
        {
            _ports.Environment?.Logger.Error("WarOverPopup:: InitView:: war info is null!!!");
            Close();
            return;
        }

        PlayerWarInfo? player = war.PlayerWarInfo;
        // A past war may lack the player's own data and is still shown, without the player and
        // reward blocks. A fresh result without it is treated as broken.
        if (player is null && !_isViewOnly)
        {
            _ports.Environment?.Logger.Error("WarOverPopup:: InitView:: war PLAYER info is null!!!");
            Close();
            return;
        }

        // Set only after both checks for a broken result, whose Close calls are not forced. From
        // here on the timer or a landing flight sets it back.
        if (!_isViewOnly)
        {
            IsCloseable = false;
        }

        WarOverSides sides = WarOverSides.Of(war.WarCountriesInfo, _ports.PlayerCountryCode, _isViewOnly);
        Sides = sides;
        LeftCountryCode = sides.Left?.CountryCode;
        RightCountryCode = sides.Right?.CountryCode;
        // Not awaited: texts and timeline go on while the flags arrive. It has to come after the
        // two country codes are set, since it reads them.
        LoadFlags().Ignore(_ports.Environment?.Logger);
        // A missing score leaves the text empty, so it cannot be mistaken for a score of 0.
        Left.Score.Text = sides.Left?.Score is int l ? l.ToString("N0", _ports.Numbers) : string.Empty;
        Right.Score.Text = sides.Right?.Score is int r ? r.ToString("N0", _ports.Numbers) : string.Empty;
        bool won = sides.Won;
        _shouldRunPlayerAnimation = won && !_isViewOnly;
        // Glow and medal mark the same side, so both follow one flag.
        Left.Glow.SetActive(sides.LeftGlows);
        Left.Medal.SetActive(sides.LeftGlows);
        Right.Glow.SetActive(sides.RightGlows);
        Right.Medal.SetActive(sides.RightGlows);
        Left.Name.Text = _ports.CountryName(LeftCountryCode);
        Right.Name.Text = _ports.CountryName(RightCountryCode);
        string leftName = _ports.CountryName(LeftCountryCode);
        WonTitle.Text = _ports.Localize(WonKey, "country", leftName);
        LostTitle.Text = _ports.Localize(LostKey, "country", leftName);
        WonTitle.Node.SetActive(won);
        LostTitle.Node.SetActive(!won);
        LostDescription.SetActive(!won);

        // Must come before the timeline is planned, as the plan needs to know whether the league
        // went up.
        DrawLeague(sides, won);
        bool counters = DrawPlayerAndRewards(player, won);

        // Sounds first: the winner's clip decides when the crowd cheers.
        TimeSpan? clip = _shouldRunPlayerAnimation ? _ports.PlayWinnerSound(LeftCountryCode) : null;
        // A pay of 0 counts as present here, whereas the holders are shown only from 1 upwards.
        bool gold = counters && _endOfWar?.GoldAdded.HasValue == true;
        bool gems = counters && _endOfWar?.GemsAdded.HasValue == true;
        Timeline = WarOverTimeline.Plan(won, _isViewOnly, League.LeagueUp, clip, _ports.Settings.CrowdLeadBeforeAnthemEnd, gold, gems);
        // Each step goes one of three ways: the closeable step to its own timer, a step due at
        // zero straight to Run, and a later one to a delayed call. Without a world to delay in,
        // the later ones also run at once.
        foreach (WarOverCue cue in Timeline)
        {
            if (cue.Step == WarOverStep.Closeable)
            {
                StartCloseableTimer(cue.At);
            }
            else if (cue.At <= TimeSpan.Zero || World is null)
            {
                Run(cue.Step);
            }
            else
            {
                WarOverStep step = cue.Step;
                // Run checks for a destroyed popup itself, so a call that comes late does no harm.
                World.Tweens.DelayedCall((float)cue.At.TotalSeconds, () => Run(step)).SetTarget(Content);
            }
        }
    }

    private void DrawLeague(WarOverSides sides, bool won)
    {
        League = WarOverLeague.Of(sides.Left, won, _isViewOnly);
        string? endKey = _ports.LeagueKey(League.EndLeagueId);
        // After a promotion the band keeps the old league and the overlay carries the new one over
        // it. Otherwise the band shows the final league and the overlay stays off.
        if (League.LeagueUp)
        {
            SetLeague(LeagueImage, LeagueName, _ports.LeagueKey(League.StartLeagueId));
            SetLeague(AnimatedLeagueImage, AnimatedLeagueName, endKey);
            AnimatedLeague.SetActive(true);
        }
        else
        {
            SetLeague(LeagueImage, LeagueName, endKey);
            AnimatedLeague.SetActive(false);
        }

        RankText.Text = League.Rank.ToString(CultureInfo.InvariantCulture);
    }

    // A league without its badge keeps the picture and name it had.
    private void SetLeague(UiImage image, UiText name, string? key)
    {
        // Picture and name change together or not at all, so a new name never stands beside an old
        // picture.
        if (_ports.LeagueBadge(key) is not { } badge)
        {
            return;
        }

        image.Sprite = badge;
        name.Text = _ports.Localize(WarUtils.LeagueNameKey(key));
    }

    /// <summary>The player's counters and the war's pay; true when the counters fly.</summary>
    private bool DrawPlayerAndRewards(PlayerWarInfo? player, bool won)
    {
        // False means no counters, so neither flight is planned.
        if (player is null)
        {
            PlayerBlock.SetActive(false);
            RewardBlock.SetActive(false);
            return false;
        }

        PlayerBlock.SetActive(true);
        FlagsText.Text = player.Flags.ToString("N0", _ports.Numbers);
        WinsText.Text = player.Wins.ToString("N0", _ports.Numbers);
        // Both null and -1 stand for no medal.
        if (player.BestBadgeId is int best && best != -1)
        {
            // The image fills a holder node of its own, and it is that holder which is switched on
            // and off.
            BestMedal.Node.Parent!.SetActive(true);
            if (_ports.MedalImage(best) is { } sprite)
            {
                BestMedal.Sprite = sprite;
            }
        }
        else
        {
            BestMedal.Node.Parent!.SetActive(false);
        }

        // A past war always leaves here, because its _endOfWar is null. A result with neither gold
        // nor gems set leaves too, and the no-reward text then stays hidden.
        if (_endOfWar is not { } end || (!end.GoldAdded.HasValue && !end.GemsAdded.HasValue))
        {
            RewardBlock.SetActive(false);
            return false;
        }

        RewardBlock.SetActive(true);
        // Null and 0 both hide the purse. With 250 gold and 0 gems only the gold purse appears,
        // reading 250.
        bool goldShown = end.GoldAdded is >= 1;
        bool gemsShown = end.GemsAdded is >= 1;
        GoldHolder.SetActive(goldShown);
        GemsHolder.SetActive(gemsShown);
        GoldText.Text = goldShown ? end.GoldAdded!.Value.ToString(CultureInfo.InvariantCulture) : string.Empty;
        GemsText.Text = gemsShown ? end.GemsAdded!.Value.ToString(CultureInfo.InvariantCulture) : string.Empty;
        // Shown for a win whose amounts were sent but came to less than 1 each, such as 0 and 0.
        NoRewardDescription.SetActive(won && !goldShown && !gemsShown);
        return !_isViewOnly;
    }

    private void Run(WarOverStep step)
    {
        if (IsDestroyed)
        {
            return;
        }

        // Recorded before the switch, so a flight step without an amount still counts as played
        // although it does nothing.
        _played.Add(step);
        switch (step)
        {
            case WarOverStep.WinFlagSound:
                _ports.PlaySound(WinFlagCue);
                break;
            case WarOverStep.LoserSound:
                _ports.PlaySound(LoserCue);
                break;
            case WarOverStep.ViewerSound:
                _ports.PlaySound(ViewerCue);
                break;
            case WarOverStep.CrowdCheer:
                _ports.PlaySound(CrowdCue);
                break;
            case WarOverStep.Counters:
                // Brings in the economy bar that the flights head for.
                _ports.Environment?.Events.Async.PublishAsync(new QZ.Client.Core.Events.AnimateShowEconomyOnTopEvent()).AsTask().Ignore(_ports.Environment.Logger);
                break;
            case WarOverStep.LeagueChange:
                Triggers.PlayLeagueChangeSound();
                break;
            // Matches only when the amount is set. The amount flies and end.Gold is the balance
            // after it; landing makes the popup closeable. With two flights the first to land is
            // enough.
            case WarOverStep.GoldFlight when _endOfWar is { GoldAdded: int gold } end:
                _ports.FlyCurrency(false, gold, end.Gold, GoldText.Node, () => IsCloseable = true);
                break;
            case WarOverStep.GemsFlight when _endOfWar is { GemsAdded: int gems } end:
                _ports.FlyCurrency(true, gems, end.Gems, GemsText.Node, () => IsCloseable = true);
                break;
        }
    }

    /// <summary>The league's sound, only in a won war's own presentation.</summary>
    public void PlayLeagueChangeSound()
    {
        if (_shouldRunPlayerAnimation)
        {
            _ports.PlaySound(LeagueCue);
        }
    }

    private void StartCloseableTimer(TimeSpan after)
    {
        // Replaces a timer that is still running, so there is at most one.
        _closeableTimer?.Dispose();
        // The timer needs the environment's clock and context. Without them the flag is left to
        // the flights, and the close button works regardless because it forces the close.
        if (_ports.Environment is not { } environment)
        {
            return;
        }

        // Runs on the environment's time provider, unlike the other steps, which are delayed by
        // the world's tweens. It notes its own step in the played list because it does not pass
        // through Run.
        _closeableTimer = Observable.Timer(after, environment.Time).QZSubscribe(environment.Events.Context, _ =>
        {
            _played.Add(WarOverStep.Closeable);
            IsCloseable = true;
        }, observeOnMainThread: true, RootMenu.Lobby);
    }

    private async System.Threading.Tasks.Task LoadFlags()
    {
        // The two sides wear their badge flags; the player block the left country's side-score flag.
        if (await _ports.BadgeFlag(LeftCountryCode).ConfigureAwait(true) is { } left && !IsDestroyed)
        {
            Left.Flag.Sprite = left;
        }

        if (await _ports.BadgeFlag(RightCountryCode).ConfigureAwait(true) is { } right && !IsDestroyed)
        {
            Right.Flag.Sprite = right;
        }

        if (await _ports.Flag(LeftCountryCode).ConfigureAwait(true) is { } side && !IsDestroyed)
        {
            SideFlag.Sprite = side;
        }
    }

    /// <summary>
    /// The war's id comes from the past war's details in view-only mode and from the notice
    /// otherwise. The country codes are null until Fill has run.
    /// </summary>
    public void ShowTopPlayers(bool isRival) =>
        WarTopPlayersAsk.Send(this, _ports.Environment, isRival ? RightCountryCode : LeftCountryCode, _isViewOnly ? _viewOnlyWarInfo?.WarDetails?.WarId : _endOfWar?.WarId, nameof(WarOverPopup), _ports.ShowTopPlayers);

    /// <summary>
    /// The timer goes first so that it cannot fire into a closing popup; disposing it here and
    /// again through the content is harmless. The sounds fade over 0.1 s instead of breaking off.
    /// </summary>
    protected override void OnDestroyed()
    {
        _closeableTimer?.Dispose();
        _ports.Closed();
        _ports.FadeOutSounds(0.1f);
        base.OnDestroyed();
    }
}

/// <summary>One side of the war-over popup: flag with its win glow and medal, name, score and top players.</summary>
public sealed class WarOverSide
{
    private WarOverSide(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public UiImage Flag { get; private set; } = null!;

    public Node Glow { get; private set; } = null!;

    public Node Medal { get; private set; } = null!;

    public UiText Name { get; private set; } = null!;

    public UiText Score { get; private set; } = null!;

    public Button TopPlayersButton { get; private set; } = null!;

    public static WarOverSide Create(UiBuilder ui, Node parent, string name, Vector2 position, string topPlayersText)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node node = ui.Frame(parent, name, Anchor.Top, new Vector2(420f, 400f), position, WarEndStyles.Side).Node;
        // The glow is made before the flag so that it lies behind it. Glow and medal are both
        // active until Fill sets them from the result.
        var side = new WarOverSide(node)
        {
            Glow = ui.Frame(node, "Glow", Anchor.Top, new Vector2(220f, 160f), new Vector2(0f, -10f), WarEndStyles.Glow).Node,
        };
        side.Flag = ui.Frame(node, "Flag", Anchor.Top, new Vector2(180f, 120f), new Vector2(0f, -30f), QZ.Client.Ui.Build.WarScreenStyles.FlagPlate);
        side.Medal = ui.Frame(node, "Medal", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-16f, -16f), WarEndStyles.WinnerMedal).Node;
        side.Name = ui.Text(node, "Name", Anchor.Top, new Vector2(400f, 56f), new Vector2(0f, -170f), string.Empty, "Message");
        side.Score = ui.Text(node, "Score", Anchor.Top, new Vector2(400f, 80f), new Vector2(0f, -230f), string.Empty, "Title");
        // Only the look is made here; the popup attaches the click, because it knows which side
        // means which country.
        side.TopPlayersButton = ui.Button(node, "TopPlayers", Anchor.Bottom, new Vector2(300f, 64f), new Vector2(0f, 20f), topPlayersText, "Secondary");
        return side;
    }
}
