namespace QZ.Client.Battle.Views;

/// <summary>The battle board's view was loaded.</summary>
public sealed record GameBoardLoadedEvent(BoardView BoardView);
