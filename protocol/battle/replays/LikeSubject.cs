namespace QZ.Common;

/// <summary>The kind of thing a like is about. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum LikeSubject
{
    Game = 1,
    GangFeed = 2,
}
