namespace QZ.Common;

/// <summary>The type of a message entry: a system text key or a member's chat line.</summary>
public enum GangMessageType
{
    General = 1,
    Chat = 2,
}
