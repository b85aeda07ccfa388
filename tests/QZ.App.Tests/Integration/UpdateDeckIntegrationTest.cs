using QZ.Tests.Integration;

namespace QZ.App.Tests.Integration;

/// <summary>The place of the deck-update scenarios; none yet.</summary>
public sealed class UpdateDeckIntegrationTest : IntegrationTestFixture
{
}
