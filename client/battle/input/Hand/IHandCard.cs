using System;
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Input.Hand;

/// <summary>What the hand needs of the card widget of one slot; the card widget turns touches into these events.</summary>
public interface IHandCard
{
    int Slot { get; }

    HandCardModel? Model { get; }

    int QuarksCost { get; }

    /// <summary>The touch that drags the card; -1 when none does.</summary>
    int DragTouchId { get; }

    /// <summary>The card widget's own node; the body goes back under it when the ghost returns the card.</summary>
    Node Root { get; }

    /// <summary>The card's visible body, carried by the ghost while it hovers.</summary>
    Node Body { get; }

    event Action<int>? OnBeginDragEvent;

    /// <summary>Slot and the pointer's world point; answers the point the ghost shows (its snapped tile), or none.</summary>
    event Func<int, Vector2, Vector2?>? OnDragEvent;

    /// <summary>Slot, whether the release lay above the board's bottom edge, the touch.</summary>
    event Action<int, bool, int>? OnEndDragEvent;

    /// <summary>Slot and entity id of a card that became selected.</summary>
    event Action<int, int>? OnSelectedCardEvent;

    event Action<int>? OnCardReadyEvent;

    void InitView(HandCardModel model);

    void DeselectCard();

    /// <summary>Selects the card again through the hand's selection.</summary>
    void KeepSelected();

    /// <summary>Ends the card's drag: raises the end-drag event with its touch and clears the touch.</summary>
    void CardDragEnded(bool droppedOutsideViewPort);

    /// <summary>A drag that began on the board, handed to the selected card as if it began on it.</summary>
    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    void SetIsDragable(bool dragable);

    void ShakeImage();

    void KillShake();
}
