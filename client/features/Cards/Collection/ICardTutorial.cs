namespace QZ.Client.Features.Cards.Collection;

/// <summary>
/// What the decks page tells the tutorial and asks of it. While the tutorial runs and has not reached its card
/// upgrade step, the chosen card stays shown whatever would let go of it, so the player is led to its upgrade.
/// </summary>
public interface ICardTutorial
{
    bool IsTutorialFinished { get; }

    /// <summary>Set once the chosen card's upgrade button was pressed during the tutorial.</summary>
    bool IsAfterUpgradeCardStep { get; set; }

    /// <summary>A part of the name of the card the tutorial leads the player to upgrade; null for none.</summary>
    string? UpgradeCardName { get; }

    /// <summary>A trigger of the tutorial's steps ("OnCardClicked", "OnCardUpgradeClicked").</summary>
    void HandleMessage(string message);
}

/// <summary>No tutorial: it counts as finished, so nothing is held, and its messages go nowhere.</summary>
public sealed class NoCardTutorial : ICardTutorial
{
    public bool IsTutorialFinished => true;

    public bool IsAfterUpgradeCardStep { get; set; }

    public string? UpgradeCardName => null;

    public void HandleMessage(string message)
    {
    }
}
