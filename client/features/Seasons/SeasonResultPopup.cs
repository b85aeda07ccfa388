/*
 * Plays out the end of a battle season. Build creates the widgets, attaches the clip and calls
 * Show when there is a notice; Show locks closing, works out the facts, fills the widgets and
 * starts the clip. The clip's steps come back to Handle, over the client bus or directly, and set
 * off sounds, the cups, the counter and finally the unlock. Record and Facts are the shared state
 * the steps read, and both stay null for a bare opening. OnDestroyed opens a reward not yet taken,
 * reports the closing and stops whatever still runs.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Assets.Views;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Seasons;

/// <summary>
/// The end of a battle season: the badges of the end stage, the new season's start and the stage after the reset,
/// the final place, the cups flying into the counter and the reward. Not closeable until the loot step or 10 s,
/// whichever comes first; the reward is opened exactly once, by its button or when the popup goes.
/// </summary>
public sealed class SeasonResultPopup : PanelPopup
{
    public const string TemplateName = "SeasonResultPopup";
    public static readonly TimeSpan CloseableAfter = TimeSpan.FromSeconds(10);
    public const float CounterSeconds = 0.7f;
    public const float MusicFadeSeconds = 0.1f;

    private readonly ISeasonRecords _records;
    private readonly ISeasonArt _art;
    private readonly ISeasonShow _show;
    private readonly SeasonResultOpening _opening;
    private readonly List<IDisposable> _subscriptions = [];
    private IDisposable? _timerDisposable;
    /// <summary>
    /// The running count. It is kept so that a restart or the popup's end can kill it.
    /// </summary>
    private ValueTween? _counter;
    /// <summary>
    /// Tells OnDestroyed that the loot button has already opened the reward.
    /// </summary>
    private bool _lootOpened;

    public SeasonResultPopup(ISeasonRecords records, ISeasonArt art, ISeasonShow show, SeasonResultOpening opening)
    {
        _records = records ?? throw new ArgumentNullException(nameof(records));
        _art = art ?? throw new ArgumentNullException(nameof(art));
        _show = show ?? throw new ArgumentNullException(nameof(show));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public EndOfSeason? Record { get; private set; }

    /// <summary>
    /// Worked out once in Show. While null, the cups and counter steps do nothing.
    /// </summary>
    public SeasonResultFacts? Facts { get; private set; }

    public SeasonResultClip Clip { get; private set; } = null!;

    public UiImage EndSeasonBadge { get; private set; } = null!;

    public UiImage BasicSeasonBadge { get; private set; } = null!;

    public UiImage NewSeasonBadge { get; private set; } = null!;

    public Node EndPlaceTransform { get; private set; } = null!;

    public UiText SeasonEndPlace { get; private set; } = null!;

    public UiText SeasonScoreVal { get; private set; } = null!;

    public UiText SeasonHighestScoreVal { get; private set; } = null!;

    public Button LootButton { get; private set; } = null!;

    public UiImage LootBadge { get; private set; } = null!;

    /// <summary>The reward's lootbox, its reference-red parts in the season's colour.</summary>
    public UiImage LootBox { get; private set; } = null!;

    public ImagesHueMapper LootHueMapper { get; private set; } = null!;

    /// <summary>The reward's season badge and colour.</summary>
    public SeasonLootHandler SeasonLoot { get; private set; } = null!;

    public Node LootShadow { get; private set; } = null!;

    public Node NoRewardTransform { get; private set; } = null!;

    public Button YeahCloseButton { get; private set; } = null!;

    public Node CupsFrom { get; private set; } = null!;

    public Node CupsTo { get; private set; } = null!;

    /// <summary>The step events the popup has reacted to, in order.</summary>
    public List<string> Steps { get; } = [];

    protected override Vector2 PanelSize => new(900f, 1250f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node c = panel.Content;
        panel.Title("strSeasonResultTitle");
        EndSeasonBadge = ui.Frame(c, "EndSeasonBadge", Anchor.Top, new Vector2(220f, 220f), new Vector2(-250f, -170f), "Panel");
        BasicSeasonBadge = ui.Frame(c, "BasicSeasonBadge", Anchor.Top, new Vector2(220f, 220f), new Vector2(0f, -170f), "Panel");
        NewSeasonBadge = ui.Frame(c, "NewSeasonBadge", Anchor.Top, new Vector2(220f, 220f), new Vector2(250f, -170f), "Panel");
        EndPlaceTransform = ui.Frame(c, "EndPlace", Anchor.Top, new Vector2(500f, 90f), new Vector2(0f, -420f), "Tooltip").Node;
        ui.Text(EndPlaceTransform, "Caption", Anchor.Left, new Vector2(300f, 80f), new Vector2(20f, 0f), panel.Text("strSeasonResultPlace"), "Message");
        SeasonEndPlace = ui.Text(EndPlaceTransform, "Place", Anchor.Right, new Vector2(160f, 80f), new Vector2(-20f, 0f), string.Empty, "Message");
        ui.Text(c, "ScoreCaption", Anchor.Top, new Vector2(400f, 50f), new Vector2(-200f, -540f), panel.Text("strSeasonResultEndCups"), "Small");
        SeasonScoreVal = ui.Text(c, "Score", Anchor.Top, new Vector2(400f, 70f), new Vector2(-200f, -590f), string.Empty, "Title");
        ui.Text(c, "CounterCaption", Anchor.Top, new Vector2(400f, 50f), new Vector2(200f, -540f), panel.Text("strSeasonResultNewCups"), "Small");
        SeasonHighestScoreVal = ui.Text(c, "Counter", Anchor.Top, new Vector2(400f, 70f), new Vector2(200f, -590f), string.Empty, "Title");
        // Two small marks just below the two numbers; the cups fly from the score on the left to
        // the counter on the right.
        CupsFrom = ui.Rect(c, "CupsFrom", Anchor.Top, new Vector2(10f, 10f), new Vector2(-200f, -620f)).Node;
        CupsTo = ui.Rect(c, "CupsTo", Anchor.Top, new Vector2(10f, 10f), new Vector2(200f, -620f)).Node;
        LootButton = ui.Button(c, "Loot", Anchor.Top, new Vector2(300f, 300f), new Vector2(0f, -720f), string.Empty, "Secondary");
        LootShadow = ui.Image(c, "LootShadow", Anchor.Top, new Vector2(260f, 30f), new Vector2(0f, -1020f), QZ.Platform.Graphics.ColorRgba.Black.WithAlpha(90)).Node;
        // Transparent until Show finds a lootbox picture, since SetBadge turns the colour white
        // along with the sprite. It takes no hits, so taps on the picture belong to the button
        // under it.
        LootBox = ui.Image(LootButton.Node, "LootHue", Anchor.Center, new Vector2(230f, 230f), new Vector2(0f, 10f), QZ.Platform.Graphics.ColorRgba.Transparent);
        LootBox.HitTarget = false;
        LootHueMapper = LootBox.Node.Add(new ImagesHueMapper());
        LootBadge = ui.Frame(LootButton.Node, "LootBadge", Anchor.Center, new Vector2(120f, 120f), new Vector2(70f, 70f), "Panel");
        LootBadge.HitTarget = false;
        // Only wires the badge and the mapper together; the stage and colour follow when Show
        // calls InitView.
        SeasonLoot = LootButton.Node.Add(new SeasonLootHandler { LootBadgeImage = LootBadge, ImageHueMapper = LootHueMapper });
        ui.Text(LootButton.Node, "LootText", Anchor.Bottom, new Vector2(300f, 50f), new Vector2(0f, 10f), panel.Text("strSeasonResultOpenReward"), "Small");
        NoRewardTransform = ui.Text(c, "NoReward", Anchor.Top, new Vector2(700f, 80f), new Vector2(0f, -800f), panel.Text("strSeasonResultNoReward"), "Message").Node;
        YeahCloseButton = ui.Button(c, "Yeah", Anchor.Bottom, new Vector2(360f, 100f), new Vector2(0f, 40f), panel.Text("strSeasonResultYeah"));
        // Until a record says there is a reward, the message holds the reward box's place alone.
        LootButton.Node.SetActive(false);
        LootShadow.SetActive(false);
        LootButton.Clicked += OpenLoot;
        YeahCloseButton.Clicked += CloseByButton;
        // With a bus the steps travel on it, as every other listener hears them; without one straight here.
        Clip = SeasonResultClip.Attach(c, _show.Events is { } bus ? e => SeasonResultClip.Publish(bus, e) : Handle);
        // Must stay last: Show fills the widgets and plays the clip, so both have to exist.
        if (_opening.Notice is { } notice)
        {
            Show(notice);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Subscribes to the eight steps that Handle acts on. The second counter and done events
        // are left out, so with a bus they do not appear in Steps, while a clip wired straight to
        // Handle records all ten.
        if (_show.Events is { } events)
        {
            AsyncMessageBroker bus = events.Async;
            _subscriptions.Add(bus.QZSubscribe<SeasonResultPopinEvent>(Handle, true, RootMenu.Lobby));
            _subscriptions.Add(bus.QZSubscribe<SeasonResultPlaceEvent>(Handle, true, RootMenu.Lobby));
            _subscriptions.Add(bus.QZSubscribe<SeasonResultFirstShieldMoveEvent>(Handle, true, RootMenu.Lobby));
            _subscriptions.Add(bus.QZSubscribe<SeasonResultCupsParticlesStartEvent>(Handle, true, RootMenu.Lobby));
            _subscriptions.Add(bus.QZSubscribe<SeasonResultStartAnimateFirstCounterEvent>(Handle, true, RootMenu.Lobby));
            _subscriptions.Add(bus.QZSubscribe<SeasonResultSwitchSeasonIconEvent>(Handle, true, RootMenu.Lobby));
            _subscriptions.Add(bus.QZSubscribe<SeasonResultSecondShieldMoveEvent>(Handle, true, RootMenu.Lobby));
            _subscriptions.Add(bus.QZSubscribe<SeasonResultLootMoveEvent>(Handle, true, RootMenu.Lobby));
        }

        if (_show.ApiBus is { } api)
        {
            _subscriptions.Add(api.QZSubscribe<UpdatePrevSeasonResult>(HandlePrevSeasonUpdate, true, RootMenu.Lobby));
        }

        // Both play for a bare opening too. The music is faded out under the same name in
        // OnDestroyed.
        _show.PlaySound(SeasonSounds.PopupOpen);
        _show.PlaySound(SeasonSounds.Music);
    }

    private void Show(EndOfSeason endOfSeason)
    {
        // Also hides the Yeah button until the lock is lifted.
        SetCloseable(false);
        // A timer left from an earlier call would lift the new lock too soon.
        _timerDisposable?.Dispose();
        // A fallback: the loot step normally unlocks after about 4.1 s, and this does so if the
        // steps stall or do not arrive.
        Observable<Unit> timer = Observable.Timer(CloseableAfter, _show.Time);
        _timerDisposable = _show.Events is { } events
            ? timer.QZSubscribe(events.Context, _ => MakeCloseable(), true, RootMenu.Lobby)
            : timer.Subscribe(_ => MakeCloseable());

        Record = endOfSeason;
        GameMode mode = _records.IsFreeApp ? GameMode.Battle : GameMode.EsportsReal;
        Season? season = _records.CurrentSeason(mode);
        // A missing season is only logged. The facts then take 0 as the start stage and the popup
        // still opens.
        if (season is null)
        {
            _show.Logger.Warn("End of season:: current config is null.");
        }

        SeasonResultFacts facts = SeasonResultFacts.From(endOfSeason, season, _records.Global, mode);
        Facts = facts;
        SetBadge(EndSeasonBadge, _art.SeasonBadge(facts.EndStage));
        SetBadge(BasicSeasonBadge, _art.SeasonBadge(facts.SeasonInitialStage));
        // A player reset to stage 18 when the season starts at 20 is outside it and gets the
        // no-season badge; at 20 or above the stage's own badge shows.
        SetBadge(NewSeasonBadge, facts.BelowStart ? _art.NoSeasonBadge : _art.SeasonBadge(facts.StageAfterReset));

        // The message and the loot button share one place in the panel, so exactly one of them is
        // shown.
        NoRewardTransform.SetActive(!facts.HasReward);
        LootButton.Node.SetActive(facts.HasReward);
        LootShadow.SetActive(facts.HasReward);
        if (facts.HasReward)
        {
            SetBadge(LootBadge, _art.SeasonBadge(facts.RewardStage));
            if (_art.BigLootbox(LootboxType.EndOfSeason, mode) is { } box)
            {
                SetBadge(LootBox, box);

                // The mapper keeps the picture it is given as the one it recolours.
                LootHueMapper.Initialize();
            }

            SeasonLoot.InitView(facts.RewardStage, _art.SeasonLoot(facts.RewardStage));
        }

        // Starting cups 1000, end cups 1400 and 1200 after the reset give a counter at 1000, which
        // later runs to 1200, beside a score of 1400. Below the start stage, end cups 700 and 650
        // after the reset give a counter fixed at 700 and a score of 650.
        SeasonHighestScoreVal.Text = N(facts.CounterStart);
        SeasonScoreVal.Text = N(facts.ScoreValue);
        ShowPlace(endOfSeason.EndPlace);
        // Comes last because the steps read Facts and the reward state set above.
        Clip.Play();
    }

    /// <summary>A late final place for the season shown.</summary>
    public void HandlePrevSeasonUpdate(UpdatePrevSeasonResult? update)
    {
        // The season number must match, so a place for another season is ignored. A null update or
        // one without a place falls out here as well.
        if (Record is not { } record || update?.EndPlace is not int place || update.PrevSeasonNumber != record.PrevSeasonNumber)
        {
            return;
        }

        // Stored as well as shown, so Record agrees with the screen.
        record.EndPlace = place;
        ShowPlace(place);
    }

    public void OpenLoot()
    {
        // Without a reward there is nothing to open: the call is logged and the popup stays.
        if (Record?.EndOfSeasonLootbox is not { } reward)
        {
            _show.Logger.Debug("SeasonResultPopup:: _endOfSeason" + Record?.PrevSeasonNumber + ", loot=" + Record?.EndOfSeasonLootbox);
            return;
        }

        // Set before the reward opens, because closing all popups can destroy this one, and
        // OnDestroyed would then open the same reward again.
        _lootOpened = true;
        _records.OpenReward(reward, closeAllPopups: true);
        Close();
    }

    public void StartCupsParticles()
    {
        // No cups fly when the notice has no updated game mode or the player ended up below the
        // new season's start.
        if (Facts is not { FliesCups: true })
        {
            return;
        }

        // The flight's start callback sets off the counter, and each cup ticks a sound. The task
        // is not awaited, so the animation goes on meanwhile.
        _show.RunCups(CupsFrom, CupsTo, StartFirstCounter, () => _show.PlaySound(SeasonSounds.CupsCount)).Ignore(_show.Logger);
    }

    /// <summary>
    /// Counts from the new season's starting cups to the cups after the reset. Below the start stage the counter
    /// holds the season's end cups and stays: counting it down to the cups after the reset would show those twice.
    /// </summary>
    public void StartFirstCounter()
    {
        // The flight's callback may come after the popup is gone, hence the checks on the world
        // and the node.
        if (Facts is not { BelowStart: false } facts || World is not { } world || Node.IsDestroyed)
        {
            return;
        }

        // Both the cups' start and the clip's own counter step lead here. Killing the running
        // tween keeps two of them from writing the same text; the count then begins again at the
        // starting cups.
        if (_counter is { IsActive: true } running)
        {
            running.Kill();
        }

        // The tween reads and writes this captured local, so the count keeps its fractions and
        // only the text is rounded: 1000.6 shows as 1001.
        float value = facts.SeasonInitialRank;
        _counter = world.Tweens.Float(() => value, v =>
        {
            value = v;
            SeasonHighestScoreVal.Text = N((int)MathF.Round(v));
        }, facts.RankAfterReset, CounterSeconds);
    }

    /// <summary>
    /// The step that normally ends the lock, with or without a reward; only the sound differs.
    /// </summary>
    public void StartLootMove()
    {
        _show.PlaySound(Facts is { HasReward: true } ? SeasonSounds.EndOfSeasonLoot : SeasonSounds.NoLoot);
        MakeCloseable();
    }

    protected override void OnDestroyed()
    {
        // Says whether the record had a reward at all, not whether this popup still has to open
        // it.
        bool hadReward = Record?.EndOfSeasonLootbox is not null;
        // The popup went without the loot button, for instance by Yeah. Here the other popups are
        // left open, unlike in OpenLoot.
        if (!_lootOpened && Record?.EndOfSeasonLootbox is { } reward)
        {
            _lootOpened = true;
            _records.OpenReward(reward, closeAllPopups: false);
        }

        _records.PopupClosed(hadReward);
        _show.FadeOut(SeasonSounds.Music, MusicFadeSeconds);
        _timerDisposable?.Dispose();
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
        // The tween belongs to the world, not to this node, so it would go on writing to the
        // counter text after the popup is gone.
        if (_counter is { IsActive: true } counter)
        {
            counter.Kill();
        }

        base.OnDestroyed();
    }

    private void Handle(object step)
    {
        // A step can still arrive while the popup is going; it must neither sound nor touch the
        // widgets.
        if (Node.IsDestroyed)
        {
            return;
        }

        Steps.Add(step.GetType().Name);
        // The second counter and done steps have no case: when they arrive, they are only recorded
        // in Steps.
        switch (step)
        {
            case SeasonResultPopinEvent: _show.PlaySound(SeasonSounds.PopIn); break;
            case SeasonResultPlaceEvent: _show.PlaySound(SeasonSounds.Place); break;
            case SeasonResultFirstShieldMoveEvent: _show.PlaySound(SeasonSounds.FirstShieldMove); break;
            case SeasonResultCupsParticlesStartEvent: StartCupsParticles(); break;
            case SeasonResultStartAnimateFirstCounterEvent: StartFirstCounter(); break;
            case SeasonResultSwitchSeasonIconEvent: _show.PlaySound(SeasonSounds.ShieldBlow); break;
            case SeasonResultSecondShieldMoveEvent: _show.PlaySound(SeasonSounds.SecondShieldMove); break;
            case SeasonResultLootMoveEvent: StartLootMove(); break;
        }
    }

    /// <summary>
    /// Does not open the reward itself; OnDestroyed does that once the popup goes.
    /// </summary>
    private void CloseByButton()
    {
        _show.PlaySound(Record?.EndOfSeasonLootbox is not null ? SeasonSounds.Success : SeasonSounds.Failure);
        Close();
    }

    /// <summary>
    /// The timer and the loot step both end here, and whichever comes second changes nothing.
    /// </summary>
    private void MakeCloseable()
    {
        if (!IsCloseable)
        {
            SetCloseable(true);
        }
    }

    /// <summary>
    /// Keeps the flag and the Yeah button in step, so the button is not offered while the lock
    /// holds.
    /// </summary>
    private void SetCloseable(bool closeable)
    {
        IsCloseable = closeable;
        YeahCloseButton.Node.SetActive(closeable);
    }

    /// <summary>
    /// Only a positive place counts: 57 shows "57", while 0 and null hide the whole line. This
    /// differs from the raid popup, where 0 is shown.
    /// </summary>
    private void ShowPlace(int? place)
    {
        bool shown = place is > 0;
        EndPlaceTransform.SetActive(shown);
        SeasonEndPlace.Text = shown ? N(place!.Value) : string.Empty;
    }

    /// <summary>
    /// Without a sprite the image keeps its built look, so missing art leaves an empty frame rather
    /// than failing.
    /// </summary>
    private static void SetBadge(UiImage image, QZ.Platform.Rendering.Sprite? sprite)
    {
        if (sprite is not null)
        {
            // The frame's tint is for the empty template; a badge shows in its own colours.
            image.Sprite = sprite;
            image.Color = QZ.Platform.Graphics.ColorRgba.White;
        }
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
