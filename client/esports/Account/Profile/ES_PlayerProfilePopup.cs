/*
 * Shows one player's e-sports profile and asks the server for it. Build creates the widgets empty,
 * OnBeforeFirstFrame sends the request, HandleAnswer takes the reply, SetData fills the widgets,
 * and the pop animation plays once the flag's load has ended. Two cancellation sources, one for
 * the answer waiting to pop and one for the flag, keep a replaced or late result from acting. Work
 * that follows an await touches widgets through OnMain, which brings it to the main thread and
 * drops it when the popup is destroyed.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Account.Profile;

/// <summary>
/// The e-sports profile of a player, filled from the server's answer: nickname (as typed), country and flag, rank,
/// arena with the prize total toward the next one, medals, wins, the e-sports deck and, on the own profile only, the
/// loyalty level. A profile without both e-sports records shows the missing-data notice instead.
/// </summary>
public sealed class ES_PlayerProfilePopup : PanelPopup
{
    public const string TemplateName = PlayerInfoScreens.EsportsScreenName;
    public const int ProfileTimeoutMs = 10_000;
    public const string FailedKey = "strActionFailed";
    public const string ArenaKey = "strArenaWithNum";
    public const string MaxArenaKey = "moneyMaxArena";
    public const string MissingDataKey = "moneyProfileMissingData";

    private readonly IEsportsProfilePorts _ports;
    private readonly PlayerInfoOpening _opening;
    private UiBuilder _ui = null!;
    /// <summary>
    /// Belongs to the answer whose pop is still to come; null again once that answer has popped in.
    /// </summary>
    private CancellationTokenSource? _setDataDisposbale;
    /// <summary>
    /// Belongs to the latest flag load and stays set after it ends; cancelling it then changes
    /// nothing.
    /// </summary>
    private CancellationTokenSource? _flagWait;
    /// <summary>
    /// Taps on the first hidden button, counted over the popup's whole life.
    /// </summary>
    private int _numberOfDebugClicks;

    public ES_PlayerProfilePopup(IEsportsProfilePorts ports, PlayerInfoOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        // The opening's id comes first, then the local player's, then an empty string, so PlayerId
        // is not null even when no player is known.
        PlayerId = string.IsNullOrEmpty(opening.PlayerId) ? _ports.LocalPlayerId ?? string.Empty : opening.PlayerId;
    }

    /// <summary>The player asked for; the local player's id for an empty one.</summary>
    public string PlayerId { get; private set; } = string.Empty;

    /// <summary>
    /// Null until SetData runs; an answer without the e-sports records is kept here as well.
    /// </summary>
    public PlayerProfileResponse? Profile { get; private set; }

    /// <summary>
    /// Decided in SetData from the id in the answer, not from the id asked for.
    /// </summary>
    public bool IsOwnProfile { get; private set; }

    /// <summary>How often the data was popped in.</summary>
    public int Pops { get; private set; }

    public UiText Nickname { get; private set; } = null!;

    public UiText Country { get; private set; } = null!;

    public UiImage CountryFlag { get; private set; } = null!;

    public UiText LeaderboardRank { get; private set; } = null!;

    public Node WinsHolder { get; private set; } = null!;

    public ProgressBarUI WinsProgressBar { get; private set; } = null!;

    public UiText ArenaData { get; private set; } = null!;

    public Node LoyaltyHolder { get; private set; } = null!;

    public ProgressBarUI LoyaltyProgressBar { get; private set; } = null!;

    public UiText LoyaltyAmount { get; private set; } = null!;

    public UiText LoyaltyCurrentStage { get; private set; } = null!;

    public UiText LoyaltyNextStage { get; private set; } = null!;

    public Node AchievementsHolder { get; private set; } = null!;

    public Node MedalsHolder { get; private set; } = null!;

    public UiText RealMedalsAmount { get; private set; } = null!;

    public UiText FunMedalsAmount { get; private set; } = null!;

    public Node StatsHolder { get; private set; } = null!;

    public UiText MatchesWon { get; private set; } = null!;

    public UiText StreakCount { get; private set; } = null!;

    public Node DeckHolder { get; private set; } = null!;

    public PlayerProfileDeck PlayerProfileDeck { get; private set; } = null!;

    public Node MissingDataHolder { get; private set; } = null!;

    public Button DebugButton { get; private set; } = null!;

    public Button DebugButtonSecond { get; private set; } = null!;

    /// <summary>The arena bar's last values, as given to it.</summary>
    public BarFill ArenaBar { get; private set; }

    /// <summary>The loyalty bar's last values, as given to it.</summary>
    public BarFill LoyaltyBar { get; private set; }

    private JuicyPopTweener Tweener { get; set; } = null!;

    protected override Vector2 PanelSize => new(1000f, 1280f);

    protected override string PanelStyle => "EsProfilePanel";

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        Node c = _ui.Rect(panel.Content, "Body", Anchor.Stretch).Node;
        // The animation is held back until ShowWhenSet plays it, so that it does not run over
        // empty widgets.
        Tweener = c.Add(new JuicyPopTweener { PlayManually = true });
        panel.Close();

        Nickname = _ui.Text(c, "Nickname", Anchor.Top, new Vector2(760f, 90f), new Vector2(0f, -40f), string.Empty, "Title");
        // The name is typed by a player, so markup is off and any tags in it show as plain
        // characters.
        Nickname.Markup = false;
        CountryFlag = _ui.Frame(c, "CountryFlag", Anchor.Top, new Vector2(96f, 64f), new Vector2(-250f, -150f), "EsFlag");
        CountryFlag.HitTarget = false;
        Country = _ui.Text(c, "Country", Anchor.Top, new Vector2(420f, 64f), new Vector2(20f, -150f), string.Empty, "Message");
        LeaderboardRank = _ui.Text(c, "LeaderboardRank", Anchor.Top, new Vector2(200f, 64f), new Vector2(360f, -150f), string.Empty, "EsProfileRank");
        // Hidden until an answer carries a rank.
        LeaderboardRank.Node.SetActive(false);

        // The sections stand at fixed offsets: arena 250 to 420, loyalty 440 to 610, achievements
        // 630 to 850, deck 880 to 1110. A change to one height means moving the sections below it.
        WinsHolder = _ui.Frame(c, "Arena", Anchor.Top, new Vector2(900f, 170f), new Vector2(0f, -250f), "EsProfileSection").Node;
        ArenaData = _ui.Text(WinsHolder, "ArenaData", Anchor.Top, new Vector2(820f, 60f), new Vector2(0f, -16f), string.Empty, "Message");
        WinsProgressBar = Bar(WinsHolder, "WinsBar", "EsWinsFill");

        LoyaltyHolder = _ui.Frame(c, "Loyalty", Anchor.Top, new Vector2(900f, 170f), new Vector2(0f, -440f), "EsProfileSection").Node;
        UiImage star = _ui.Frame(LoyaltyHolder, "Icon", Anchor.TopLeft, new Vector2(60f, 60f), new Vector2(30f, -14f), "EsLoyaltyIcon");
        star.HitTarget = false;
        LoyaltyAmount = _ui.Text(LoyaltyHolder, "Amount", Anchor.Top, new Vector2(500f, 60f), new Vector2(0f, -16f), string.Empty, "Message");
        LoyaltyCurrentStage = _ui.Text(LoyaltyHolder, "CurrentStage", Anchor.BottomLeft, new Vector2(80f, 60f), new Vector2(10f, 24f), string.Empty, "Message");
        LoyaltyNextStage = _ui.Text(LoyaltyHolder, "NextStage", Anchor.BottomRight, new Vector2(80f, 60f), new Vector2(-10f, 24f), string.Empty, "Message");
        // Narrower than the arena bar to leave room for the level numbers: 110 units stay free at
        // each end, and a number with its margin takes 90.
        LoyaltyProgressBar = Bar(LoyaltyHolder, "LoyaltyBar", "EsLoyaltyFill", width: 680f);
        // Whose profile this is becomes known only with the answer, so the area starts hidden.
        LoyaltyHolder.SetActive(false);

        // Holds the medals and the stats side by side: two sections of 440 in 900 units leave 20
        // between them.
        AchievementsHolder = _ui.Rect(c, "Achievements", Anchor.Top, new Vector2(900f, 220f), new Vector2(0f, -630f)).Node;
        MedalsHolder = _ui.Frame(AchievementsHolder, "Medals", Anchor.Left, new Vector2(440f, 220f), Vector2.Zero, "EsProfileSection").Node;
        _ui.Text(MedalsHolder, "Caption", Anchor.Top, new Vector2(400f, 50f), new Vector2(0f, -12f), _ports.Localize("moneyProfileMedals"), "Small");
        RealMedalsAmount = Counter(MedalsHolder, "RealMedals", "EsMedalReal", -100f);
        FunMedalsAmount = Counter(MedalsHolder, "FunMedals", "EsMedalFun", 100f);
        StatsHolder = _ui.Frame(AchievementsHolder, "Stats", Anchor.Right, new Vector2(440f, 220f), Vector2.Zero, "EsProfileSection").Node;
        _ui.Text(StatsHolder, "WinsCaption", Anchor.Top, new Vector2(200f, 50f), new Vector2(-100f, -12f), _ports.Localize("moneyProfileWins"), "Small");
        _ui.Text(StatsHolder, "KnockoutCaption", Anchor.Top, new Vector2(200f, 50f), new Vector2(100f, -12f), _ports.Localize("moneyProfileKnockouts"), "Small");
        MatchesWon = _ui.Text(StatsHolder, "MatchesWon", Anchor.Center, new Vector2(200f, 90f), new Vector2(-100f, -20f), string.Empty, "Title");
        StreakCount = _ui.Text(StatsHolder, "StreakCount", Anchor.Center, new Vector2(200f, 90f), new Vector2(100f, -20f), string.Empty, "Title");

        DeckHolder = _ui.Frame(c, "Deck", Anchor.Top, new Vector2(900f, 230f), new Vector2(0f, -880f), "EsProfileSection").Node;
        _ui.Text(DeckHolder, "Caption", Anchor.Top, new Vector2(600f, 50f), new Vector2(0f, -10f), _ports.Localize("strEsportsDeck"), "Small");
        PlayerProfileDeck = PlayerProfileDeck.Create(_ui, DeckHolder, _ports.Deck, new Vector2(0f, -80f));

        // The notice lies at 260 to 560, across the arena and loyalty sections, so SetData has to
        // hide those whenever it shows this.
        MissingDataHolder = _ui.Frame(c, "MissingData", Anchor.Top, new Vector2(900f, 300f), new Vector2(0f, -260f), "EsProfileSection").Node;
        UiText missing = _ui.Text(MissingDataHolder, "Text", Anchor.Center, new Vector2(820f, 240f), Vector2.Zero, _ports.Localize(MissingDataKey), "Message");
        missing.Wrap = true;
        MissingDataHolder.SetActive(false);

        // Two hidden tap areas in the corners: many taps on the first, then one on the second.
        DebugButton = HiddenButton(c, "DebugFirst", Anchor.TopLeft);
        // True counts a tap, false checks the count; see OnDebugClicked.
        DebugButton.Clicked += () => OnDebugClicked(true);
        DebugButtonSecond = HiddenButton(c, "DebugSecond", Anchor.BottomLeft);
        DebugButtonSecond.Clicked += () => OnDebugClicked(false);
    }

    // Asked once the popup stands on the stack, so its loading indicator shows over it; a bare opening asks nothing.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (!_opening.IsBare)
        {
            RequetPlayerProfile(PlayerId);
        }
    }

    /// <summary>Sends the request; a refusal closes the popup, a silence leaves it open and empty.</summary>
    public void RequetPlayerProfile(string playerId)
    {
        // Without an environment nothing can be sent; the popup stays as it was built and no
        // message is shown.
        if (_ports.Environment is not { } environment)
        {
            return;
        }

        new ApiRequestCommand<PlayerProfileResponse>(this, new PlayerProfileRequest { PlayerId = playerId }, true, ProfileTimeoutMs, environment)
            .OnResponse(HandleAnswer)
            .Execute();
    }

    /// <summary>An answer of the request, on the main thread.</summary>
    public void HandleAnswer(PlayerProfileResponse? answer)
    {
        // The player may have closed the popup while the request was out. A node waiting to be
        // destroyed counts as gone too, since IsDestroyed need not be set yet.
        if (IsDestroyed || Node.IsDestroyPending)
        {
            return;
        }

        // A null answer fails this pattern just as an unsuccessful one does.
        if (answer is not { Success: true })
        {
            _ports.Say(FailedKey);
            Close();
            return;
        }

        // A later answer replaces the one still waiting to show.
        _setDataDisposbale?.Cancel();
        // Each answer gets its own source, so a waiting ShowWhenSet can tell from the one it holds
        // whether it was replaced.
        var wait = new CancellationTokenSource();
        _setDataDisposbale = wait;
        // Not awaited, as the flag may take a while. SetData writes the texts before this call
        // returns; only the pop and the flag are left for later.
        _ = ShowWhenSet(answer, wait);
    }

    private async Task ShowWhenSet(PlayerProfileResponse answer, CancellationTokenSource wait)
    {
        await SetData(answer).ConfigureAwait(true);
        OnMain(() =>
        {
            // Checked inside the work and not before it is handed over, because a newer answer can
            // arrive between the post and the run.
            if (wait.IsCancellationRequested)
            {
                return;
            }

            Tweener.Play();
            Pops++;
            // Clears the field only while it still holds this answer's source, so that the source
            // of a newer answer stays cancellable.
            if (ReferenceEquals(_setDataDisposbale, wait))
            {
                _setDataDisposbale = null;
            }
        });
    }

    // The flag's wait may end on another thread; the popup changes only on the main thread, and not once it is gone.
    private void OnMain(Action work)
    {
        // The popup's state is read when the work runs, not when it is posted, as it can be
        // destroyed in between.
        void Run()
        {
            if (!IsDestroyed)
            {
                work();
            }
        }

        // Without an environment there is no main thread to post to, so the work runs where it is.
        // On the main thread it also runs at once, which keeps it in order with the caller.
        if (_ports.Environment is not { } environment || environment.MainThread.IsMainThread)
        {
            Run();
        }
        else
        {
            environment.MainThread.Post(Run);
        }
    }

    /// <summary>Fills the popup from an answer; completes once the flag has come (or could not).</summary>
    public Task SetData(PlayerProfileResponse playerProfileResponse)
    {
        ArgumentNullException.ThrowIfNull(playerProfileResponse);
        Profile = playerProfileResponse;
        // The check for an empty id matters: with no id in the answer and no local player the
        // comparison alone would be null against null, and a stranger's profile would count as the
        // player's own.
        IsOwnProfile = !string.IsNullOrEmpty(playerProfileResponse.PlayerId) && string.Equals(_ports.LocalPlayerId, playerProfileResponse.PlayerId, StringComparison.Ordinal);
        LoyaltyHolder.SetActive(IsOwnProfile);

        // Without a rank the label is hidden; a text from an earlier answer may stay in it unseen.
        bool ranked = playerProfileResponse.LeaderboardRank is not null;
        LeaderboardRank.Node.SetActive(ranked);
        if (playerProfileResponse.LeaderboardRank is { } rank)
        {
            LeaderboardRank.Text = string.Format(CultureInfo.InvariantCulture, "#{0}", rank);
        }

        // Started here but handed back to the caller to await, so the rest of the popup is filled
        // without waiting for the picture.
        Task flag = SetCountry(playerProfileResponse.CountryCode);
        Nickname.Text = playerProfileResponse.Nickname ?? string.Empty;

        PlayerGameMode? real = EsportsProfileBars.Record(playerProfileResponse.GameModes, GameMode.EsportsReal);
        PlayerGameMode? fun = EsportsProfileBars.Record(playerProfileResponse.GameModes, GameMode.EsportsFun);
        // Both records are needed: a player with only the play-for-fun record gets the notice, not
        // a half-filled profile.
        bool hasData = real is not null && fun is not null;
        StatsHolder.SetActive(hasData);
        WinsHolder.SetActive(hasData);
        MedalsHolder.SetActive(hasData);
        DeckHolder.SetActive(hasData);
        AchievementsHolder.SetActive(hasData);
        MissingDataHolder.SetActive(!hasData);
        if (!hasData)
        {
            // Undoes the showing above for an own profile, since the notice takes the place of
            // this area too.
            LoyaltyHolder.SetActive(false);
            // Nickname, country, flag and rank are set by now and stay visible beside the notice.
            return flag;
        }

        // Both records are known to be there after the check above; a missing medal count shows as
        // 0.
        RealMedalsAmount.Text = Number(real!.EsportsMedals ?? 0);
        FunMedalsAmount.Text = Number(fun!.EsportsMedals ?? 0);
        double prizeTotal = real.TotalPrizesInUsd ?? 0;
        // No next arena is taken to mean that the player is in the highest one, so the text then
        // names no number.
        GameModeStageInfo? next = EsportsProfileBars.NextArena(_ports.RealStages, real.Stage);
        ArenaData.Text = next is null ? _ports.Localize(MaxArenaKey) : _ports.Localize(ArenaKey, "number", Number(real.Stage));
        // Kept in the property as well, so that the values given to the bar can be read back.
        ArenaBar = EsportsProfileBars.Arena(prizeTotal, next);
        WinsProgressBar.InitDouble(ArenaBar.Value, ArenaBar.Max);
        MatchesWon.Text = Number(real.Wins);
        StreakCount.Text = Number(real.KnockoutWins);
        // Takes the first e-sports deck and skips null entries; when there is none the deck widget
        // is not touched.
        if (playerProfileResponse.DecksCards?.FirstOrDefault(d => d is not null && d.DeckType == DeckType.Esports) is { } deck)
        {
            SetDeck(null, deck);
        }

        // The loyalty data comes from the local player's own model and not from the answer, so it
        // may be shown only on the own profile.
        if (IsOwnProfile && _ports.MoneyUserInfo is { } money)
        {
            UpdateLoyalty(money);
        }

        return flag;
    }

    /// <summary>The loyalty area from the money information; without a programme it stays as it is.</summary>
    public void UpdateLoyalty(MoneyUserInfo moneyUserInfo)
    {
        // Null money information ends here as well.
        if (moneyUserInfo?.LoyaltyProgram is not { } program)
        {
            return;
        }

        LoyaltyAmount.Text = Number(program.TotalPoints);
        LoyaltyBar = EsportsProfileBars.Loyalty(program);
        // This call takes whole numbers, so a fraction would be cut off here, while LoyaltyBar
        // keeps the values as computed. The bar shows no text of its own, as the points stand
        // above it.
        LoyaltyProgressBar.InitView((int)LoyaltyBar.Value, (int)LoyaltyBar.Max, showProgressText: false, setByWidth: true);
        LoyaltyCurrentStage.Text = Number(program.LevelId);
        // The bar runs from the present level to the one after it: at level 3 its ends read 3 and
        // 4.
        LoyaltyNextStage.Text = Number(program.LevelId + 1);
    }

    /// <summary>The country's name at once, its flag once loaded (a flag that fails keeps the one shown).</summary>
    public Task SetCountry(string? countryCode)
    {
        // Cancelled before anything else, and for an empty code too, so that the flag of the
        // country before cannot land beside the new name.
        _flagWait?.Cancel();
        Country.Text = string.IsNullOrEmpty(countryCode) ? string.Empty : _ports.CountryName(countryCode);
        if (string.IsNullOrEmpty(countryCode))
        {
            // With no country there is nothing to wait for, so the data can pop in at once; the
            // flag picture is left as it is.
            return Task.CompletedTask;
        }

        var wait = new CancellationTokenSource();
        _flagWait = wait;
        return LoadFlag(countryCode, wait.Token);
    }

    private async Task LoadFlag(string countryCode, CancellationToken wait)
    {
        Sprite? flag;
        try
        {
            flag = await _ports.LoadFlag(countryCode).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The failure ends here with a warning that names only the exception's type. The task
            // completes normally, so ShowWhenSet still goes on to the pop.
            _ports.Environment?.Logger.Warn("ES profile: the flag did not load: " + ex.GetType().Name);
            return;
        }

        if (flag is not null)
        {
            OnMain(() =>
            {
                // Set by a newer SetCountry or by the popup's destruction; either one makes this
                // picture out of date.
                if (!wait.IsCancellationRequested)
                {
                    CountryFlag.Sprite = flag;
                }
            });
        }
    }

    /// <summary>The deck widget: an empty e-sports deck without either, the details' cards with them.</summary>
    public void SetDeck(PlayerDeck? deck, PlayerDeckDetails? deckDetails)
    {
        // The details win when both are given, as in SetData's call with a null deck. A deck
        // without details matches neither branch and leaves the widget unchanged.
        if (deckDetails is not null)
        {
            PlayerProfileDeck.InitView(deckDetails.Cards);
        }
        else if (deck is null)
        {
            PlayerProfileDeck.InitView(null);
        }
    }

    /// <summary>A tap of the developer unlock; it acts only in a build carrying the developer tools.</summary>
    public void OnDebugClicked(bool firstButton)
    {
        if (!_ports.HasDeveloperTools)
        {
            return;
        }

        // The first button only counts; nothing happens until the second one is tapped.
        if (firstButton)
        {
            _numberOfDebugClicks++;
            return;
        }

        // The count has to exceed the threshold: with 6, six taps are not enough and the seventh
        // is.
        if (_numberOfDebugClicks > _ports.DebugTapsThreshold)
        {
            _ports.PassDebugStep();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Both waits may still be running; cancelling them keeps their results from reaching
        // widgets that are gone.
        _setDataDisposbale?.Cancel();
        _flagWait?.Cancel();
    }

    /// <summary>
    /// A track near the parent's bottom edge with a fill of the same size inside it, fixed to the
    /// left so that it grows to the right. The widget sits on the track and drives the fill.
    /// </summary>
    private ProgressBarUI Bar(Node parent, string name, string fillStyle, float width = 820f)
    {
        UiImage track = _ui.Frame(parent, name, Anchor.Bottom, new Vector2(width, 44f), new Vector2(0f, 30f), "EsBarTrack");
        track.HitTarget = false;
        UiImage fill = _ui.Frame(track.Node, "Fill", Anchor.Left, new Vector2(width, 44f), Vector2.Zero, fillStyle);
        fill.HitTarget = false;
        return track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, WidthFromParent = true });
    }

    /// <summary>
    /// Places an icon and its number around x. For x = -100 the icon spans -190 to -110 and the
    /// number -110 to 0, so they meet without overlapping; x = 100 puts the second pair in the
    /// other half.
    /// </summary>
    private UiText Counter(Node parent, string name, string icon, float x)
    {
        UiImage image = _ui.Frame(parent, name + "Icon", Anchor.Center, new Vector2(80f, 80f), new Vector2(x - 50f, -20f), icon);
        image.HitTarget = false;
        return _ui.Text(parent, name, Anchor.Center, new Vector2(110f, 80f), new Vector2(x + 45f, -20f), string.Empty, "Title");
    }

    /// <summary>
    /// A bare rectangle with a button and no picture, which is why it cannot be seen.
    /// </summary>
    private Button HiddenButton(Node c, string name, Anchor anchor) =>
        _ui.Rect(c, name, anchor, new Vector2(90f, 90f), Vector2.Zero).Node.Add(new Button());

    /// <summary>
    /// Formatted without regard to the device's culture, so the text is the same everywhere.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
