namespace QZ.Common;

/// <summary>The kind of an in-game event. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GameEventType
{
    PlaceCard = 1,
    TouchCard = 2,
    InGameChat = 3,
}
