using QZ.Common.Wire;

namespace QZ.Common;

/// <summary>How the client takes part in a game.</summary>
[WireEnum]
public enum ViewingMode
{
    TestGame = 0,
    RegularGame = 1,
    Replay = 2,
    Spectating = 3,
    TrainCamp = 4,
    Editor = 5,
    Trainer = 6,
    Tutorial = 7,
}
