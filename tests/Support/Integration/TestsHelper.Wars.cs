/*
 * Builds a successful join-war reply that echoes the war id it is given.
 */
using QZ.Common.Shared.API.War;

namespace QZ.Tests.Integration;

/// <summary>Country wars.</summary>
public static partial class TestsHelper
{
    public static JoinWarResponse GenerateJoinWarResponse(string warId) => new() { Success = true, WarId = warId };
}
