using QZ.Client.Ui.Widgets;

namespace QZ.Client.Features.Cards.Collection;

public sealed partial class CardCollection
{
    /// <summary>The name the grid's first shown card is found by (the tutorial's hand points at it).</summary>
    public const string FirstCardTargetName = "CardSlot1";

    private ICardTutorial _tutorial = new NoCardTutorial();
    private Targetable? _firstCardTarget;

    /// <summary>The grid card that carries the first-card name; none while the grid shows no card.</summary>
    public DeckCardUI? FirstCard { get; private set; }

    // The tutorial's hand points at the first cell and the page is held still meanwhile, so the card it upgrades
    // stands there, whatever the order, until the tutorial ends.
    private void BringTutorialCardFirst()
    {
        if (_tutorial.IsTutorialFinished || _tutorial.UpgradeCardName is not { Length: > 0 } name)
        {
            return;
        }

        for (int i = 0; i < _notInDeckCards.Count; i++)
        {
            if (_ports.Cards.GetCard(_notInDeckCards[i].CardId)?.CardName is { } cardName && cardName.Contains(name, System.StringComparison.Ordinal))
            {
                DeckCardUI card = _notInDeckCards[i];
                _notInDeckCards.RemoveAt(i);
                _notInDeckCards.Insert(0, card);
                return;
            }
        }
    }

    // The name moves with the first shown card: a new order, a search or a swap can put another card there.
    private void MarkFirstCard()
    {
        DeckCardUI? first = VisibleGridCards.Count > 0 ? VisibleGridCards[0] : null;
        if (first == FirstCard && _firstCardTarget is { IsDestroyed: false })
        {
            return;
        }

        _firstCardTarget?.DestroyNow();
        _firstCardTarget = null;
        FirstCard = first;
        if (first is not null)
        {
            _firstCardTarget = first.Node.Add(new Targetable { TargetName = FirstCardTargetName, Override = true });
        }
    }
}
