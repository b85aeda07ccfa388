namespace QZ.Common;

/// <summary>How a list of the gang relates to the list the client keeps.</summary>
public enum UpdateType
{
    All = 1,
    Diff = 2,
}
