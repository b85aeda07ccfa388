using System;
using System.Numerics;
using QZ.Client.Battle.Input.Card;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Input.Hand;

/// <summary>
/// A slot of the hand over the card widget: the hand's card records go to the widget as its own, and the
/// widget's touch events come back as the hand's. The record is kept here for what the widget does not hold
/// (the game entity the ghost borrows).
/// </summary>
public sealed class CardViewSlot : IHandCard, IDisposable
{
    private readonly CardView _view;
    private readonly Func<int, Vector2, Vector2?> _onDrag;
    private readonly Action<int> _onBegin;
    private readonly Action<int, bool, int> _onEnd;
    private readonly Action<int, int> _onSelected;
    private readonly Action<int> _onReady;

    public CardViewSlot(CardView view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _onBegin = slot => OnBeginDragEvent?.Invoke(slot);
        _onDrag = (slot, world) => OnDragEvent?.Invoke(slot, world);
        _onEnd = (slot, outside, touch) => OnEndDragEvent?.Invoke(slot, outside, touch);
        _onSelected = (slot, id) => OnSelectedCardEvent?.Invoke(slot, id);
        _onReady = slot => OnCardReadyEvent?.Invoke(slot);
        view.OnBeginDragEvent += _onBegin;
        view.OnDragEvent += _onDrag;
        view.OnEndDragEvent += _onEnd;
        view.OnSelectedCardEvent += _onSelected;
        view.OnCardReadyEvent += _onReady;
    }

    public event Action<int>? OnBeginDragEvent;

    /// <summary>The hand's answer (the ghost's snapped point) goes back to the widget as its own.</summary>
    public event Func<int, Vector2, Vector2?>? OnDragEvent;

    public event Action<int, bool, int>? OnEndDragEvent;

    public event Action<int, int>? OnSelectedCardEvent;

    public event Action<int>? OnCardReadyEvent;

    public CardView View => _view;

    public int Slot => _view.Slot;

    public HandCardModel? Model { get; private set; }

    public int QuarksCost => _view.QuarksCost;

    public int DragTouchId => _view.DragTouchId;

    public Node Root => _view.Node;

    public Node Body => _view.GetActualCard();

    public void InitView(HandCardModel model)
    {
        Model = model;
        _view.InitView(new HandCard(model.EntityId, model.CardId, model.Level, model.QuarksCost));
    }

    public void DeselectCard() => _view.DeselectCard();

    public void KeepSelected() => _view.KeepSelected();

    public void CardDragEnded(bool droppedOutsideViewPort) => _view.CardDragEnded(droppedOutsideViewPort);

    public void OnBeginDrag(PointerEvent pointer) => _view.OnBeginDrag(pointer);

    public void OnDrag(PointerEvent pointer) => _view.OnDrag(pointer);

    public void SetIsDragable(bool dragable) => _view.SetIsDragable(dragable);

    public void ShakeImage() => _view.ShakeImage();

    public void KillShake() => _view.KillShake();

    public void Dispose()
    {
        _view.OnBeginDragEvent -= _onBegin;
        _view.OnDragEvent -= _onDrag;
        _view.OnEndDragEvent -= _onEnd;
        _view.OnSelectedCardEvent -= _onSelected;
        _view.OnCardReadyEvent -= _onReady;
    }
}
