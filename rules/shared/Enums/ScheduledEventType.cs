namespace QZ.Common;

/// <summary>The kind of a scheduled event; it selects the arguments the event carries. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum ScheduledEventType
{
    Tournament = 1,
    War = 2,
    Test = 3,
    GangWar = 4,
}
