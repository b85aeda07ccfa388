using QZ.Tests.Integration;

namespace QZ.App.Tests.Integration;

/// <summary>The place of the game-replay scenarios; none yet: its construction sets both recovery counts to 3.</summary>
public sealed class GameReplayIntegrationTest : BaseIntegrationTest
{
}
