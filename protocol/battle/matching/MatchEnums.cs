using System;

namespace QZ.Common;

// Values of the matching messages; they travel as plain 32-bit numbers: never renumber. MatchFlag is shared (rules/).

/// <summary>Enter matching or leave it.</summary>
public enum MatchRequestType
{
    Request = 0,
    Cancel = 1,
}

/// <summary>Why a match request failed; there is no 0.</summary>
public enum MatchErrorReason
{
    Unknown = 1,
    OverlapWithOtherGameMode = 2,
}

/// <summary>Whether a test player may be matched with a bot.</summary>
public enum BotMatchType
{
    Allow = 0,
    Disallow = 1,
    BotOnly = 2,
    TrainerBot = 3,
}

/// <summary>The deck a bot opponent plays.</summary>
public enum BotDeckType
{
    Default = 0,
    Random = 1,
    Mirror = 2,
}

/// <summary>Behaviour switches of a bot opponent, combined as bits.</summary>
[Flags]
public enum BotFlag
{
    None = 0,
    DontPlayCards = 1,
    MuteChat = 2,
}
