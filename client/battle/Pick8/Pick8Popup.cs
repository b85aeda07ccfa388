/*
 * Runs the draft popup's life from setup to close and keeps the state its animations share.
 * OnCreated resets the widgets, hooks the offer buttons in a regular game and starts the runner. A
 * click enters CardSelected, which starts the choice animation through Play and then passes the
 * card to Services.Draft. Completion is read from the flags in _localPicks and _remotePicks, which
 * WaitAllPicks polls for callers of WaitForAnimationsComplete. Play records its routines in
 * _allSequences, so that KillMe and OnDestroyed can stop them together before the popup goes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Particles;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Pick8;

/// <summary>
/// The draft screen: both players' offers and slots, the countdown to the pick deadline and the average cost of
/// the local picks. The battle controller feeds it the server's offers and choices; the local player's clicks go
/// back to the controller. Deals and choice animations of later picks wait in queues that a 100 ms runner plays.
/// </summary>
public sealed partial class Pick8Popup : PanelPopup, IPick8Popup
{
    public const int MaxPick = 8;
    public const double RunnerInterval = 0.1;
    public const double CountdownInterval = 0.05;
    public const double ShortTimeSeconds = 10.0;
    public const double WatchdogSeconds = 11.0;

    /// <summary>
    /// One flag per pick, 0 or 1, because Count adds the entries to get the number of finished
    /// picks. Another value would distort the completion checks.
    /// </summary>
    private readonly int[] _localPicks = new int[MaxPick];
    private readonly int[] _remotePicks = new int[MaxPick];
    /// <summary>
    /// One entry longer than MaxPick, so a pick number from 0 to 8 is a valid index. Null marks a
    /// pick without a cost and is left out of AverageCost.
    /// </summary>
    private readonly int?[] _localPickCosts = new int?[MaxPick + 1];
    private readonly Dictionary<int, int[]> _localPlayerExpiredOptions = [];
    private readonly List<OptionsData> _localOptionsDataQueue = [];
    private readonly List<OptionsData> _remoteOptionsDataQueue = [];
    /// <summary>
    /// Holds factories instead of started routines: a queued animation does nothing until its
    /// factory is called and the result is run.
    /// </summary>
    private readonly List<Func<IEnumerator<Wait>>> _localChoiceSequencesQueue = [];
    private readonly List<Func<IEnumerator<Wait>>> _remoteChoiceSequencesQueue = [];
    /// <summary>
    /// Play adds the routines it starts here; KillAllSequences stops them and clears the list.
    /// </summary>
    private readonly List<Routine> _allSequences = [];
    private readonly Dictionary<int, int> _cardsCostDictionary = [];
    private List<GamePickCardsOptions?>? _pickCardsOptions;
    private List<GamePickCardsChoice?>? _pickCardsChoices;
    /// <summary>
    /// The cards on offer, where option k is at index k - 1. CardSelected ignores clicks while this
    /// is null.
    /// </summary>
    private int[]? _optionsCardIds;
    private bool _timerStarted;
    private Routine? _timer;
    private double? _timerTimeLeft = 0.0;
    private double? _timeRemainInSec;
    private DateTime? _lastTimeUpdated;
    private double _lastTimeLeftVal = -1.0;
    private DateTime? _expiredAt;
    private bool _isFirstServerSelection;
    private bool _localeCompletionDone;
    private bool _remoteCompletionDone;
    private bool _isCompleteSent;
    private DateTime? _completeAt;
    /// <summary>
    /// The one running Watchdog, shared by overlapping calls of WaitForAnimationsComplete.
    /// </summary>
    private Routine? _awaitMaintenance;
    private int _mandatoryCardsCount;
    /// <summary>
    /// TweensBaseSpeed as it stood in OnCreated. SetSpeedRate scales from this value, so it must be
    /// captured before the first rate change.
    /// </summary>
    private float _tweensOriginalBaseSpeed;

    public enum LocalState
    {
        Init = 0,
        Options = 1,
        Choice = 2,
        Done = 3,
        Block = 4,
    }

    /// <summary>
    /// Must be set at construction, since OnCreated already reads the viewing mode and plays the
    /// opening sound through it.
    /// </summary>
    public required Pick8PopupServices Services { get; init; }

    /// <summary>
    /// The widget references here may be null; OnCreated then skips that widget, while the card and
    /// button arrays default to empty.
    /// </summary>
    public Node? PreTimerHolder { get; set; }

    public Node? TimerHolder { get; set; }

    public UiText? TimerText { get; set; }

    public ProgressBar? TimerBar { get; set; }

    public Node? WaitingForGameStart { get; set; }

    public Node? WaitingForRival { get; set; }

    public UiText? SelectCardsText { get; set; }

    public UiText? LocalPlayerName { get; set; }

    public UiText? LocalPlayerCountry { get; set; }

    public UiText? RemotePlayerName { get; set; }

    public UiText? RemotePlayerCountry { get; set; }

    public UiImage? LocalCountryFlag { get; set; }

    public UiImage? RemoteCountryFlag { get; set; }

    public Node? LocalFlagHolder { get; set; }

    public Node? RemoteFlagHolder { get; set; }

    public Pick8Card[] LocalOffers { get; set; } = [];

    /// <summary>
    /// The button at index i stands for option i + 1 and so for the card at _optionsCardIds[i]; the
    /// array's order must match the offers.
    /// </summary>
    public Button[] OfferButtons { get; set; } = [];

    public Pick8Card[] LocalSlots { get; set; } = [];

    public Node? LocalLock { get; set; }

    public Pick8Card[] RemoteOffers { get; set; } = [];

    public Pick8Card[] RemoteSlots { get; set; } = [];

    public Node? RemoteLock { get; set; }

    public Node? CostAverageHolder { get; set; }

    public UiText? CostAverageValue { get; set; }

    public Node? GameFlagsHolder { get; set; }

    public Node? MandatoryCardHolder { get; set; }

    public UiText? MandatoryCardText { get; set; }

    public UiImage? MandatoryCardImage { get; set; }

    /// <summary>
    /// Carries the closing fade. Without it FadeAndDestroy still waits out the fade time before it
    /// closes the popup.
    /// </summary>
    public AlphaGroup? CanvasGroup { get; set; }

    /// <summary>The local card flying from its offer to its slot.</summary>
    public Pick8Card? PlayerSelectedCardImage { get; set; }

    /// <summary>The rival's card flying from its offer to its slot.</summary>
    public Pick8Card? RivalSelectedCardImage { get; set; }

    /// <summary>The sparks played on the option the local player chose.</summary>
    public ParticleEmitter? LocalSelectParticles { get; set; }

    /// <summary>The local slots' new parent in the all-picks show.</summary>
    public Node? PicksDoneAnimationTransform { get; set; }

    /// <summary>The animations' unit of duration in seconds; halved at the deadline.</summary>
    public float TweensBaseSpeed { get; set; } = 0.7f;

    public float TweensHighSpeedPercentage { get; set; } = 0.5f;

    public ViewingMode ViewingMode { get; private set; }

    public LocalState State { get; private set; } = LocalState.Options;

    public int PickNumber { get; private set; }

    public int RemotePickNumber { get; private set; }

    public bool TimeExpired { get; private set; }

    public bool BlockCardSelection { get; private set; }

    public bool AboutToExpireAnimationRunning { get; private set; }

    public bool CardsChoiceAnimationRunning { get; private set; }

    public bool RemoteCardsChoiceAnimationRunning { get; private set; }

    public string? LocalPlayerId { get; private set; }

    public string? RemotePlayerId { get; private set; }

    public int? MandatoryCardId { get; private set; }

    public bool ShowLevels { get; private set; }

    /// <summary>
    /// A multiplier for durations, not a speed: Quad gives 0.25 and Half gives 2.
    /// </summary>
    public float GameRate { get; private set; } = 1f;

    /// <summary>
    /// The number of picks that completes a player's draft. Mandatory cards take up picks, so one
    /// of them lowers it from 8 to 7. The local and the remote check both use it.
    /// </summary>
    public int LastLocalPick => MaxPick - _mandatoryCardsCount;

    public bool IsAllLocalPicksDone => Count(_localPicks) >= LastLocalPick;

    public bool IsAllRemotePicksDone => Count(_remotePicks) >= LastLocalPick;

    public bool IsAllPicksDone => IsAllLocalPicksDone && IsAllRemotePicksDone;

    /// <summary>The average energy cost of the local picks, as shown; none before the first.</summary>
    public double? AverageCost
    {
        get
        {
            int sum = 0;
            int count = 0;
            foreach (int? cost in _localPickCosts)
            {
                // Picks without a cost are skipped, so they do not pull the average down, while a
                // stored cost of 0 does count.
                if (cost is { } c)
                {
                    sum += c;
                    count++;
                }
            }

            // The cast comes before the division to keep the fraction: costs 3, 4 and 6 give 13 /
            // 3, about 4.33, where integer division would give 4.
            return count == 0 ? null : (double)sum / count;
        }
    }

    private bool Relaxed => Services.RelaxedAnimations;

    protected override void OnCreated()
    {
        base.OnCreated();
        _tweensOriginalBaseSpeed = TweensBaseSpeed;
        PreTimerHolder?.SetActive(true);
        TimerHolder?.SetActive(false);
        WaitingForRival?.SetActive(false);
        WaitingForGameStart?.SetActive(false);
        ViewingMode = Services.Draft.ViewingMode();
        // In the other viewing modes the buttons get no handler, so a viewer's click cannot reach
        // CardSelected.
        if (ViewingMode == ViewingMode.RegularGame)
        {
            for (int i = 0; i < OfferButtons.Length; i++)
            {
                // A copy made in each pass. The lambda would otherwise capture the loop variable
                // itself, and every button would see its final value.
                int option = i + 1;
                OfferButtons[i].Clicked += () => CardSelected(option);
            }
        }

        foreach (Pick8Card slot in LocalSlots)
        {
            slot.Node.SetActive(false);
        }

        foreach (Pick8Card slot in RemoteSlots)
        {
            slot.Node.SetActive(false);
        }

        foreach (Pick8Card offer in LocalOffers)
        {
            offer.InitView(null, LocalCardBack, null);
        }

        foreach (Pick8Card offer in RemoteOffers)
        {
            offer.InitView(null, RivalCardBack, null);
        }

        LocalLock?.SetActive(false);
        RemoteLock?.SetActive(false);
        PlayerSelectedCardImage?.Node.SetActive(false);
        RivalSelectedCardImage?.Node.SetActive(false);
        CostAverageHolder?.SetActive(ViewingMode == ViewingMode.RegularGame);
        StartRoutine(Runner(), "Pick8Runner");
        Services.Sound(Pick8PopupSoundType.PopupOpen, false);

        // A replayed draft follows the replay panel's speed.
        _rateChanged = Services.Events?.Async.QZSubscribe<QZ.Client.Battle.Hud.Replay.ReplayGameRateChangedEvent>(OnReplayGameRateChanged, observeOnMainThread: true, QZ.Client.Core.Bus.RootMenu.All);
    }

    /// <summary>
    /// The subscription to replay speed changes; null without an event bus. OnDestroyed disposes it
    /// so the bus no longer calls into this popup.
    /// </summary>
    private IDisposable? _rateChanged;

    private void OnReplayGameRateChanged(QZ.Client.Battle.Hud.Replay.ReplayGameRateChangedEvent e)
    {
        // SetSpeedRate throws on a value the enum does not define, so such an event is dropped
        // here and the speed stays as it was.
        if (Enum.IsDefined(e.GameRate))
        {
            SetSpeedRate(e.GameRate);
        }
    }

    protected override void OnDestroyed()
    {
        _rateChanged?.Dispose();
        _rateChanged = null;
        KillAllSequences();
        KillAllSound();
        base.OnDestroyed();
    }

    // The screen's music: its opening and its background.
    private void KillAllSound()
    {
        Services.Sound(Pick8PopupSoundType.PopupOpen, true);
        Services.Sound(Pick8PopupSoundType.Background, true);
    }

    /// <summary>The local player's option k (1 to 3).</summary>
    public void CardSelected(int option)
    {
        // Refuses a click while selection is blocked, a local choice is still animating or no
        // offer is present, and an option outside the offer. With three cards, options 1 to 3 read
        // indexes 0 to 2 and option 4 is ignored.
        if (BlockCardSelection || CardsChoiceAnimationRunning || _optionsCardIds is null || _optionsCardIds.Length < option || option < 1)
        {
            return;
        }

        int cardId = _optionsCardIds[option - 1];
        // Read once, so the average, the animation and the choice sent to the controller carry the
        // same number even if PickNumber changes once the sequence starts.
        int pick = PickNumber;
        _isFirstServerSelection = TimeExpired;
        SetParticles(option - 1);
        SetAverageCost(pick, cardId);
        // The buttons are disabled before the animation starts, so a second click cannot choose
        // another card from the same offer.
        foreach (Button button in OfferButtons)
        {
            button.Interactable = false;
        }

        Play(() => ChoiceSequence(true, cardId, option - 1, pick, null, fromClick: true));
        Services.Draft.Choose(cardId, pick);
    }

    /// <summary>The energy cost of a card, cached; 0 for none or a card without one.</summary>
    public int GetCardPixelCostByCardId(int? cardId)
    {
        if (cardId is not { } id || id < 0)
        {
            return 0;
        }

        if (_cardsCostDictionary.TryGetValue(id, out int known))
        {
            return known;
        }

        int cost = Services.Cards.CardCost(id) ?? 0;
        // Zero is not cached, so a card whose cost was not available yet is looked up again on the
        // next call.
        if (cost > 0)
        {
            _cardsCostDictionary[id] = cost;
        }

        return cost;
    }

    public Task WaitForAnimationsComplete()
    {
        if (IsAllPicksDone)
        {
            return Task.CompletedTask;
        }

        // Continuations run asynchronously, so the caller's code does not execute inside the
        // WaitAllPicks step that completes the task.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Started once however many callers wait, while each caller gets its own WaitAllPicks
        // routine and task.
        _awaitMaintenance ??= StartRoutine(Watchdog(), "Pick8Watchdog");
        StartRoutine(WaitAllPicks(done), "Pick8WaitAll");
        return done.Task;
    }

    public void KillMe(bool immediately)
    {
        // Running sequences are stopped before the fade, which is started directly and not through
        // Play, so it is not in the list being cleared. An immediate close still fades, over 0.1
        // s.
        KillAllSequences();
        StartRoutine(FadeAndDestroy(immediately ? 0.1 : 0.4), "Pick8Close");
    }

    /// <summary>The replay speed: a higher rate shortens the animations, the countdown and the waits between replayed choices.</summary>
    public void SetSpeedRate(GameRate gameRate)
    {
        float factor = gameRate switch
        {
            QZ.Client.Models.Debug.GameRate.Half => 2f,
            QZ.Client.Models.Debug.GameRate.Single => 1f,
            QZ.Client.Models.Debug.GameRate.Double => 0.5f,
            QZ.Client.Models.Debug.GameRate.Quad => 0.25f,
            QZ.Client.Models.Debug.GameRate.Oct => 0.125f,
            QZ.Client.Models.Debug.GameRate.Hex => 0.0625f,
            _ => throw new ArgumentOutOfRangeException(nameof(gameRate), gameRate, "Unknown replay speed"),
        };
        GameRate = factor;
        // Scales the stored original, not the current value, so repeated changes do not multiply.
        // From 0.7, Double and then Quad ends at 0.7 × 0.25 = 0.175.
        TweensBaseSpeed = _tweensOriginalBaseSpeed * factor;
    }

    /// <summary>Skips a replayed draft to its end.</summary>
    public void Skip()
    {
        if (ViewingMode != ViewingMode.Replay)
        {
            Services.Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Pick8Popup got skip while viewingMode={0}", ViewingMode));
            return;
        }

        _blockRunner = true;
        // Setting all eight flags makes IsAllPicksDone true whatever the number of mandatory
        // cards, so a pending WaitAllPicks finishes at its next poll.
        Array.Fill(_localPicks, 1);
        Array.Fill(_remotePicks, 1);
        SendCompleteAfterDelay(0);
    }

    private bool _blockRunner;

    private static int Count(int[] flags)
    {
        int n = 0;
        foreach (int f in flags)
        {
            n += f;
        }

        return n;
    }

    private void KillAllSequences()
    {
        StopTimerPulse();
        KillTweens();
        foreach (Routine routine in _allSequences)
        {
            StopRoutine(routine);
        }

        _allSequences.Clear();
    }

    /// <summary>
    /// Takes a factory so that no iterator is created once the popup is destroyed; the request is
    /// then dropped silently.
    /// </summary>
    private void Play(Func<IEnumerator<Wait>> sequence)
    {
        if (IsDestroyed)
        {
            return;
        }

        _allSequences.Add(StartRoutine(sequence(), "Pick8Sequence"));
    }

    private IEnumerator<Wait> FadeAndDestroy(double seconds)
    {
        float start = CanvasGroup?.Alpha ?? 1f;
        // Time is counted in frames of 1/60 s, not read from a clock: 0.4 s is about 24 steps, and
        // it lasts longer at a lower frame rate. Alpha falls in a line from its present value,
        // reaching half of it at 0.2 s.
        for (double t = 0; t < seconds; t += 1.0 / 60.0)
        {
            CanvasGroup?.Alpha = (float)(start * (1 - (t / seconds)));
            yield return Wait.NextFrame;
        }

        // The last step stops just short of the end, at about 4 % of the starting alpha for a 0.4
        // s fade, so zero is set explicitly.
        CanvasGroup?.Alpha = 0f;
        // With a UI controller the popup is closed through it; otherwise the node destroys itself.
        if (Controller is { } ui)
        {
            ui.ClosePopup(Node, forceClosed: true);
        }
        else
        {
            Node.Destroy();
        }
    }

    private IEnumerator<Wait> WaitAllPicks(TaskCompletionSource done)
    {
        while (!IsAllPicksDone)
        {
            yield return Wait.Seconds(RunnerInterval);
        }

        // The watchdog is stopped before the task completes, so it cannot overwrite the pick
        // numbers after the draft has ended.
        StopRoutine(_awaitMaintenance);
        _awaitMaintenance = null;
        done.TrySetResult();
    }

    // A sequence that never completes would leave its row's flag set for ever; this lets the runner go on.
    private IEnumerator<Wait> Watchdog()
    {
        yield return Wait.Seconds(WatchdogSeconds);
        CardsChoiceAnimationRunning = false;
        RemoteCardsChoiceAnimationRunning = false;
        PickNumber = MaxPick;
        RemotePickNumber = MaxPick;
    }

    /// <summary>An offer waiting to be dealt.</summary>
    public sealed record OptionsData(bool Local, string? PlayerId, int PickNumber, int[] CardIds, DateTime? ExpityTime);
}
