using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>The configuration, debug and server-configuration values the game flows decide by.</summary>
public interface IGameSettings
{
    AppId AppId { get; }

    /// <summary>True in the free flavour.</summary>
    bool IsFreeApp { get; }

    /// <summary>The build talks to the production servers: no match test settings go out.</summary>
    bool IsProd { get; }

    /// <summary>The QA environment, which selects the long waits of the lootbox flow.</summary>
    bool IsQa { get; }

    MatchTestSettings? MatchTestSettings { get; }

    bool AllowWatchOldGames { get; }

    bool DebugDisableGcDuringGame { get; }

    bool ConfigDisableGcDuringGame { get; }

    int GameReplayMinViewTimeInSecs { get; }

    int GameEngineVersion { get; }

    int GameEntityVersion { get; }

    /// <summary>The server's gold-to-gems table; null until a configuration arrived.</summary>
    double[]? GoldToGemsConvertionCoefs { get; }

    bool IsLowEndDevice { get; }
}

/// <summary>The free flavour in production with no server configuration yet.</summary>
public sealed class DefaultGameSettings : IGameSettings
{
    public AppId AppId { get; init; } = AppId.Orvelle;

    public bool IsFreeApp => AppId == AppId.Orvelle;

    public bool IsProd { get; init; } = true;

    public bool IsQa { get; init; }

    public MatchTestSettings? MatchTestSettings { get; init; }

    public bool AllowWatchOldGames { get; init; }

    public bool DebugDisableGcDuringGame { get; init; }

    public bool ConfigDisableGcDuringGame { get; init; }

    public int GameReplayMinViewTimeInSecs { get; init; } = 10;

    public int GameEngineVersion { get; init; }

    public int GameEntityVersion { get; init; }

    public double[]? GoldToGemsConvertionCoefs { get; init; }

    public bool IsLowEndDevice { get; init; }
}
