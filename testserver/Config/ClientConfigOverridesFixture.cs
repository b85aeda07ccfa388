using QZ.Common.Shared.Config;

namespace QZ.TestServer.Config;

/// <summary>The layout overrides sent beside the client configuration: a desktop window has no unsafe area.</summary>
public static class ClientConfigOverridesFixture
{
    public static ClientConfigOverrides Build() => new()
    {
        Id = "desktop",
        HasNonSafeArea = false,
        LobbyRectYOffsetMin = 0,
        LobbyRectYOffsetMax = 12,
        EconomyBarYOffset = 4,
        NewLobbyContentYOffsetMin = 0,
        NewLobbyContentYOffsetMax = 16,
    };
}
