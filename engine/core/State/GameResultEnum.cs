namespace QZ.GameEngine;

/// <summary>The outcome of a battle; 0 until decided. Values are shared with the server.</summary>
public enum GameResultEnum
{
    Player0Wins = 0,
    Player1Wins = 1,
    Draw = 2,
}
