using System.Text.Json;
using System.Text.Json.Serialization;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The build, player and device facts sent with player feedback, as an indented JSON object in this key
/// order; every value is a string and an absent one is written empty. It holds personal data (the e-mail, the
/// device name): it is sent on submit and never logged.
/// </summary>
public sealed class FeedbackMessage
{
    public string? ApplicationVersion { get; init; }

    public string? GameEngineVersion { get; init; }

    public string? GameEntityVersion { get; init; }

    public string? LastGameID { get; init; }

    public string? Nickname { get; init; }

    public string? Email { get; init; }

    public string? StarsRanking { get; init; }

    public string? PlayerId { get; init; }

    public string? LastSyncTime { get; init; }

    public string? ResourcesChecksum { get; init; }

    public string? CountryCode { get; init; }

    public string? BatteryLevel { get; init; }

    public string? BatteryStatus { get; init; }

    public string? DeviceModel { get; init; }

    public string? DeviceName { get; init; }

    public string? GraphicsDeviceVendor { get; init; }

    public string? GraphicsMemorySize { get; init; }

    public string? OperatingSystem { get; init; }

    public string? ProcessorCount { get; init; }

    public string? SystemMemorySize { get; init; }

    public string ToJson() => JsonSerializer.Serialize(Filled(), FeedbackJsonContext.Default.FeedbackMessage);

    /// <summary>Never the contents: the record carries personal data.</summary>
    public override string ToString() => nameof(FeedbackMessage);

    private FeedbackMessage Filled() => new()
    {
        ApplicationVersion = ApplicationVersion ?? string.Empty,
        GameEngineVersion = GameEngineVersion ?? string.Empty,
        GameEntityVersion = GameEntityVersion ?? string.Empty,
        LastGameID = LastGameID ?? string.Empty,
        Nickname = Nickname ?? string.Empty,
        Email = Email ?? string.Empty,
        StarsRanking = StarsRanking ?? string.Empty,
        PlayerId = PlayerId ?? string.Empty,
        LastSyncTime = LastSyncTime ?? string.Empty,
        ResourcesChecksum = ResourcesChecksum ?? string.Empty,
        CountryCode = CountryCode ?? string.Empty,
        BatteryLevel = BatteryLevel ?? string.Empty,
        BatteryStatus = BatteryStatus ?? string.Empty,
        DeviceModel = DeviceModel ?? string.Empty,
        DeviceName = DeviceName ?? string.Empty,
        GraphicsDeviceVendor = GraphicsDeviceVendor ?? string.Empty,
        GraphicsMemorySize = GraphicsMemorySize ?? string.Empty,
        OperatingSystem = OperatingSystem ?? string.Empty,
        ProcessorCount = ProcessorCount ?? string.Empty,
        SystemMemorySize = SystemMemorySize ?? string.Empty,
    };
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(FeedbackMessage))]
internal sealed partial class FeedbackJsonContext : JsonSerializerContext
{
}
