namespace QZ.Client.Battle.Input.Card;

/// <summary>The card one summary shows: its id and the level it is played at.</summary>
public sealed record CardSummaryOpening(int CardId, int Level)
{
    /// <summary>Opened by its name alone: no card, an empty name.</summary>
    public static CardSummaryOpening None => new(0, 0);
}
