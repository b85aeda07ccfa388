namespace QZ.Protocol.Battle;

/// <summary>
/// Extra figures of an automated test run (battery before and after a game, versions), carried by a game's
/// performance statistics. The run's report holds them as indented JSON, one key per property.
/// </summary>
public sealed record TestRunsAdditionalStats
{
    public string? BatteryLevelBeforeGame { get; set; }

    public string? BatteryStatusBeforeGame { get; set; }

    public string? BatteryLevelAfterGame { get; set; }

    public string? BatteryStatusAfterGame { get; set; }

    public string? ApplicationVersion { get; set; }

    public int GameEngineVersion { get; set; }

    public int GameEntityVersion { get; set; }
}
