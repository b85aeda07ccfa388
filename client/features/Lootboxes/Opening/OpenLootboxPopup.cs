using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Assets.Graphics;
using QZ.Client.Features.Cards;
using QZ.Client.Flows.Ports;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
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
    public const float FirstOpenDelay = 0.8f;
    public const float RevealSeconds = 0.3f;
    public const int SummaryRowLength = 4;
    public static readonly Vector2 RevealSize = new(240f, 330f);

    private readonly ICardScreenPorts _ports;
    private readonly Func<int> _gems;
    private readonly ClientEventBus? _events;
    private readonly Action<string>? _tutorial;
    private readonly Func<LootboxType, GameMode, LootBoxSpriteType?>? _lootboxSprites;
    private readonly List<CardReveal> _summary = [];
    private readonly List<List<CardReveal>> _steps = [];
    private readonly List<int> _selectedCards = [];
    private readonly List<Tween> _own = [];
    private readonly List<Tween> _summaryTweens = [];
    private Tween? _summaryFinish;
    private UiBuilder? _ui;
    private Lootbox? _lootbox;
    private LootboxChoiceType _choiceType;
    private TaskCompletionSource<bool>? _tcs;
    private float _firstOpenDelay = FirstOpenDelay;
    private float _introSpeed = 1f;
    private bool _introStarted;
    private bool _introFinished;
    private bool _isStarted;
    private bool _firstRevealed;
    private bool _tappedInProgress;
    private int _cardsToSelect;
    private int _waitingToBeSelected;
    private int _summaryTaps;
    private Tween? _introTween;

    public OpenLootboxPopup(ICardScreenPorts ports, Func<int>? gems, ClientEventBus? events, Action<string>? tutorial = null, Func<LootboxType, GameMode, LootBoxSpriteType?>? lootboxSprites = null)
    {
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

    public IReadOnlyList<IReadOnlyList<CardReveal>> Steps => _steps;

    public IReadOnlyList<CardReveal> Summary => _summary;

    public IReadOnlyList<int> SelectedCards => _selectedCards;

    /// <summary>Steps revealed so far; the current step is the one before this index.</summary>
    public int RevealedSteps { get; private set; }

    public int WaitingToBeRevealed { get; private set; }

    public bool IsIntroFinished => _introFinished;

    public bool IsSummaryOpen { get; private set; }

    public bool IsSummaryFinished { get; private set; }

    public bool IsOpen => Node is { IsDestroyed: false } && !Node.IsDestroyPending && Node.ActiveInHierarchy;

    protected override Vector2 PanelSize => new(1040f, 1800f);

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
        HorizontalLayout row = ui.Row(CardsContainer, "Row", Anchor.Stretch, Vector2.Zero, Vector2.Zero, spacing: 20f);
        row.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
        SelectedCardsContainer = ui.Rect(panel.Content, "Selected", Anchor.Bottom, RevealSize, new Vector2(0f, 600f)).Node;
        YouGot = ui.Text(panel.Content, "YouGot", Anchor.Top, new Vector2(900f, 80f), new Vector2(0f, -200f), panel.Text("strYouGot"), "Title");
        YouGot.Node.SetActive(false);
        var rows = new List<Node>();
        for (int i = 0; i < 3; i++)
        {
            HorizontalLayout summaryRow = ui.Row(panel.Content, "SummaryCards" + i.ToString(CultureInfo.InvariantCulture), Anchor.Top, new Vector2(1000f, RevealSize.Y * 0.75f), new Vector2(0f, -300f - (i * ((RevealSize.Y * 0.75f) + 20f))), spacing: 16f);
            summaryRow.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
            rows.Add(summaryRow.Node);
        }

        SummaryRows = rows;
        TapArea = panel.Content.Add(new Button());
        TapArea.Clicked += Clicked;
        _tutorial?.Invoke(TutorialOpenMessage);
    }

    public Task InitView(Lootbox lootbox, ClientLootboxType clientLootboxType, bool closeAllPopupsAtFinish, bool showFast, List<Lootbox>? multiLootboxes, int multiLootboxesIndex, LootboxChoiceType choiceType)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        _lootbox = lootbox;
        _choiceType = choiceType;
        if (lootbox.SourceType is { } source)
        {
            SourceLine.Node.SetActive(true);
            SourceLine.Text = _ports.Localize("strLootSource" + source);
        }

        LootTypeName.Text = _ports.Localize("loot" + lootbox.LootboxType + "Cart");
        LootBox.Transform.LocalScale = new Vector3(0f, 0f, 1f);

        // Without a picture record the template's look stays.
        if (_lootboxSprites?.Invoke(lootbox.LootboxType, lootbox.GameMode ?? GameMode.Battle)?.OpenLootboxBody is { } body)
        {
            LootBoxBody.Sprite = body;
            LootBoxBody.Color = QZ.Platform.Graphics.ColorRgba.White;
        }

        if (World is { } world)
        {
            _own.Add(world.Tweens.DelayedCall(_firstOpenDelay * 0.5f, StartIntro).SetTarget(Node));
        }

        return Task.CompletedTask;
    }

    public void InitWithContent(LootboxContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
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

        await tcs.Task.ConfigureAwait(true);
        _selectedCards.Reverse();
        return _selectedCards;
    }

    public Task StartOpenSequence(LootboxOpen lootboxOpen) => Start(lootboxOpen, null);

    public void Close() => Controller?.ClosePopup(Node, forceClosed: true);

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

        // Built last to first so that the reveal order is gold, gems, then the server's list from its end.
        var steps = new List<List<CardUpdate>>();
        if (open?.LootboxCards is { } cards)
        {
            _waitingToBeSelected = cards.Count;
            foreach (CardUpdate? card in cards)
            {
                if (card is not null)
                {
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
                    steps.Add(group.FindAll(static c => c is not null)!);
                }
            }
        }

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
            foreach (CardUpdate prize in prizes)
            {
                CardReveal reveal = CardReveal.Create(_ui, CardsContainer.Find("Row") ?? CardsContainer, _ports, _gems, RevealSize);
                reveal.SetCard(prize, prizes.Count > 1, CardRevealTapped);
                reveal.Node.SetActive(false);
                step.Add(reveal);
            }

            _steps.Add(step);
        }

        WaitingToBeRevealed = _steps.Count;
        RefreshRemaining();
        if (World is { } world)
        {
            _own.Add(world.Tweens.DelayedCall(_firstOpenDelay, FirstOpen).SetTarget(Node));
        }

        return Task.CompletedTask;
    }

    private static CardUpdate Currency(int id, int amount) => new() { Count = amount, PlayerCard = new PlayerCard { CardId = id, Level = 0, Count = amount } };

    private void StartIntro()
    {
        if (World is not { } world)
        {
            return;
        }

        _introStarted = true;
        Transform t = LootBox.Transform;
        _introTween = world.Tweens.Float(() => t.LocalScale.X, v => t.LocalScale = new Vector3(v, v, 1f), 1f, IntroSeconds / _introSpeed).SetEase(Ease.OutElastic, 0.4f, 0.3f).SetTarget(Node);
        _introTween.OnComplete(() => _introFinished = true);
        _own.Add(_introTween);
    }

    private void FirstOpen()
    {
        RevealNext();
        _firstRevealed = true;
    }

    private void RevealNext()
    {
        if (RevealedSteps >= _steps.Count)
        {
            return;
        }

        if (Current is { } previous)
        {
            Hide(previous);
        }

        List<CardReveal> step = _steps[RevealedSteps];
        RevealedSteps++;
        bool choice = step.Count > 1;
        foreach (CardReveal reveal in step)
        {
            if (!reveal.Revealed)
            {
                reveal.RevealCard(RevealSeconds, shouldPlayBarAnimation: !choice);
            }
        }

        _tappedInProgress = false;
        WaitingToBeRevealed--;
        RefreshRemaining();
    }

    private static void Hide(IReadOnlyList<CardReveal> step)
    {
        foreach (CardReveal reveal in step)
        {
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
        _firstOpenDelay = 0f;
        if (!_introFinished)
        {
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

        if (!_isStarted || !_firstRevealed)
        {
            return;
        }

        if (IsSummaryOpen)
        {
            SummaryTapped();
            return;
        }

        if (Current is { } current)
        {
            if (current.Count > 1 && !IsOptionSelected(current))
            {
                return;
            }

            if (current.Count == 1)
            {
                AddToSummary(current[0]);
            }
        }

        if (RevealedSteps >= _steps.Count)
        {
            ShowSummary();
            return;
        }

        RevealNext();
    }

    private bool IsOptionSelected(IReadOnlyList<CardReveal> step)
    {
        foreach (CardReveal reveal in step)
        {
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
            if (_selectedCards.Contains(reveal.CardId))
            {
                _tappedInProgress = false;
                return;
            }

            _selectedCards.Add(reveal.CardId);
            _waitingToBeSelected--;
        }

        AddToSummary(reveal);
        if (current.Count > 1)
        {
            foreach (CardReveal other in current)
            {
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
            _tappedInProgress = false;
            ShowSummary();
            return;
        }

        RevealNext();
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
        if (IsSummaryOpen)
        {
            return;
        }

        IsSummaryOpen = true;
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
            Node row = SummaryRows[Math.Min(k / SummaryRowLength, SummaryRows.Count - 1)];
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
                _summaryTweens.Add(world.Tweens.DelayedCall((k + 1) * 0.1f, () => ShowInSummary(reveal)).SetTarget(Node));
            }

            _summaryFinish = world.Tweens.DelayedCall(Math.Max(_summary.Count * 0.1f, 0.0001f), () => IsSummaryFinished = true).SetTarget(Node);
            _own.Add(_summaryFinish);
        }

        _tcs?.TrySetResult(true);
    }

    private static void ShowInSummary(CardReveal reveal)
    {
        reveal.Node.SetActive(true);
        reveal.NewIndicator.SetActive(reveal.IsNew);
    }

    // While the summary lays itself out, the first tap completes it, the second marks it finished, the third closes.
    private void SummaryTapped()
    {
        if (IsSummaryFinished)
        {
            Controller?.ClosePopup(Node, forceClosed: true);
            return;
        }

        _summaryTaps++;
        if (_summaryTaps == 1)
        {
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
        foreach (Tween tween in _own)
        {
            tween.Kill();
        }

        foreach (Tween tween in _summaryTweens)
        {
            tween.Kill();
        }

        // A choice that can no longer be made must not keep the flow waiting.
        _tcs?.TrySetCanceled();
        _events?.Async.Publish(new OpenLootboxPopupClosedEvent());
        _tutorial?.Invoke(TutorialCloseMessage);
        base.OnDestroyed();
    }
}
