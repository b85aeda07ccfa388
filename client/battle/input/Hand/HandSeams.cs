namespace QZ.Client.Battle.Input.Hand;

/// <summary>The in-game chat as the hand sees it.</summary>
public interface IHandChat
{
    bool IsChatActive { get; }

    void CloseChat();
}

/// <summary>The hand's sound cues; silent until the battle's sounds are bound.</summary>
public interface IHandSounds
{
    void CardReady();

    void CardSelected();

    void CardPlacement();

    /// <summary>The dealt-card sound in rotation; <paramref name="index"/> is the next one to play.</summary>
    void CardDealt(int index);

    int CardDealtCount { get; }
}

/// <summary>The minus sign and the cost where a slot's card was placed.</summary>
public interface IPixelsDepletion
{
    void ShowDepletion(int cost);

    void Hide();
}

/// <summary>The energy bar under the hand.</summary>
public interface IHandEnergyBar
{
    void InitView(float current, int max);

    void SetProgress(float quarks);

    void UpdateSelectedCost(int cost);
}

/// <summary>The strip of placed cards.</summary>
public interface ICardPlacementHistory
{
    void PlaceCard(IHandCard card);
}

/// <summary>
/// What the battle's presentation around the hand does: the intro it fast-forwards, the deal flight of a refilled
/// slot, the draft's decks. By default the hand deals at once and there is no intro to skip.
/// </summary>
public interface IHandPresentation
{
    void SkipIntro();

    /// <summary>The refilled slot's deal flight; it plays the dealt sound through the hand on the way.</summary>
    void ShotCard(float duration, IHandCard card, DeckView hand, int playerIndex, int slot);

    void HideDecksHolder();
}

/// <summary>A deal at once and no intro, for a hand without the battle's presentation.</summary>
public sealed class ImmediateHandPresentation : IHandPresentation
{
    public static readonly ImmediateHandPresentation Instance = new();

    public void SkipIntro()
    {
    }

    public void ShotCard(float duration, IHandCard card, DeckView hand, int playerIndex, int slot) => hand?.PlayCardDealtSound();

    public void HideDecksHolder()
    {
    }
}

/// <summary>No sounds.</summary>
public sealed class SilentHandSounds : IHandSounds
{
    public static readonly SilentHandSounds Instance = new();

    public int CardDealtCount => 0;

    public void CardReady()
    {
    }

    public void CardSelected()
    {
    }

    public void CardPlacement()
    {
    }

    public void CardDealt(int index)
    {
    }
}
