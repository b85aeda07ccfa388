/*
 * Runs a lootbox opening as a small state machine moved on by taps and delayed tweens. Build makes
 * the hidden widgets, OnCreated shows the closed box and schedules its intro, and the flow then
 * calls StartOpenSequence or InitWithContent, which both end in Start. Start turns the prizes into
 * covered reveals, one list per step, and schedules FirstOpen. From there Clicked and
 * CardRevealTapped advance through RevealNext until ShowSummary, which also completes the task
 * WaitForChoices awaits. RevealedSteps and the started, revealed and summary flags decide what a
 * tap means, and OnDestroyed kills the tweens and cancels an unfinished choice.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Assets.Graphics;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Missions.Reveal;
using QZ.Client.Features.Seasons;
using QZ.Client.Flows.Ports;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Opening;

/// <summary>
/// Opens one lootbox in front of the player: the closed box scales in, then its gold, its gems and its cards come
/// out one step at a time (a step of a choice lootbox holds the cards of one group, of which the player picks one),
/// and a summary lays out what was received. Driven by the opening flow; it sends nothing itself.
/// </summary>
public sealed class OpenLootboxPopup : PanelPopup, IOpenLootboxPopup
{
    public const string TemplateName = "OpenLootboxPopup";
    public const string TutorialOpenMessage = "OnLootboxPopupOpened";
    public const string TutorialCloseMessage = "OnLootboxPopupClosed";
    public const float IntroDelay = 0.4f;
    public const float IntroSeconds = 1f;
    /// <summary>
    /// Used twice from different starting points: half of it runs from Show to the intro, and the
    /// whole of it from Start to the first reveal.
    /// </summary>
    public const float FirstOpenDelay = 0.8f;
    public const float RevealSeconds = 0.3f;
    /// <summary>
    /// With the three rows Build makes, this gives twelve regular places; ShowSummary puts further
    /// cards in the last row.
    /// </summary>
    public const int SummaryRowLength = 4;
    public const float DiamondsDelay = 0.27f;
    public const int DefaultSeasonStage = 7;
    /// <summary>
    /// BuildLoop indexes a fixed array of three slot names with this, so raising it needs more
    /// names there.
    /// </summary>
    public const int LoopSlots = 3;
    public static readonly Vector2 RevealSize = new(240f, 330f);

    private readonly ICardScreenPorts _ports;
    private readonly Func<int> _gems;
    private readonly ClientEventBus? _events;
    private readonly Action<string>? _tutorial;
    private readonly Func<LootboxType, GameMode, LootBoxSpriteType?>? _lootboxSprites;
    /// <summary>
    /// Reveals to lay out at the end, in the order they were taken, with at most one per card id.
    /// AddToSummary keeps that rule.
    /// </summary>
    private readonly List<CardReveal> _summary = [];
    /// <summary>
    /// Runs parallel to _options: index i in both is the same step. Start fills the two together
    /// and RevealNext relies on the match.
    /// </summary>
    private readonly List<List<CardReveal>> _steps = [];
    private readonly List<CardsRevealOption> _options = [];
    /// <summary>
    /// Card ids in the order their reveals were tapped; gold and gems are left out. WaitForChoices
    /// turns the order round before handing the list over.
    /// </summary>
    private readonly List<int> _selectedCards = [];
    /// <summary>
    /// Tweens whose callbacks touch this popup, kept so that OnDestroyed can kill them.
    /// </summary>
    private readonly List<Tween> _own = [];
    /// <summary>
    /// Kept apart from _own because the first tap on the summary completes these early instead of
    /// killing them.
    /// </summary>
    private readonly List<Tween> _summaryTweens = [];
    private Tween? _summaryFinish;
    private UiBuilder? _ui;
    private Lootbox? _lootbox;
    private LootboxChoiceType _choiceType;
    private TaskCompletionSource<bool>? _tcs;
    /// <summary>
    /// A tap sets this to 0, so a Start that comes after the tap reveals the first step without the
    /// wait.
    /// </summary>
    private float _firstOpenDelay = FirstOpenDelay;
    private float _introSpeed = 1f;
    private bool _introStarted;
    private bool _introFinished;
    private bool _isStarted;
    private bool _firstRevealed;
    /// <summary>
    /// Guards against a second pick while one is being handled; RevealNext lowers it once the next
    /// step is up.
    /// </summary>
    private bool _tappedInProgress;
    private int _cardsToSelect;
    private int _waitingToBeSelected;
    private int _summaryTaps;
    private Tween? _introTween;
    /// <summary>
    /// A silent holder until Build replaces it with one over the real sounds. All reveals share
    /// that one, so fades and stops here reach the cues they started.
    /// </summary>
    private LootboxSounds _sounds = new(null);
    private ClientLootboxType _clientType;
    private List<Lootbox>? _multiLootboxes;
    /// <summary>
    /// Place of this lootbox in the list of those opened in turn, counted from 0; a negative value
    /// means there is no such row.
    /// </summary>
    private int _multiIndex = -1;
    private bool _isEmptyLoot;
    /// <summary>
    /// Held from the constructor until OnCreated, because Show needs the built widgets and the
    /// world's tweens.
    /// </summary>
    private readonly OpenLootboxOpening _opening;

    /// <summary>
    /// Only the opening and the ports are required. Without a gems reader the balance counts from
    /// 0, and without the event bus, tutorial or picture lookup those steps are skipped.
    /// </summary>
    public OpenLootboxPopup(ICardScreenPorts ports, Func<int>? gems, ClientEventBus? events, OpenLootboxOpening opening, Action<string>? tutorial = null, Func<LootboxType, GameMode, LootBoxSpriteType?>? lootboxSprites = null)
    {
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        _lootboxSprites = lootboxSprites;
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _gems = gems ?? (static () => 0);
        _events = events;
        _tutorial = tutorial;
    }

    public Node LootBox { get; private set; } = null!;

    public UiImage LootBoxBody { get; private set; } = null!;

    public UiText LootTypeName { get; private set; } = null!;

    public UiText SourceLine { get; private set; } = null!;

    public UiText Remaining { get; private set; } = null!;

    public UiText YouGot { get; private set; } = null!;

    public Node CardsContainer { get; private set; } = null!;

    public Node SelectedCardsContainer { get; private set; } = null!;

    public IReadOnlyList<Node> SummaryRows { get; private set; } = [];

    public Button TapArea { get; private set; } = null!;

    /// <summary>The effect sounds the popup and its reveals take their cues from; the shell's when not given.</summary>
    public QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; set; }

    /// <summary>The season badge of a stage, for an end-of-season lootbox; none leaves the lootbox's own picture.</summary>
    public Func<int, QZ.Client.Assets.Graphics.SeasonsBadgeData?>? SeasonBadge { get; init; }

    /// <summary>Puts the season's badge and colour on an end-of-season lootbox.</summary>
    public SeasonLootHandler SeasonLootHandler { get; private set; } = null!;

    /// <summary>The boost id of the player's active extra national lootbox boost, or none.</summary>
    public Func<string?>? ExtraNationalBoostId { get; init; }

    public UiImage SeasonLoot { get; private set; } = null!;

    public Node SeasonPass { get; private set; } = null!;

    public UiText LootFrom { get; private set; } = null!;

    public UiText DamagePct { get; private set; } = null!;

    public UiText LootHasBeenTaken { get; private set; } = null!;

    public Node DiamondsParticles { get; private set; } = null!;

    /// <summary>The row of the lootboxes opened one after another: picture, highlight and done mark of each.</summary>
    public Node LootsLoop { get; private set; } = null!;

    public IReadOnlyList<LoopSlot> LoopSlotViews { get; private set; } = [];

    public bool IsEmptyLoot => _isEmptyLoot;

    public IReadOnlyList<IReadOnlyList<CardReveal>> Steps => _steps;

    /// <summary>Each step's reveals together, in reveal order; a choice's asks the player to choose.</summary>
    public IReadOnlyList<CardsRevealOption> Options => _options;

    /// <summary>The caption of a step that offers several cards to choose from.</summary>
    public const string ChooseKey = "strChooseOneCard";

    public IReadOnlyList<CardReveal> Summary => _summary;

    public IReadOnlyList<int> SelectedCards => _selectedCards;

    /// <summary>Steps revealed so far; the current step is the one before this index.</summary>
    public int RevealedSteps { get; private set; }

    public int WaitingToBeRevealed { get; private set; }

    public bool IsIntroFinished => _introFinished;

    public bool IsSummaryOpen { get; private set; }

    public bool IsSummaryFinished { get; private set; }

    /// <summary>
    /// A node already marked for destruction counts as closed, even though it still exists and may
    /// still be active.
    /// </summary>
    public bool IsOpen => Node is { IsDestroyed: false } && !Node.IsDestroyPending && Node.ActiveInHierarchy;

    protected override Vector2 PanelSize => new(1040f, 1800f);

    /// <summary>
    /// Null before the first reveal. With three steps and RevealedSteps at 1 this is step 0; at 3
    /// it is step 2, and it stays so while the summary is open.
    /// </summary>
    private IReadOnlyList<CardReveal>? Current => RevealedSteps > 0 && RevealedSteps <= _steps.Count ? _steps[RevealedSteps - 1] : null;

    private bool IsPickCards => _choiceType == LootboxChoiceType.PickCards;

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        _ui = ui;
        LootTypeName = ui.Text(panel.Content, "LootTypeName", Anchor.Top, new Vector2(900f, 80f), new Vector2(0f, -60f), string.Empty, "Title");
        SourceLine = ui.Text(panel.Content, "LootSource", Anchor.Top, new Vector2(900f, 50f), new Vector2(0f, -130f), string.Empty, "Small");
        SourceLine.Node.SetActive(false);
        LootBoxBody = ui.Frame(panel.Content, "LootBox", Anchor.Bottom, new Vector2(360f, 360f), new Vector2(0f, 330f), "RewardLootbox");
        LootBox = LootBoxBody.Node;
        UiImage remainingHolder = ui.Frame(panel.Content, "Remaining", Anchor.BottomRight, new Vector2(120f, 120f), new Vector2(-110f, 360f), "LevelBadge");
        Remaining = ui.Text(remainingHolder.Node, "Count", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0", "Title");
        CardsContainer = ui.Rect(panel.Content, "Cards", Anchor.Center, new Vector2(1000f, 520f), new Vector2(0f, 150f)).Node;
        // A picked choice card is moved here by PlaySelected, out of its step's row.
        SelectedCardsContainer = ui.Rect(panel.Content, "Selected", Anchor.Bottom, RevealSize, new Vector2(0f, 600f)).Node;
        YouGot = ui.Text(panel.Content, "YouGot", Anchor.Top, new Vector2(900f, 80f), new Vector2(0f, -200f), panel.Text("strYouGot"), "Title");
        YouGot.Node.SetActive(false);
        var rows = new List<Node>();
        for (int i = 0; i < 3; i++)
        {
            // The row height is a reveal's 330 scaled by 0.75, the same scale ShowSummary gives
            // the cards. That is 247.5, so with the gap of 20 the rows sit at -300, -567.5 and
            // -835.
            HorizontalLayout summaryRow = ui.Row(panel.Content, "SummaryCards" + i.ToString(CultureInfo.InvariantCulture), Anchor.Top, new Vector2(1000f, RevealSize.Y * 0.75f), new Vector2(0f, -300f - (i * ((RevealSize.Y * 0.75f) + 20f))), spacing: 16f);
            summaryRow.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
            rows.Add(summaryRow.Node);
        }

        SummaryRows = rows;
        // A child of the box, so the badge grows with the box in the intro and goes away with it
        // in the summary.
        SeasonLoot = ui.Frame(LootBox, "SeasonLoot", Anchor.Center, new Vector2(300f, 300f), Vector2.Zero, "RewardLootbox");
        SeasonLoot.Node.SetActive(false);
        SeasonLootHandler = SeasonLoot.Node.Add(new SeasonLootHandler { LootBadgeImage = SeasonLoot });
        SeasonPass = ui.Frame(panel.Content, "SeasonPass", Anchor.Top, new Vector2(120f, 120f), new Vector2(380f, -60f), "LevelBadge").Node;
        ui.Text(SeasonPass, "Plus", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "+1", "Title");
        SeasonPass.SetActive(false);
        LootFrom = ui.Text(panel.Content, "LootFrom", Anchor.Top, new Vector2(900f, 60f), new Vector2(0f, -200f), string.Empty, "Small");
        LootFrom.Node.SetActive(false);
        // Only the text is kept in a property; Show switches this holder on through the text's
        // parent, so the text must stay its direct child.
        UiImage damage = ui.Frame(panel.Content, "DamagePctHolder", Anchor.Bottom, new Vector2(220f, 90f), new Vector2(0f, 720f), "LevelBadge");
        DamagePct = ui.Text(damage.Node, "DamagePct", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        damage.Node.SetActive(false);
        LootHasBeenTaken = ui.Text(panel.Content, "LootHasBeenTaken", Anchor.Center, new Vector2(900f, 120f), new Vector2(0f, 250f), panel.Text("strLootHasBeenTaken"), "Title");
        LootHasBeenTaken.Node.SetActive(false);
        DiamondsParticles = ui.Rect(panel.Content, "DiamondsParticles", Anchor.Center, new Vector2(200f, 200f), new Vector2(0f, 150f)).Node;
        ParticleEmitter diamonds = DiamondsParticles.Add(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.3f,
            RatePerSecond = 0f,
            Lifetime = new QZ.Platform.Particles.FloatRange(0.6f, 1.1f),
            StartSpeed = new QZ.Platform.Particles.FloatRange(250f, 600f),
            StartSize = new QZ.Platform.Particles.FloatRange(14f, 28f),
            StartColorA = ColorRgba.FromHex(0x4DD0E1),
            StartColorB = ColorRgba.White,
            SpreadDegrees = 360f,
            EndSizeFactor = 0.3f,
            Gravity = 400f,
            SortingLayer = 200,
            SortingOrder = 20,
            MaxParticles = 40,
        });
        // The rate per second is zero, so this single burst makes all the sparks. MaxParticles has
        // the same count, and a larger burst needs a larger cap.
        diamonds.Bursts.Add(new QZ.Platform.Particles.ParticleBurst(0f, 40));
        DiamondsParticles.SetActive(false);
        BuildLoop(ui, panel.Content);
        // Sounds given beforehand win over the shell's. This must come before the next line, which
        // captures the reference.
        Sounds ??= panel.Shell.Services.Sounds;
        _sounds = new LootboxSounds(Sounds);
        TapArea = panel.Content.Add(new Button());
        TapArea.Clicked += Clicked;
        _tutorial?.Invoke(TutorialOpenMessage);
    }

    // The intro's delay runs on the world's tweens, which the popup has once it is live.
    protected override void OnCreated()
    {
        base.OnCreated();
        // An opening without a lootbox leaves the popup built but not filled, and no intro is
        // scheduled.
        if (_opening.Lootbox is { } lootbox)
        {
            Show(lootbox, _opening.ClientType, _opening.MultiLootboxes, _opening.MultiLootboxesIndex, _opening.ChoiceType);
        }
    }

    private void Show(Lootbox lootbox, ClientLootboxType clientLootboxType, List<Lootbox>? multiLootboxes, int multiLootboxesIndex, LootboxChoiceType choiceType)
    {
        _lootbox = lootbox;
        _choiceType = choiceType;
        _clientType = clientLootboxType;
        _multiLootboxes = multiLootboxes;
        _multiIndex = multiLootboxesIndex;
        if (lootbox.SourceType is { } source)
        {
            SourceLine.Node.SetActive(true);
            SourceLine.Text = _ports.Localize("strLootSource" + source);
        }

        // The intro tween starts from the current scale, so zero here makes the box grow from
        // nothing.
        LootBox.Transform.LocalScale = new Vector3(0f, 0f, 1f);

        // A defender's side bonus that took full damage opens in silence.
        bool sideBonus = lootbox.Slot is not null && lootbox.LootboxType == LootboxType.RaidSideBonus && lootbox.DamagePct is not null;
        if (sideBonus)
        {
            // For a DamagePct of 60 the label reads "60%" and the music still plays; at 100 the
            // label shows but the condition below holds the music back.
            DamagePct.Node.Parent?.SetActive(true);
            DamagePct.Text = lootbox.DamagePct!.Value.ToString(CultureInfo.InvariantCulture) + "%";
        }

        if (!sideBonus || lootbox.DamagePct != 100)
        {
            _sounds.Play(LootboxSounds.Music);
        }

        LootTypeName.Text = _ports.Localize("loot" + lootbox.LootboxType + "Cart");
        // The raid kinds are matched before the war case, so raid loot opened as a war lootbox
        // still says it came from a raid. An end-of-season war lootbox gets no line.
        string? from = lootbox.LootboxType switch
        {
            LootboxType.RaidLoot => "FromRaid",
            LootboxType.RaidSideBonusLoot => "RaiderSideCart",
            LootboxType.RaidSideBonus => "DefenderSideCart",
            _ when clientLootboxType == ClientLootboxType.War && lootbox.LootboxType != LootboxType.WarsEndOfSeason => "warWarLoot",
            _ => null,
        };
        if (from is not null)
        {
            LootFrom.Node.SetActive(true);
            LootFrom.Text = _ports.Localize(from);
        }

        if (IsRaidLoot(lootbox.LootboxType))
        {
            // Keeps the caption at zero size for raid loot until ShowSummary restores its scale.
            YouGot.Node.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }

        UpdateLootboxSprites(lootbox.LootboxType, empty: false, lootbox.GameMode ?? GameMode.Battle);
        // The "+1" badge shows only when the lootbox carries a boost id equal to the player's
        // active extra boost, compared letter by letter. An empty id hides it without asking for
        // the active one.
        SeasonPass.SetActive(!string.IsNullOrEmpty(lootbox.PlayerBoostId) && string.Equals(lootbox.PlayerBoostId, ExtraNationalBoostId?.Invoke(), StringComparison.Ordinal));
        bool loop = UpdateLootboxesLoop();
        // The row and the type name both sit at the top of the panel, so just one of them is
        // shown.
        LootsLoop.SetActive(loop);
        LootTypeName.Node.SetActive(!loop);

        if (World is { } world)
        {
            // With the default delay the intro starts after 0.4 seconds. It does not wait for
            // Start, so the box can be in view before its contents are known.
            _own.Add(world.Tweens.DelayedCall(_firstOpenDelay * 0.5f, StartIntro).SetTarget(Node));
        }
    }

    public void InitWithContent(LootboxContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Made before Start, so that WaitForChoices has a task to await as soon as this method
        // returns. StartOpenSequence makes none, and WaitForChoices throws after it.
        _tcs = new TaskCompletionSource<bool>();
        _cardsToSelect = content.LootboxCardsOptions?.Count ?? 0;
        _ = Start(null, content);
    }

    /// <summary>The picks in the order of the content's groups; cancelled when the popup goes before its summary.</summary>
    public async Task<List<int>> WaitForChoices()
    {
        if (_tcs is not { } tcs)
        {
            throw new InvalidOperationException("No choice lootbox content to wait for");
        }

        // Finishes when ShowSummary sets the result; if the popup is destroyed first, the await
        // throws a cancellation instead.
        await tcs.Task.ConfigureAwait(true);
        // Start reverses the steps, so the picks arrive last group first. For groups 1, 2, 3 they
        // are made as 3, 2, 1 and turned back here; the list that SelectedCards exposes is the one
        // reversed.
        _selectedCards.Reverse();
        return _selectedCards;
    }

    /// <summary>
    /// The returned task is already complete once the reveals are built and the first one is
    /// scheduled; it does not tell when the player has finished.
    /// </summary>
    public Task StartOpenSequence(LootboxOpen lootboxOpen) => Start(lootboxOpen, null);

    public void Close() => Controller?.ClosePopup(Node, forceClosed: true);

    /// <summary>
    /// One of the two arguments carries the prizes. With neither, an error is logged and nothing
    /// starts, so taps past the intro stay without effect.
    /// </summary>
    private Task Start(LootboxOpen? open, LootboxContent? content)
    {
        if (open is null && content is null)
        {
            _ports.Error("StartOpenSequence:: lootboxOpen is null && lootboxContent is null");
            return Task.CompletedTask;
        }

        _isStarted = true;
        if (_ui is null)
        {
            return Task.CompletedTask;
        }

        // Taken means that no cards, no gems and no gold came back for a side bonus; the box then
        // changes to its empty picture before the first reveal.
        bool takenSideBonus = open is not null && _lootbox?.LootboxType == LootboxType.RaidSideBonus
            && open.LootboxCards is not { Count: > 0 } && open.GemsAdded is not > 0 && open.GoldAdded < 1;
        if (takenSideBonus)
        {
            UpdateLootboxSprites(LootboxType.RaidSideBonus, empty: true, GameMode.Battle);
        }

        // Built last to first so that the reveal order is gold, gems, then the server's list from its end.
        var steps = new List<List<CardUpdate>>();
        if (open?.LootboxCards is { } cards)
        {
            _waitingToBeSelected = cards.Count;
            foreach (CardUpdate? card in cards)
            {
                if (card is not null)
                {
                    // Each received card is a step of its own. For cards A and B with gems and
                    // gold, the list is built as A, B, gems, gold and reversed to gold, gems, B,
                    // A.
                    steps.Add([card]);
                }
            }
        }

        if (content?.LootboxCardsOptions is { } groups)
        {
            _waitingToBeSelected = groups.Count;
            foreach (List<CardUpdate?>? group in groups)
            {
                if (group is { Count: > 0 })
                {
                    // A whole group becomes one step, so its cards are shown side by side for a
                    // single pick; null entries are dropped first.
                    steps.Add(group.FindAll(static c => c is not null)!);
                }
            }
        }

        // Gems from the open result win over those of the choice content, and an amount that is
        // missing, zero or negative makes no step. Gold below follows the same rule.
        int gems = open?.GemsAdded is > 0 ? open.GemsAdded.Value : content?.GemsAdded is > 0 ? content.GemsAdded.Value : 0;
        if (gems > 0)
        {
            steps.Add([Currency(CardReveal.GemsId, gems)]);
        }

        int gold = open is { GoldAdded: > 0 } ? open.GoldAdded : content?.GoldAdded is > 0 ? content.GoldAdded.Value : 0;
        if (gold > 0)
        {
            steps.Add([Currency(CardReveal.GoldId, gold)]);
        }

        steps.Reverse();
        foreach (List<CardUpdate> prizes in steps)
        {
            var step = new List<CardReveal>();
            CardsRevealOption option = CreateOption(_ui);
            foreach (CardUpdate prize in prizes)
            {
                CardReveal reveal = CardReveal.Create(_ui, option.Container!, _ports, _gems, RevealSize);
                reveal.Sounds = _sounds;
                // More than one prize makes the step a choice. A group with a single card is
                // treated like an ordinary card and needs no pick.
                reveal.SetCard(prize, prizes.Count > 1, CardRevealTapped);
                option.SetCardReveal(reveal);
                step.Add(reveal);
            }

            option.SetCardsActive(false);
            // Holders fill the same area, so each stays off until RevealNext reaches its step.
            option.Node.SetActive(false);
            _options.Add(option);
            _steps.Add(step);
        }

        WaitingToBeRevealed = _steps.Count;
        if (_steps.Count == 0 && _lootbox?.LootboxType == LootboxType.RaidSideBonus)
        {
            // Changes what follows: FirstOpen plays the empty sound, and the next accepted tap
            // closes the popups without a summary.
            _isEmptyLoot = true;
            LootHasBeenTaken.Node.SetActive(true);
            YouGot.Node.SetActive(false);
        }

        RefreshRemaining();
        if (World is { } world)
        {
            // Counted from this call, not from Show, so the contents never come out before they
            // have arrived, however long the flow took.
            _own.Add(world.Tweens.DelayedCall(_firstOpenDelay, FirstOpen).SetTarget(Node));
        }

        return Task.CompletedTask;
    }

    // One step's holder: its reveals in a row, and above them the caption a choice shows.
    private CardsRevealOption CreateOption(UiBuilder ui)
    {
        Node node = ui.Rect(CardsContainer, "Option", Anchor.Stretch).Node;
        // Hide looks for this name on a reveal's parent, so the two must change together.
        HorizontalLayout row = ui.Row(node, "Row", Anchor.Stretch, Vector2.Zero, Vector2.Zero, spacing: 20f);
        row.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
        UiText choose = ui.Text(node, "ChooseText", Anchor.Top, new Vector2(900f, 60f), new Vector2(0f, 70f), _ports.Localize(ChooseKey), "Title");
        choose.FitToBox = true;
        choose.Node.SetActive(false);
        return node.Add(new CardsRevealOption { Container = row.Node, ChooseText = choose.Node });
    }

    /// <summary>
    /// Wraps an amount as a card update under a negative id, so currency passes through the same
    /// steps as cards. 250 gold becomes id -1 with count 250, which the reveal shows as "+250".
    /// </summary>
    private static CardUpdate Currency(int id, int amount) => new() { Count = amount, PlayerCard = new PlayerCard { CardId = id, Level = 0, Count = amount } };

    private void StartIntro()
    {
        if (World is not { } world)
        {
            return;
        }

        _introStarted = true;
        Transform t = LootBox.Transform;
        // Takes one second at normal speed. A tap before the start sets the speed to 10, which
        // makes it 0.1 seconds.
        _introTween = world.Tweens.Float(() => t.LocalScale.X, v => t.LocalScale = new Vector3(v, v, 1f), 1f, IntroSeconds / _introSpeed).SetEase(Ease.OutElastic, 0.4f, 0.3f).SetTarget(Node);
        _introTween.OnComplete(() => _introFinished = true);
        _own.Add(_introTween);
    }

    private void FirstOpen()
    {
        _sounds.Play(_isEmptyLoot ? LootboxSounds.FirstOpenEmpty : LootboxSounds.FirstOpen);
        // With no steps this returns at once, yet the flag below is still set, so taps work for an
        // empty lootbox too.
        RevealNext();
        _firstRevealed = true;
    }

    private void RevealNext()
    {
        if (RevealedSteps >= _steps.Count)
        {
            return;
        }

        // Read before RevealedSteps goes up, so it is still the step being left; on the first
        // reveal there is none.
        if (Current is { } previous)
        {
            Hide(previous);
        }

        if (RevealedSteps > 0)
        {
            _options[RevealedSteps - 1].Node.SetActive(false);
        }

        List<CardReveal> step = _steps[RevealedSteps];
        _options[RevealedSteps].Node.SetActive(true);
        // From here on Current is the step just switched on, which is what the tap handlers check
        // against.
        RevealedSteps++;
        bool choice = step.Count > 1;
        foreach (CardReveal reveal in step)
        {
            if (!reveal.Revealed)
            {
                // A single prize counts its bar up as soon as the cover has faded. In a choice the
                // bar waits for PlaySelected, because only the picked card adds copies.
                reveal.RevealCard(RevealSeconds, shouldPlayBarAnimation: !choice);
            }

            if (reveal.CardId == CardReveal.GemsId && World is { } world)
            {
                // The sparks come at 0.27 seconds, just before the 0.3 second cover fade ends.
                _own.Add(world.Tweens.DelayedCall(DiamondsDelay, PlayDiamonds).SetTarget(Node));
            }
        }

        _tappedInProgress = false;
        // Stays equal to the number of steps less RevealedSteps: with three steps, the first
        // reveal leaves 2.
        WaitingToBeRevealed--;
        RefreshRemaining();
    }

    private static void Hide(IReadOnlyList<CardReveal> step)
    {
        foreach (CardReveal reveal in step)
        {
            // A picked card has moved to the selected container, so its parent is no longer the
            // row and it is left alone.
            if (reveal.Node.Parent?.Name == "Row")
            {
                reveal.Node.SetActive(false);
            }
        }
    }

    private void RefreshRemaining() => Remaining.Text = Math.Max(0, WaitingToBeRevealed).ToString(CultureInfo.InvariantCulture);

    /// <summary>The tap on the popup: hurries the intro, closes the current step and reveals the next, then the summary.</summary>
    public void Clicked()
    {
        // Affects only a Start or Show still to come; a delayed call already scheduled keeps its
        // time.
        _firstOpenDelay = 0f;
        if (!_introFinished)
        {
            // A running intro jumps to full size, and this tap does no more than that. One not yet
            // begun is only sped up, so _introFinished stays false until it has played.
            if (_introStarted)
            {
                _introTween?.Complete();
                _introFinished = true;
            }
            else
            {
                _introSpeed = 10f;
            }

            return;
        }

        // The intro may end before the contents arrive or before FirstOpen has run; taps in
        // between are dropped.
        if (!_isStarted || !_firstRevealed)
        {
            return;
        }

        // Nothing was left of a defender's side bonus: the tap ends the opening.
        if (_isEmptyLoot)
        {
            Controller?.CloseAllPopups(forceClose: false);
            return;
        }

        // Tested before the current step, because Current still gives the last step while the
        // summary is open.
        if (IsSummaryOpen)
        {
            SummaryTapped();
            return;
        }

        if (Current is { } current)
        {
            // A choice cannot be skipped by tapping beside the cards; CardRevealTapped has to take
            // a pick first.
            if (current.Count > 1 && !IsOptionSelected(current))
            {
                return;
            }

            if (current.Count == 1)
            {
                // A tap on the popup takes the single prize for the summary but does not enter it
                // in _selectedCards; only a tap on the card does that.
                AddToSummary(current[0]);
            }
        }

        if (RevealedSteps >= _steps.Count)
        {
            ShowSummary();
            return;
        }

        NextStep();
    }

    private void NextStep()
    {
        _sounds.Play(LootboxSounds.NextCard);
        RevealNext();
    }

    private void PlayDiamonds()
    {
        DiamondsParticles.SetActive(true);
        if (DiamondsParticles.Get<ParticleEmitter>() is { } emitter)
        {
            // Stopped first so that a burst still running starts afresh.
            emitter.Stop();
            emitter.Play();
        }

        _sounds.Play(LootboxSounds.Diamonds);
    }

    private static bool IsRaidLoot(LootboxType type) => type is LootboxType.RaidLoot or LootboxType.RaidSideBonus or LootboxType.RaidSideBonusLoot;

    // An end-of-season lootbox outside raids shows its season's badge; an empty one its empty picture.
    private void UpdateLootboxSprites(LootboxType type, bool empty, GameMode mode)
    {
        // The stage matters only for the season badge; a lootbox without one uses stage 7.
        int stage = _lootbox?.Stage ?? DefaultSeasonStage;
        if (type == LootboxType.EndOfSeason && mode != GameMode.Raid && SeasonBadge?.Invoke(stage) is { SeasonBadgeSprite: not null } badge)
        {
            // The body turns transparent instead of inactive, because the badge is its child and
            // would vanish with it.
            LootBoxBody.Color = ColorRgba.Transparent;
            SeasonLoot.Node.SetActive(true);
            SeasonLootHandler.InitView(stage, badge);
            return;
        }

        // With no picture record the frame keeps the look Build gave it.
        if (_lootboxSprites?.Invoke(type, mode) is not { } record)
        {
            return;
        }

        SeasonLoot.Node.SetActive(false);
        if ((empty ? record.SpriteEmpty : record.OpenLootboxBody) is { } body)
        {
            LootBoxBody.Sprite = body;
            LootBoxBody.Color = ColorRgba.White;
        }
    }

    private void BuildLoop(UiBuilder ui, Node content)
    {
        HorizontalLayout row = ui.Row(content, "LootsLoopProgress", Anchor.Top, new Vector2(480f, 140f), new Vector2(0f, -50f), spacing: 30f);
        row.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
        LootsLoop = row.Node;
        var slots = new List<LoopSlot>();
        string[] names = ["First", "Second", "Third"];
        for (int i = 0; i < LoopSlots; i++)
        {
            Node slot = ui.Rect(LootsLoop, "LootLoop" + names[i], Anchor.Center, new Vector2(130f, 130f)).Node;
            UiImage haze = ui.Image(slot, "Haze", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.FromHex(0xFFE082).WithAlpha(120));
            UiImage picture = ui.Frame(slot, "Picture", Anchor.Center, new Vector2(110f, 110f), Vector2.Zero, "RewardLootbox");
            UiImage done = ui.Frame(slot, "Done", Anchor.BottomRight, new Vector2(48f, 48f), Vector2.Zero, "LevelBadge");
            ui.Text(done.Node, "Tick", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "OK", "Small");
            haze.HitTarget = false;
            slots.Add(new LoopSlot(slot, picture, haze.Node, done.Node));
        }

        LoopSlotViews = slots;
        LootsLoop.SetActive(false);
    }

    // The row applies only with a list and an index; lootboxes past the third have no slot.
    private bool UpdateLootboxesLoop()
    {
        if (_multiLootboxes is not { Count: > 0 } list || _multiIndex < 0)
        {
            return false;
        }

        for (int i = 0; i < LoopSlotViews.Count; i++)
        {
            LoopSlot slot = LoopSlotViews[i];
            slot.Root.SetActive(i < list.Count);
            if (i >= list.Count)
            {
                continue;
            }

            // A missing entry or picture leaves the slot with its frame style. Pictures are looked
            // up for the battle mode, whatever mode the lootbox has.
            if (list[i] is { } box && _lootboxSprites?.Invoke(box.LootboxType, GameMode.Battle)?.OpenLootboxBody is { } body)
            {
                slot.Picture.Sprite = body;
                slot.Picture.Color = ColorRgba.White;
            }

            // With index 1, slot 0 is done from the start, slot 1 becomes done when the summary
            // opens, and slot 2 stays open. ShowSummary therefore calls this again after raising
            // IsSummaryOpen.
            slot.Done.SetActive(_multiIndex > i || (IsSummaryOpen && _multiIndex >= i));
            slot.Highlight.SetActive(_multiIndex == i);
        }

        return true;
    }

    private bool IsOptionSelected(IReadOnlyList<CardReveal> step)
    {
        foreach (CardReveal reveal in step)
        {
            // Gold and gems are marked selected by their own reveal, so a step that holds one
            // counts as chosen without a pick.
            if (reveal.Selected)
            {
                return true;
            }

            reveal.TryPlaySelectedFaster();
        }

        return false;
    }

    private void AddToSummary(CardReveal reveal)
    {
        foreach (CardReveal kept in _summary)
        {
            // The first reveal of an id stays. This also lets both tap paths offer the same prize
            // without it showing twice.
            if (kept.CardId == reveal.CardId)
            {
                return;
            }
        }

        _summary.Add(reveal);
    }

    /// <summary>A tap on a revealed card: the pick of a choice step, or a single card taken at once.</summary>
    public void CardRevealTapped(CardReveal reveal)
    {
        ArgumentNullException.ThrowIfNull(reveal);
        if (_tappedInProgress || IsSummaryOpen)
        {
            return;
        }

        _tappedInProgress = true;

        // A tap that changes nothing must not leave the guard up: no later tap could pick a card of this step.
        if (!reveal.Revealed || Current is not { } current || !Contains(current, reveal))
        {
            _tappedInProgress = false;
            return;
        }

        if (!reveal.IsResource)
        {
            // An id picked in an earlier step is refused, so the list never holds a card twice.
            if (_selectedCards.Contains(reveal.CardId))
            {
                _tappedInProgress = false;
                return;
            }

            _selectedCards.Add(reveal.CardId);
            _waitingToBeSelected--;
        }

        // Done before the step changes, since RevealNext and ShowSummary both move on from the
        // current step.
        AddToSummary(reveal);
        if (current.Count > 1)
        {
            foreach (CardReveal other in current)
            {
                // The cards not picked are hidden and never reach the summary.
                if (other != reveal)
                {
                    other.Node.SetActive(false);
                }
            }

            reveal.PlaySelected(SelectedCardsContainer);
            reveal.Node.SetActive(false);
        }

        if (RevealedSteps >= _steps.Count)
        {
            // No RevealNext follows the last step, so the guard is lowered here.
            _tappedInProgress = false;
            ShowSummary();
            return;
        }

        NextStep();
    }

    private static bool Contains(IReadOnlyList<CardReveal> step, CardReveal reveal)
    {
        foreach (CardReveal r in step)
        {
            if (r == reveal)
            {
                return true;
            }
        }

        return false;
    }

    private void ShowSummary()
    {
        // Both tap paths lead here; the second call must not lay the cards out or start their
        // tweens again.
        if (IsSummaryOpen)
        {
            return;
        }

        IsSummaryOpen = true;
        if (_multiLootboxes is not null)
        {
            UpdateLootboxesLoop();
        }

        _sounds.Fade(LootboxSounds.Music, 0.25f);
        _sounds.Play(LootboxSounds.Summary);
        if (_lootbox?.LootboxType is LootboxType.RaidLoot or LootboxType.RaidSideBonusLoot || _clientType == ClientLootboxType.War)
        {
            LootFrom.Node.SetActive(false);
        }

        YouGot.Node.Transform.LocalScale = Vector3.One;
        if (Current is { } current)
        {
            Hide(current);
        }

        LootBox.SetActive(false);
        YouGot.Node.SetActive(true);
        Remaining.Node.Parent?.SetActive(false);
        for (int k = 0; k < _summary.Count; k++)
        {
            CardReveal reveal = _summary[k];
            // Four cards fill a row: card 5 goes to row 1, and cards 12 and up, which would need a
            // fourth row, stay in row 2.
            Node row = SummaryRows[Math.Min(k / SummaryRowLength, SummaryRows.Count - 1)];
            // Takes the reveal out of its step's holder, which may be switched off and would keep
            // it hidden.
            reveal.Node.SetParent(row, keepWorldPosition: false);
            reveal.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
            reveal.Node.SetActive(false);
            reveal.NewIndicator.SetActive(false);
        }

        if (World is { } world)
        {
            for (int k = 0; k < _summary.Count; k++)
            {
                CardReveal reveal = _summary[k];
                // Cards appear 0.1 seconds apart: of six, the first comes at 0.1 and the last at
                // 0.6 seconds, when the finish below is also due.
                _summaryTweens.Add(world.Tweens.DelayedCall((k + 1) * 0.1f, () => ShowInSummary(reveal)).SetTarget(Node));
            }

            // The small minimum keeps the delay above zero when the summary is empty.
            _summaryFinish = world.Tweens.DelayedCall(Math.Max(_summary.Count * 0.1f, 0.0001f), () => IsSummaryFinished = true).SetTarget(Node);
            _own.Add(_summaryFinish);
        }

        // Comes last because the waiting flow may resume inside this call, and it then finds the
        // summary fully set up.
        _tcs?.TrySetResult(true);
    }

    private static void ShowInSummary(CardReveal reveal)
    {
        // Setting the same state again changes nothing, so the tween and the first tap may both
        // call this for one card.
        reveal.Node.SetActive(true);
        reveal.NewIndicator.SetActive(reveal.IsNew);
    }

    // While the summary lays itself out, the first tap completes it, the second marks it finished, the third closes.
    private void SummaryTapped()
    {
        // Also true when the layout ran its full time untouched; then the very first tap closes.
        if (IsSummaryFinished)
        {
            Controller?.ClosePopup(Node, forceClosed: true);
            return;
        }

        _summaryTaps++;
        if (_summaryTaps == 1)
        {
            // Without this the timer could mark the summary finished after the first tap, and the
            // second would already close it.
            _summaryFinish?.Kill();
            foreach (Tween tween in _summaryTweens)
            {
                if (tween.IsActive)
                {
                    tween.Complete();
                }
            }

            foreach (CardReveal reveal in _summary)
            {
                ShowInSummary(reveal);
            }
        }
        else
        {
            IsSummaryFinished = true;
        }
    }

    protected override void OnDestroyed()
    {
        // The callbacks use the popup's nodes and must not run once those are gone.
        foreach (Tween tween in _own)
        {
            tween.Kill();
        }

        foreach (Tween tween in _summaryTweens)
        {
            tween.Kill();
        }

        _sounds.Fade(LootboxSounds.Summary, 0.1f);
        _sounds.Stop(LootboxSounds.FirstOpen);
        _sounds.Stop(LootboxSounds.FirstOpenEmpty);
        _sounds.Stop(LootboxSounds.NextCard);
        // Has an effect only if the music is still playing, as when the popup goes before its
        // summary.
        _sounds.Fade(LootboxSounds.Music, 0.25f);

        // A choice that can no longer be made must not keep the flow waiting.
        _tcs?.TrySetCanceled();
        // Comes after the cancellation, so a waiting choice is already settled when listeners hear
        // of the close. After a summary the cancel does nothing, as the result is set.
        _events?.Async.Publish(new OpenLootboxPopupClosedEvent());
        _tutorial?.Invoke(TutorialCloseMessage);
        base.OnDestroyed();
    }
}

/// <summary>One slot of the opening popup's multi-lootbox row.</summary>
public sealed record LoopSlot(Node Root, UiImage Picture, Node Highlight, Node Done);
