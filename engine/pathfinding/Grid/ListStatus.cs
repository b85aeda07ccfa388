namespace QZ.GameEngine;

/// <summary>A search node's list. The search has no closed list: ON_CLOSED is never set.</summary>
public enum ListStatus
{
    ON_NONE = 0,
    ON_OPEN = 1,
    ON_CLOSED = 2,
}
