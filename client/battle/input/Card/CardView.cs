using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Common;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Input.Card;

/// <summary>
/// One card of the hand: picture, name and cost; grey with a countdown overlay while the hand's player cannot
/// afford it; lifted while selected; shaking while the energy bar is full; a long press opens the card's
/// summary. Pointer callbacks become five events that the hand handles; placement rules are the hand's.
/// </summary>
public sealed class CardView : Component,
    IPointerClickListener, IDragBeginListener, IDragListener, IDragEndListener, IPointerDownListener, IPointerUpListener, IPointerExitListener
{
    /// <summary>Playable slots of a hand; a card at a later index (the next-card preview) is never dragged.</summary>
    public const int PlayableSlots = 4;

    public const string CardSelectedAnim = "CardSelected";

    private readonly Action _openSummary;
    private readonly Action _closeSummary;
    private readonly Action _deselect;
    private HandCard _model;
    private bool _hasModel;
    private int _cardSlot;
    private bool _cardWasReady;
    private Sprite? _colorSprite;
    private Sprite? _grayscaleSprite;
    private ICardHand? _deckView;
    private bool _ignoreLongPress;
    private bool _isHeldDown;
    private Routine? _longPressRoutine;
    private Routine? _longPressCanceleRoutine;
    private ICardSummaryPopup? _summaryPopupInstance;
    private Sequence? _shakeSequence;
    private float _originalRotation;
    private bool _isDragable = true;
    private bool _isLegendary;
    private bool _gestureRefused;
    private IWidgetBattle? _subscribed;
    private int _pressPointer = -1;
    private Vector2 _pressPoint;

    // The lift: a normalised time on the lift node that runs forwards or backwards from where it stands.
    private float _liftTime;
    private float _liftSpeed;
    private bool _liftEnabled = true;
    private Vector3 _liftBase;

    public CardView()
    {
        _openSummary = OpenSummaryIfStill;
        _closeSummary = ClosePopup;
        _deselect = DeselectCard;
    }

    public event Action<int>? OnBeginDragEvent;

    /// <summary>Slot and the pointer's world point; the returned point is not used by the card.</summary>
    public event Func<int, Vector2, Vector2?>? OnDragEvent;

    /// <summary>Slot, dropped over the board (outside the hand's area), and the touch id.</summary>
    public event Action<int, bool, int>? OnEndDragEvent;

    /// <summary>Slot and the card entity's id.</summary>
    public event Action<int, int>? OnSelectedCardEvent;

    public event Action<int>? OnCardReadyEvent;

    public CardViewServices Services { get; set; } = CardViewServices.None;

    /// <summary>A click selects and a drag may begin; also guards <see cref="DeselectCard"/>.</summary>
    public bool Selectable { get; set; } = true;

    /// <summary>The card's visible body (re-parented under the ghost while dragged).</summary>
    public Node? ActualCard { get; set; }

    /// <summary>The node the selection lift moves; none keeps the card still.</summary>
    public Node? LiftNode { get; set; }

    public UiImage? CardImage { get; set; }

    public UiText? QuarksCostText { get; set; }

    public UiText? CardNameText { get; set; }

    public UiImage? TimerImage { get; set; }

    public UiImage? LegendTimerImage { get; set; }

    public UiImage? CardOutline { get; set; }

    /// <summary>Seconds a press must last to open the summary; the summary closes after twelve times that.</summary>
    public float HoldTime { get; set; } = 0.25f;

    public HandCard Model
    {
        get => _model;
        set
        {
            _model = value;
            _hasModel = true;
        }
    }

    public bool HasModel => _hasModel;

    public int QuarksCost { get; set; }

    public bool IsSelected { get; set; }

    public int DragTouchId { get; set; } = -1;

    public int Slot => _cardSlot;

    public Node? CardTransform => ActualCard;

    public int? CardId => _hasModel ? _model.CardId : null;

    public bool IsLegendary => _isLegendary;

    public bool IsDragable => _isDragable;

    /// <summary>The card could be afforded at the last check.</summary>
    public bool IsReady => _cardWasReady;

    /// <summary>The countdown's fill (0 when ready) as last set.</summary>
    public float Fill { get; private set; }

    public bool IsShaking => _shakeSequence is { IsActive: true };

    /// <summary>0 at rest, 1 fully lifted.</summary>
    public float LiftAmount => _liftTime;

    public Sprite? ColorSprite => _colorSprite;

    public Sprite? GrayscaleSprite => _grayscaleSprite;

    /// <summary>A summary popup is open (or opening) from a long press.</summary>
    public bool IsHeldDown => _isHeldDown;

    public ICardSummaryPopup? SummaryPopup => _summaryPopupInstance;

    public Node GetActualCard() => ActualCard ?? Node;

    /// <summary>Shows a card: name and rarity from the card table, the pictures, the cost. Throws when the card has no energy cost.</summary>
    public void InitView(HandCard model)
    {
        Model = model;
        bool legendary = false;
        CardInfo? info = model.CardId is int id ? Services.GetCard(id) : null;
        if (CardNameText is not null && info is CardInfo card)
        {
            CardNameText.Text = Services.Localize(card.CardName);
            _isLegendary = card.Rarity == CardRarity.Legendary;
            legendary = _isLegendary;
        }

        TimerImage?.Node.SetActive(!legendary);
        LegendTimerImage?.Node.SetActive(legendary);
        if (CardOutline is not null)
        {
            if (TimerImage is not null && LegendTimerImage is not null)
            {
                CardOutline.Sprite = _isLegendary ? LegendTimerImage.Sprite : TimerImage.Sprite;
            }
            else
            {
                CardOutline.Sprite = null;
            }
        }

        if (model.CardId is int cardId)
        {
            _colorSprite = Services.GetCardImage(cardId);
        }

        InitCardGrayscale();
        if (model.QuarksCost is not int cost)
        {
            throw new InvalidOperationException("Card " + model.CardId?.ToString(CultureInfo.InvariantCulture) + " doesn't have QuarksCost component!");
        }

        QuarksCost = cost;
        QuarksCostText?.Text = cost.ToString(CultureInfo.InvariantCulture);
        IsSelected = false;
        _cardWasReady = IsAffordable(Services.Battle.MyPlayerQuarks);

        // The picture at once: a card outside a running battle (the next card's preview) is never updated by frames.
        CardImage?.Sprite = Services.Battle.IsInGame && !_cardWasReady ? _grayscaleSprite : _colorSprite;
    }

    /// <summary>Takes the generated grey variant of the colour picture; a failure keeps the old one.</summary>
    public void InitCardGrayscale()
    {
        try
        {
            _grayscaleSprite = Services.ConvertToGrayscale(_model.CardId ?? 0, _colorSprite);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Services.Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Couldn't get grayscale for {0}", _model.CardId), error);
        }
    }

    public void SelectCard()
    {
        IsSelected = true;
        OnSelectedCardEvent?.Invoke(_cardSlot, _model.ID);
        CardOutline?.Node.SetActive(true);
    }

    public void KeepSelected()
    {
        SelectCard();
        PlayCardAnimation(true);
    }

    public void DeselectCard()
    {
        if (!Selectable || !IsSelected)
        {
            return;
        }

        CardOutline?.Node.SetActive(false);
        IsSelected = false;
        PlayCardAnimation(false);
    }

    /// <summary>Runs the lift forwards or backwards from where it stands (reversing half-way runs back without a jump).</summary>
    public void PlayCardAnimation(bool forward)
    {
        if (LiftNode is null)
        {
            return;
        }

        _liftTime = Math.Clamp(_liftTime, 0f, 1f);
        _liftSpeed = forward ? 1f : -1f;
    }

    public void CardDragEnded(bool droppedOutsideViewPort)
    {
        _isHeldDown = false;
        _liftEnabled = true;
        OnEndDragEvent?.Invoke(_cardSlot, droppedOutsideViewPort, DragTouchId);
        DragTouchId = -1;
    }

    /// <summary>Tilts the picture back and forth without end (the energy bar is full).</summary>
    public void ShakeImage()
    {
        KillShake();
        if (CardImage is null || World is null)
        {
            return;
        }

        Transform picture = CardImage.Transform;
        _originalRotation = picture.LocalRotation;
        CardLook look = Services.Look;
        Sequence shake = World.Tweens.Sequence();
        shake.Append(picture.RotateTo(_originalRotation + look.ShakeDegrees, look.ShakeHalfSeconds))
            .Append(picture.RotateTo(_originalRotation, look.ShakeHalfSeconds));
        shake.SetLoops(-1).SetTarget(CardImage.Node);
        _shakeSequence = shake;
    }

    public void KillShake()
    {
        if (_shakeSequence is not null)
        {
            _shakeSequence.Kill(complete: true);
            _shakeSequence = null;
            if (CardImage is not null)
            {
                World?.Tweens.KillAll(CardImage.Node, complete: true);
                // An endless shake completes at the end of a loop: upright again.
                CardImage.Transform.LocalRotation = _originalRotation;
            }
        }
        else if (CardImage is not null)
        {
            World?.Tweens.KillAll(CardImage.Node, complete: true);
        }
    }

    public void SetIsDragable(bool interactable) => _isDragable = interactable;

    public void ClosePopup()
    {
        if (_summaryPopupInstance is { } popup)
        {
            _summaryPopupInstance = null;
            Services.SummaryPopups.CloseTopPopup(popup, forceClose: false);
        }
    }

    /// <summary>Opens the card's summary over the card.</summary>
    public async Task OnLongPress()
    {
        if (_ignoreLongPress || !_hasModel)
        {
            return;
        }

        _isHeldDown = true;
        try
        {
            if (await Services.SummaryPopups.ShowCardSummaryInfoPopup(new(_model.CardId ?? 0, _model.Level)).ConfigureAwait(true) is not ICardSummaryPopup popup)
            {
                return;
            }

            _summaryPopupInstance = popup;
            popup.RebuildLayout();
            Services.SummaryPopups.UpdateTooltipPosition(popup, Node, showAbove: true, arrowFromBottom: false, recallAgain: true, noArrow: false);
            if (!_isHeldDown)
            {
                // Released while the popup was opening: nothing is left to close it later.
                ClosePopup();
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Services.Logger.Error("CardView: show card summary failed: " + error.Message);
            ClosePopup();
        }
    }

    /// <summary>Runs the action once after the delay in game seconds.</summary>
    public IEnumerator<Wait> ExecuteAfterTime(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return Wait.Seconds(delay);
        action();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!_isDragable)
        {
            _gestureRefused = true;
            return;
        }

        ReleaseLongPress();
        if (Selectable && !IsSelected)
        {
            SelectCard();
            PlayCardAnimation(true);
        }
    }

    public void OnDragBegin(PointerEvent pointer) => OnBeginDrag(pointer);

    public void OnBeginDrag(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        Services.DragStopwatches.Restart(_cardSlot);

        // A drag that starts ends the long press, whether or not this card may be dragged.
        ReleaseLongPress();
        if (!_isDragable || _gestureRefused)
        {
            _gestureRefused = true;
            return;
        }

        if (Services.Battle.GameWasOver || !Selectable || DragTouchId >= 0 || _cardSlot >= Services.DragStopwatches.Count)
        {
            return;
        }

        DragTouchId = pointer.PointerId;
        SelectCard();
        _liftEnabled = false;
        _liftSpeed = 0f;
        OnBeginDragEvent?.Invoke(_cardSlot);
    }

    public void OnDrag(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!_isDragable || _gestureRefused)
        {
            _gestureRefused = true;
            return;
        }

        ReleaseLongPress();
        if (pointer.PointerId != DragTouchId)
        {
            return;
        }

        OnDragEvent?.Invoke(_cardSlot, new Vector2(pointer.WorldPosition.X, pointer.WorldPosition.Y));
    }

    public void OnDragEnd(PointerEvent pointer) => OnEndDrag(pointer);

    public void OnEndDrag(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!_isDragable || _gestureRefused)
        {
            _gestureRefused = true;
            return;
        }

        ReleaseLongPress();
        if (pointer.PointerId != DragTouchId)
        {
            return;
        }

        // A drag cancelled by the window (released outside it, focus lost) places nothing.
        CardDragEnded(!pointer.Cancelled && DroppedOverBoard(new Vector2(pointer.WorldPosition.X, pointer.WorldPosition.Y), pointer.IsDragging));
    }

    /// <summary>
    /// Whether a release at that world point lands over the board rather than the hand: at or above the board's
    /// bottom edge (a drop on the edge itself is on the board), within its sides and top when they are known, and
    /// only after a real drag. A drag that left the board places nothing.
    /// </summary>
    public bool DroppedOverBoard(Vector2 world, bool dragging)
    {
        if (!dragging || Services.Battle.BoardBottomLeft is not Vector2 corner || world.Y < corner.Y)
        {
            return false;
        }

        return Services.Battle.BoardTopRight is not Vector2 top || (world.X >= corner.X && world.X <= top.X && world.Y <= top.Y);
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        _gestureRefused = false;
        if (_ignoreLongPress)
        {
            return;
        }

        _isHeldDown = false;
        StopLongPressRoutines();
        _pressPointer = pointer.PointerId;
        _pressPoint = pointer.ScreenPosition;
        if (Node.ActiveInHierarchy)
        {
            _longPressRoutine = StartRoutine(ExecuteAfterTime(_openSummary, HoldTime));
            _longPressCanceleRoutine = StartRoutine(ExecuteAfterTime(_closeSummary, 12f * HoldTime));
        }
    }

    public void OnPointerUp(PointerEvent pointer) => ReleaseLongPress();

    public void OnPointerExit(PointerEvent pointer)
    {
        if (_ignoreLongPress)
        {
            return;
        }

        StopRoutine(_longPressRoutine);
        _longPressRoutine = null;
    }

    /// <summary>Whether a displayed energy covers the cost; a free card is always ready.</summary>
    public bool IsAffordable(float quarks) => QuarksCost <= 0 || quarks / QuarksCost >= 1f;

    /// <summary>The countdown fill for a displayed energy: the share of the cost still to save up, 0 when ready.</summary>
    public static float FillFor(float quarks, int cost)
    {
        if (cost <= 0)
        {
            return 0f;
        }

        float ratio = quarks / cost;
        if (!float.IsFinite(ratio) || ratio >= 1f)
        {
            return 0f;
        }

        return Math.Clamp(1f - ratio, 0f, 1f);
    }

    protected override void OnCreated()
    {
        _cardSlot = Node.SiblingIndex;
        if (LiftNode is not null)
        {
            _liftBase = LiftNode.Transform.LocalPosition;
        }

        CardOutline?.Node.SetActive(false);
        DragTouchId = -1;
        _deckView = Node.Parent?.FindAbove<ICardHand>();
        if (_deckView is { ShowsPlacedCards: true })
        {
            TimerImage?.Node.Destroy();
            LegendTimerImage?.Node.Destroy();
            TimerImage = null;
            LegendTimerImage = null;
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        _subscribed = Services.Battle;
        _subscribed.OnSwitchPlayerEvent += _deselect;
        _ignoreLongPress = Services.Battle.GameViewingMode is not (ViewingMode.TestGame or ViewingMode.RegularGame or ViewingMode.Trainer or ViewingMode.Tutorial);
    }

    protected override void OnFrame()
    {
        StepLift((float)(World?.Clock.DeltaSeconds ?? 0.0));
        IWidgetBattle battle = Services.Battle;
        if (!battle.IsInGame || battle.GameDuringRecovery || !_hasModel)
        {
            return;
        }

        try
        {
            UpdateReadiness(battle.DisplayedQuarks(_deckView?.GetPlayerIndex() ?? 0));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Services.Logger.Warn("CardView.Update got exception", error);
        }
    }

    protected override void OnDestroyed()
    {
        _subscribed?.OnSwitchPlayerEvent -= _deselect;
        _subscribed = null;
        StopLongPressRoutines();
    }

    private void UpdateReadiness(float quarks)
    {
        if (TimerImage is null || LegendTimerImage is null)
        {
            CardImage?.Sprite = _colorSprite;
            return;
        }

        bool ready = IsAffordable(quarks);
        float fill = ready ? 0f : FillFor(quarks, QuarksCost);
        Fill = fill;
        TimerImage.FillAmount = fill;
        LegendTimerImage.FillAmount = fill;
        CardImage?.Sprite = ready ? _colorSprite : _grayscaleSprite;
        if (ready && !_cardWasReady)
        {
            OnCardReadyEvent?.Invoke(_cardSlot);
        }

        _cardWasReady = ready;
    }

    private void StepLift(float deltaSeconds)
    {
        if (_liftSpeed == 0f || !_liftEnabled || LiftNode is null)
        {
            return;
        }

        float seconds = Services.Look.LiftSeconds;
        _liftTime = seconds > 0f ? _liftTime + (_liftSpeed * deltaSeconds / seconds) : (_liftSpeed > 0f ? 1f : 0f);
        if (_liftTime >= 1f || _liftTime <= 0f)
        {
            _liftTime = Math.Clamp(_liftTime, 0f, 1f);
            _liftSpeed = 0f;
        }

        LiftNode.Transform.LocalPosition = _liftBase + new Vector3(0f, Services.Look.LiftDistance * Easing(_liftTime), 0f);
    }

    private static float Easing(float t) => 1f - ((1f - t) * (1f - t));

    private void ReleaseLongPress()
    {
        if (_ignoreLongPress)
        {
            return;
        }

        StopLongPressRoutines();
        if (_isHeldDown)
        {
            _isHeldDown = false;
            ClosePopup();
        }
    }

    // The summary opens only for a finger that stayed where it pressed: one that slid (even short of a drag) is
    // on its way somewhere, and a summary under it would cover the board.
    private void OpenSummaryIfStill()
    {
        if (World?.Input.PointerPosition(_pressPointer) is Vector2 now && Vector2.Distance(now, _pressPoint) > StillDistance(World.Input.DragThreshold))
        {
            return;
        }

        OnLongPress().Ignore(Services.Logger);
    }

    /// <summary>How far (screen pixels) a finger may slide and still be a long press: half the drag threshold.</summary>
    public static float StillDistance(float dragThreshold) => dragThreshold / 2f;

    private void StopLongPressRoutines()
    {
        StopRoutine(_longPressRoutine);
        StopRoutine(_longPressCanceleRoutine);
        _longPressRoutine = null;
        _longPressCanceleRoutine = null;
    }
}
