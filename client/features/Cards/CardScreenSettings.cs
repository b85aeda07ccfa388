using QZ.Client.Features.Cards.Stats;

namespace QZ.Client.Features.Cards;

/// <summary>
/// The card screens' template values that the behaviour leaves open, in one place so that a look can be tuned
/// without touching the widgets. Times are seconds.
/// </summary>
public sealed record CardScreenSettings
{
    public static CardScreenSettings Default { get; } = new();

    /// <summary>How long a card must be held to count as a long press.</summary>
    public double HoldTime { get; init; } = 0.25;

    /// <summary>The stat row's bounce before it counts.</summary>
    public double RowScaleTime { get; init; } = 0.2;

    /// <summary>The pause between the bounce and the count.</summary>
    public double RowAfterScaleInterval { get; init; } = 0.1;

    /// <summary>About how long a row's number takes to count up.</summary>
    public double RowNumberUpTime { get; init; } = 0.6;

    /// <summary>Each squeeze of a counting row.</summary>
    public double RowSqueezeTime { get; init; } = 0.05;

    /// <summary>A haze bar's sweep across an upgradable row, and the copy's delay behind it.</summary>
    public double HazeDuration { get; init; } = 2.0;

    public double HazeCloneDelay { get; init; } = 0.9;

    /// <summary>The upgrade popup's wait before it closes itself after its rows have played.</summary>
    public double UpgradeCloseTime { get; init; } = 7.0;

    /// <summary>How much faster the rows play after a tap.</summary>
    public double UpgradeTapSpeed { get; init; } = 1.5;

    /// <summary>The page's scroll to a chosen card, and the space its buttons keep above the list's bottom (the tab bar covers it).</summary>
    public double ScrollDuration { get; init; } = 0.3;

    public float CardToTabsSpace { get; init; } = 240f;

    /// <summary>How much larger the chosen card is drawn than the card it stands for.</summary>
    public float SelectedCardEnlarge { get; init; } = 1.1f;

    /// <summary>How long the collection waits for the server's answer to a deck change.</summary>
    public double DeckAnswerTimeout { get; init; } = 10.0;

    /// <summary>The grid's order until the player has chosen one (a kept choice replaces it).</summary>
    public Collection.CardSortingType DefaultSorting { get; init; } = Collection.CardSortingType.ByEnergy;

    public CountUpTimes RowTimes => new(RowScaleTime, RowAfterScaleInterval, RowNumberUpTime, RowSqueezeTime);
}
