/*
 * Puts a hand record into a card slot, ends a drag on it, and checks what the widget shows and
 * what the slot's event reports.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Input.Hand;
using Xunit;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Battle.Hand;

public sealed class CardViewSlotTests
{
    [Fact]
    public void The_card_widget_shows_the_hands_record_and_its_end_of_drag_comes_back_with_the_touch()
    {
        var view = new Node("Card").Add(new CardView());
        using var slot = new CardViewSlot(view);
        var ends = new List<(int Slot, bool Outside, int Touch)>();
        slot.OnEndDragEvent += (s, outside, touch) => ends.Add((s, outside, touch));

        slot.InitView(new HandCardModel(7, 107, 507, 4, 2));
        view.DragTouchId = 3;
        slot.CardDragEnded(true);

        // The widget's record takes the last two values in the opposite order, 2 before 4; the
        // entity id 507 is read from the slot's own model.
        Assert.Equal(new HandCard(7, 107, 2, 4), view.Model);
        Assert.Equal(507, slot.Model!.Value.GameEntityId);
        // The event must carry touch 3 although the slot's touch id reads -1 afterwards, so the id
        // has to be taken before the reset.
        Assert.Equal([(view.Slot, true, 3)], ends);
        Assert.Equal(-1, slot.DragTouchId);
    }
}
