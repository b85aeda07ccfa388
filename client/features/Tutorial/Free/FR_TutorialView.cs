using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Ui.Controller;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>
/// The free flavour's tutorial overlay above every menu and popup: presenters with their speech, a pointing hand,
/// card and house markers, frames over lobby widgets, a full-screen input blocker and the two skip buttons. Each
/// step is played by the routine its name picks; every routine ends its step exactly once, even when it throws.
/// </summary>
public sealed partial class FR_TutorialView : Component, ITutorialView
{
    public const string TemplateName = "FR_TutorialView";
    public const string AnyKeyClicked = "AnyKeyClicked";
    public const string OnComplete = "OnComplete";
    public const string SurveyDone = "SurveyDone";

    private readonly FreeTutorialPorts _ports;
    private readonly Dictionary<string, Func<StepRun, IEnumerator<Wait>>> _routines = new(StringComparer.Ordinal);
    private UIController _ui = null!;
    private Routine? _blockRoutine;
    private long _keyFrame = -1;
    private long _lastPress = long.MinValue;
    private StepRun? _current;
    private bool _treeFound;

    private FR_TutorialView(FreeTutorialPorts ports)
    {
        _ports = ports;
        AddRoutines();
    }

    // Where the actors stand on a screen of the reference shape; a template value, moved only by the tall-screen fix.
    public float PresentorOutDelta { get; set; } = 800f;

    public float PresentorIphoneYFix { get; set; } = 60f;

    public float PresentorsIphoneScaleFix { get; set; } = 0.9f;

    public float HandAndCardMarkIphoneFixDeltaX { get; set; } = 55f;

    public float HandAndCardMarkIphoneFixDeltaY { get; set; } = 60f;

    public UiRect BottomPresentors { get; private set; } = null!;

    public UiRect Hockey { get; private set; } = null!;

    public UiRect SecondPresenter { get; private set; } = null!;

    public UiRect ClosingPresenter { get; private set; } = null!;

    public UiRect PositionForTooltipPopup { get; private set; } = null!;

    public UiText DestroyTowersText { get; private set; } = null!;

    public UiRect TowerMarkersLeft { get; private set; } = null!;

    public UiRect TowerMarkersRight { get; private set; } = null!;

    public UiRect TowerMarkersCenter { get; private set; } = null!;

    public UiRect Card1Marker { get; private set; } = null!;

    public UiRect Card2Marker { get; private set; } = null!;

    public UiRect Card3Marker { get; private set; } = null!;

    public UiRect Card4Marker { get; private set; } = null!;

    public UiRect HandForCard1Marker { get; private set; } = null!;

    public UiRect HandForCard2Marker { get; private set; } = null!;

    public UiRect HandForCard3Marker { get; private set; } = null!;

    public UiRect Hand { get; private set; } = null!;

    public UiRect PositionForTooltipPopupTower { get; private set; } = null!;

    public UiRect PositionForTooltipPopupWaterEntity { get; private set; } = null!;

    public UiRect PositionForTooltipPopupUseTank { get; private set; } = null!;

    public UiRect PositionForTooltipPopupAddSupportingCast { get; private set; } = null!;

    public UiRect PositionForTooltipPopupTreeLocation { get; private set; } = null!;

    public UiRect PositionForFirstLootcart { get; private set; } = null!;

    public UiRect PositionForTooltipLoot { get; private set; } = null!;

    public UiRect BottomCardsPosition { get; private set; } = null!;

    public UiRect TopCardPosition { get; private set; } = null!;

    public UiRect UpgradeOnCardButtonPosition { get; private set; } = null!;

    public UiRect UpgradeCardPosition { get; private set; } = null!;

    public UiRect BoomPosition { get; private set; } = null!;

    public UiRect BattleMenuPosition { get; private set; } = null!;

    public UiRect TotalBlock { get; private set; } = null!;

    public Button SkipGameButton { get; private set; } = null!;

    public Button SkipTutorialButton { get; private set; } = null!;

    public Vector2[] CardMarkerLocalPositions { get; } = new Vector2[4];

    public float[] CardMarkerLocalRotations { get; } = new float[4];

    /// <summary>Start points of the hand for cards 1 to 4 (the fourth is the hand's own).</summary>
    public Vector2[] HandForCardLocalPositions { get; } = new Vector2[4];

    public Vector2 ClosingPresenterInitialPosition { get; private set; }

    public Vector2 SecondPresenterPosition { get; private set; }

    public bool AllowSkipGameDuringTutorial { get; private set; }

    /// <summary>The speech tooltip the welcome step opened; closed by the slide-out.</summary>
    public Node? PresentorTooltipPopup { get; private set; }

    /// <summary>Scene position of the tree the tree steps point at.</summary>
    public Vector3 TreeLocation { get; private set; }

    public Sequence? SequenceHand { get; private set; }

    public Sequence? SequenceLeft { get; private set; }

    public Sequence? SequenceCenter { get; private set; }

    public Sequence? SequenceRight { get; private set; }

    /// <summary>The step being played; none once it finished.</summary>
    public string? PlayingStep => _current is { Finished: false } run ? run.Step.StepName : null;

    /// <summary>The eight frames over lobby widgets, in the order they are unlocked.</summary>
    public IEnumerable<UiRect> Locks
    {
        get
        {
            yield return PositionForFirstLootcart;
            yield return PositionForTooltipLoot;
            yield return BottomCardsPosition;
            yield return TopCardPosition;
            yield return UpgradeCardPosition;
            yield return UpgradeOnCardButtonPosition;
            yield return BoomPosition;
            yield return BattleMenuPosition;
        }
    }

    /// <summary>Builds the overlay under a layer (the always-on-top one) and returns it live.</summary>
    public static FR_TutorialView Create(UIController ui, Node parent, FreeTutorialPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        var view = new FR_TutorialView(ports) { _ui = ui };
        UiRect root = ui.Ui.Rect(parent, TemplateName, Anchor.Stretch);
        root.Node.Add(view);
        view.Build(ui.Ui, root.Node);
        view.SetUp();
        return view;
    }

    public void PlayStep(TutorialStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _ports.Logger.Debug("TutorialView playing step name: " + step.StepName + " with trigger: " + step.StepTriggerName);
        if (!string.IsNullOrEmpty(step.StepSound))
        {
            try
            {
                _ports.PlaySound(step.StepSound);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or System.IO.IOException)
            {
                _ports.Logger.Error("Got exception during PlayStep sound", ex);
            }
        }

        UpdateHandLocations();
        string name = step.StepName;
        if (name is null || !_routines.TryGetValue(name, out var routine))
        {
            return;
        }

        _ports.Host.SetIsBusy(true);
        var run = new StepRun(step);
        _current = run;
        if (!Node.ActiveInHierarchy || IsDestroyed)
        {
            // A hidden overlay (closed or skipped) plays nothing, but the step must still end.
            _ports.Logger.Debug("TutorialView is hidden; step " + name + " ends at once");
            Finish(run);
            return;
        }

        StartRoutine(Guarded(run, routine(run)), name);
    }

    /// <summary>Hides the presenters and the overlay; the controller destroys it afterwards.</summary>
    public void SkipTutorial()
    {
        BottomPresentors.Node.SetActive(false);
        Node.SetActive(false);
    }

    public void DisableSkipGame() => SkipGameButton?.Node.SetActive(false);

    public void EnableSkipGame()
    {
        if (AllowSkipGameDuringTutorial)
        {
            SkipGameButton.Node.SetActive(true);
        }
    }

    /// <summary>Removes the overlay with everything on it.</summary>
    void ITutorialView.Destroy() => Node.Destroy();

    /// <summary>Ends the step being played: frees the sequencer and tells it the step is complete. Once per step.</summary>
    public void FinishStep() => Finish(_current);

    public void SetTotalBlock(bool isBlocked)
    {
        StopRoutine(_blockRoutine);
        _blockRoutine = null;
        if (isBlocked)
        {
            TotalBlock.Node.SetActive(true);
        }
        else if (Node.ActiveInHierarchy)
        {
            _blockRoutine = StartRoutine(ReleaseBlockRoutine(0.3f));
        }
        else
        {
            TotalBlock.Node.SetActive(false);
        }
    }

    public void UnlockLocks()
    {
        foreach (UiRect lockFrame in Locks)
        {
            lockFrame.Node.SetActive(false);
        }
    }

    public void UpdateLocks(UiRect lockToOpen)
    {
        ArgumentNullException.ThrowIfNull(lockToOpen);
        UnlockLocks();
        lockToOpen.Node.SetActive(true);
    }

    /// <summary>
    /// Whether the frame over the named lobby button is shown, that is the hand leads to it: the first lootbox slot
    /// ("LootboxSlot1") or the battle button ("BattleButton"); any other name is pointed at by no tap-through frame.
    /// </summary>
    public bool PointsAt(string targetName)
    {
        UiRect? frame = targetName switch
        {
            "LootboxSlot1" => PositionForFirstLootcart,
            "BattleButton" => BoomPosition,
            _ => null,
        };
        return frame is { Node.ActiveSelf: true } && Node.ActiveInHierarchy && !IsDestroyed;
    }

    /// <summary>Puts each frame over its lobby widget; a widget that is not registered leaves its frame where it was.</summary>
    public void UpdateHandLocations()
    {
        Move("LootboxSlot1", PositionForFirstLootcart);
        Move("CardSlot1", TopCardPosition);
        Move("SelectedCardButton", UpgradeOnCardButtonPosition);
        Move("UpgradeButtonPopup", UpgradeCardPosition);
        Move("BattleButton", BoomPosition);
        Move("DeckMenuButton", BottomCardsPosition);
        Move("BattleMenuButton", BattleMenuPosition);
        Move("LootboxInfoPopup", PositionForTooltipLoot);

        void Move(string name, UiRect lockFrame)
        {
            if (_ui.NamesToTargetableDict.TryGetValue(name, out Node? target) && target is { IsDestroyed: false })
            {
                SetScenePosition(lockFrame, CenterOf(target));
            }
        }
    }

    public void DisableAllCardMarkers()
    {
        Card1Marker.Node.SetActive(false);
        Card2Marker.Node.SetActive(false);
        Card3Marker.Node.SetActive(false);
        Card4Marker.Node.SetActive(false);
    }

    /// <summary>Frees the frames and shrinks the hand away, stopping its bob.</summary>
    public void KillHand()
    {
        UnlockLocks();
        World?.Tweens.KillAll(Hand.Node);
        SequenceHand?.Kill();
        SequenceHand = null;
        Hand.Transform.ScaleTo(0f, 0.5f);
    }

    /// <summary>Shrinks the house markers away; nothing while they never pulsed.</summary>
    public void RemoveTowerMarkers()
    {
        if (SequenceCenter is null)
        {
            return;
        }

        foreach (UiRect marker in new[] { TowerMarkersLeft, TowerMarkersRight, TowerMarkersCenter })
        {
            World?.Tweens.KillAll(marker.Node);
        }

        SequenceLeft?.Kill();
        SequenceRight?.Kill();
        SequenceCenter.Kill();
        SequenceLeft = SequenceRight = SequenceCenter = null;
        foreach (UiRect marker in new[] { TowerMarkersLeft, TowerMarkersRight, TowerMarkersCenter })
        {
            Node node = marker.Node;
            marker.Transform.ScaleTo(0f, 0.5f).OnComplete(() => node.SetActive(false));
        }
    }

    /// <summary>Moves the actors for a taller screen: presenters and their tooltip by p, hand and markers by d, presenters scaled by s.</summary>
    public void FixViews(float p, float d, float s)
    {
        float x = HandAndCardMarkIphoneFixDeltaX;
        Shift(Hockey, 0f, -p);
        Shift(SecondPresenter, 0f, -p);
        Shift(ClosingPresenter, 0f, -p);
        Shift(PositionForTooltipPopup, 0f, -p);
        Shift(HandForCard1Marker, 0f, -d);
        Shift(HandForCard2Marker, 0f, -d);
        Shift(HandForCard3Marker, 0f, -d);
        Shift(Hand, x, -d);
        Shift(Card1Marker, -Truncated(0.3 * x), -d);
        Shift(Card2Marker, 0f, -d);
        Shift(Card3Marker, Truncated(0.3 * x), -d);
        Shift(Card4Marker, Truncated(0.9 * x), -d);
        BottomPresentors.Transform.LocalScale *= new Vector3(s, s, 1f);
        Shift(TowerMarkersRight, 0f, -d);
        Shift(SkipGameButton.Node.Get<UiRect>()!, 0f, -d);

        static void Shift(UiRect rect, float dx, float dy) => rect.AnchoredPosition += new Vector2(dx, dy);

        // Whole units, as the marker offsets always were: 0.3 × 55 moves 16, not 16.5.
        static float Truncated(double value) => (float)Math.Truncate(value);
    }

    /// <summary>The opponent's three houses ordered by scene x: left, middle, right (engine positions).</summary>
    public bool GetTowersPositions(out Vector2 leftTower, out Vector2 middleTower, out Vector2 rightTower)
    {
        leftTower = middleTower = rightTower = default;
        ITutorialBattle battle = _ports.Battle;
        if (!battle.HasEngine)
        {
            return false;
        }

        try
        {
            IReadOnlyList<ITutorialHouse> houses = battle.HousesOf(1 - battle.PlayerIndex);
            var ordered = new List<(float X, Vector2 Position)>(houses.Count);
            foreach (ITutorialHouse house in houses)
            {
                ordered.Add((battle.ToScene(house.EnginePosition).X, house.EnginePosition));
            }

            ordered.Sort(static (a, b) => a.X.CompareTo(b.X));
            if (ordered.Count < 3)
            {
                throw new InvalidOperationException("The opponent has " + ordered.Count + " houses.");
            }

            if (ordered[0].X == ordered[1].X || ordered[1].X == ordered[2].X)
            {
                throw new InvalidOperationException("Two of the opponent's houses stand at the same x.");
            }

            leftTower = ordered[0].Position;
            middleTower = ordered[1].Position;
            rightTower = ordered[2].Position;
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
        {
            _ports.Logger.Error("Got exception during GetTowersPositions 1", ex);
            return false;
        }
    }

    /// <summary>Scene positions of the natural objects in the near half of the board.</summary>
    public void GetTreesLocations(List<Vector3> treesLocation)
    {
        ArgumentNullException.ThrowIfNull(treesLocation);
        treesLocation.Clear();
        ITutorialBattle battle = _ports.Battle;
        if (!battle.HasEngine)
        {
            return;
        }

        try
        {
            var positions = new List<Vector2>();
            battle.NaturalObjectPositions(positions);
            int half = battle.VerticalTilesCount / 2;
            foreach (Vector2 position in positions)
            {
                if (Math.Floor(position.Y) < half)
                {
                    Vector3 scene = battle.ToScene(position);
                    treesLocation.Add(scene with { Z = 0f });
                }
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
        {
            _ports.Logger.Error("Got exception during GetTreesLocations 1", ex);
        }
    }

    protected override void OnEnabled()
    {
        if (World is { } world)
        {
            world.Input.PointerPressed += OnPointerPressed;
            world.Input.KeyPressed += OnKeyPressed;
        }
    }

    protected override void OnDisabled()
    {
        if (World is { } world)
        {
            world.Input.PointerPressed -= OnPointerPressed;
            world.Input.KeyPressed -= OnKeyPressed;
        }
    }

    protected override void OnFrame()
    {
        PlaceSkipTutorial(_ports.Battle.HasEngine);
        if (AnyKeyThisFrame)
        {
            _ports.Host.HandleMessage(AnyKeyClicked);
        }
    }

    /// <summary>A key or touch went down in the frame now running (input comes before the frame's hooks and routines).</summary>
    internal bool AnyKeyThisFrame => World is { } world && _keyFrame == world.Clock.FrameCount;

    private void OnPointerPressed(PointerEvent pointer) => Pressed();

    private void OnKeyPressed(Key key) => Pressed();

    private void Pressed()
    {
        _keyFrame = World?.Clock.FrameCount ?? -1;
        _lastPress = _ports.Time.GetTimestamp();
    }

    /// <summary>
    /// A key or touch went down more than that many real milliseconds after the start. Checks spaced 50 ms apart
    /// would miss most taps if only the checking frame's own press counted.
    /// </summary>
    internal bool PressedSince(long start, double afterMilliseconds) =>
        _lastPress > start && (_lastPress - start) * 1000.0 / _ports.Time.TimestampFrequency > afterMilliseconds;

    private void SetUp()
    {
        if (_ports.IsHighRatio && !_ports.IsNotched)
        {
            FixViews(PresentorIphoneYFix - 50f, HandAndCardMarkIphoneFixDeltaY - 50f, PresentorsIphoneScaleFix);
        }

        if (_ports.IsNotched)
        {
            FixViews(PresentorIphoneYFix, HandAndCardMarkIphoneFixDeltaY, PresentorsIphoneScaleFix);
        }

        UiRect[] cards = [Card1Marker, Card2Marker, Card3Marker, Card4Marker];
        for (int i = 0; i < cards.Length; i++)
        {
            CardMarkerLocalPositions[i] = cards[i].AnchoredPosition;
            CardMarkerLocalRotations[i] = cards[i].Transform.LocalRotation;
        }

        HandForCardLocalPositions[0] = HandForCard1Marker.AnchoredPosition;
        HandForCardLocalPositions[1] = HandForCard2Marker.AnchoredPosition;
        HandForCardLocalPositions[2] = HandForCard3Marker.AnchoredPosition;
        HandForCardLocalPositions[3] = Hand.AnchoredPosition;
        ClosingPresenterInitialPosition = ClosingPresenter.AnchoredPosition;
        SecondPresenterPosition = SecondPresenter.AnchoredPosition;

        SkipTutorialButton.Node.SetActive(!_ports.IsProd && !_ports.Host.IsTutorialFinished());
        SkipTutorialButton.Clicked += SkipTutorialClicked;
        if (_ports.AllowSkipGameDuringTutorial)
        {
            AllowSkipGameDuringTutorial = true;
            SkipGameButton.Clicked += SkipGameClicked;
        }
    }

    /// <summary>The skip-game button: the opponent's houses fall, which ends the tutorial game as won.</summary>
    public void SkipGameClicked()
    {
        try
        {
            DisableSkipGame();
            RemoveTowerMarkers();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            _ports.Logger.Error("Got exception during SkipGameClicked 1", ex);
        }

        ITutorialBattle battle = _ports.Battle;
        if (!battle.HasEngine)
        {
            return;
        }

        try
        {
            // The opponent is the other of the two players, whichever side the local player plays.
            IReadOnlyList<ITutorialHouse> houses = battle.HousesOf(1 - battle.PlayerIndex);
            for (int i = houses.Count - 1; i >= 0; i--)
            {
                if (!houses[i].IsDeadOrDying)
                {
                    battle.Kill(houses[i]);
                }
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or ArgumentException or IndexOutOfRangeException)
        {
            _ports.Logger.Error("Got exception during SkipGameClicked 2", ex);
        }
    }

    /// <summary>The skip-tutorial button: the lobby scrolls again, or a running game ends against the opponent; then the tutorial ends.</summary>
    public void SkipTutorialClicked()
    {
        ITutorialBattle battle = _ports.Battle;
        try
        {
            if (!battle.IsTutorialOrTrainerGame)
            {
                _ports.Lobby.SetPageScrolling(true);
                _ports.Lobby.SetDecksScrolling(true);
            }
            else if (battle.HasEngine)
            {
                battle.InitiateDeathWave(1 - battle.PlayerIndex);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            _ports.Logger.Error("Got exception during SkipTutorialClicked 1", ex);
        }

        _ports.Host.SkipTutorial();
    }

    private IEnumerator<Wait> ReleaseBlockRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        TotalBlock.Node.SetActive(false);
        _blockRoutine = null;
    }

    private void FinishStep(StepRun run) => Finish(run);

    private void Finish(StepRun? run)
    {
        if (run is null || run.Finished)
        {
            return;
        }

        run.Finished = true;
        _ports.Host.SetIsBusy(false);
        _ports.Host.HandleMessage(OnComplete);
    }

    // Runs a step's routine so that nothing it throws escapes to the scheduler and its step still ends once.
    private IEnumerator<Wait> Guarded(StepRun run, IEnumerator<Wait> body)
    {
        while (true)
        {
            Wait next;
            try
            {
                if (!body.MoveNext())
                {
                    break;
                }

                next = body.Current;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _ports.Logger.Error("Got exception during " + run.Step.StepName, ex);
                Finish(run);
                if (run.OwesSurvey)
                {
                    run.OwesSurvey = false;
                    _ports.Host.HandleMessage(SurveyDone);
                }

                yield break;
            }

            yield return next;
        }
    }

    private static Vector3 CenterOf(Node target)
    {
        if (target.Get<UiRect>() is { } rect)
        {
            QZ.Platform.Graphics.RectF r = rect.Rect;
            return rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f));
        }

        return target.Transform.Position;
    }

    private static void SetScenePosition(UiRect rect, Vector3 world)
    {
        Node? parent = rect.Node.Parent;
        Vector3 local = parent is null ? world : parent.Transform.InverseTransformPoint(world);
        rect.AnchoredPosition = new Vector2(local.X, local.Y);
    }

    private Vector3 ScenePosition(UiRect rect) => rect.Transform.Position;

    /// <summary>One step being played, and what it still owes the sequencer.</summary>
    private sealed class StepRun(TutorialStep step)
    {
        public TutorialStep Step { get; } = step;

        public bool Finished { get; set; }

        /// <summary>The survey's "SurveyDone" is still to be sent.</summary>
        public bool OwesSurvey { get; set; }

        /// <summary>The speech or comment tooltip this step opened, which only this step closes.</summary>
        public Node? Tooltip { get; set; }
    }
}
