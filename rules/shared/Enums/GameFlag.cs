using System;

namespace QZ.Common;

/// <summary>Switches of one game, combined as bits. V is contained in F when (F &amp; V) == V, so None is contained in every combination. Values travel as plain 32-bit numbers; never renumber.</summary>
[Flags]
public enum GameFlag
{
    None = 0,
    DoublePixels = 1,
    TriplePixels = 2,
    CardLevelsNormalized = 4,
    CardLevelsCapped = 8,
    Friendly = 16,
    WonByCoinToss = 32,
    VsBot = 64,
    Pick8 = 128,
    Baloons = 256,
    DoubleTrees = 512,
    SamePicksForPlayers = 1024,
    NoShuffleDeck = 2048,
    EntityHappyHourMotion = 4096,
    EntityHappyHourDamage = 8192,
    NoDrawGame = 16384,
    BotVsBot = 32768,
    PickCardsNonNormalized = 65536,
}
