/*
 * Holds one log record as ready-made strings and writes it as a single flat JSON object.
 * RemoteLoggerService fills it through the init setters on a pool thread and later serializes it,
 * so nothing changes in between.
 */
using System.Text.Json;

namespace QZ.Client.Core.Logging;

/// <summary>One remote record: sixteen string members, always all written, an absent value as "".</summary>
internal sealed class LogEvent
{
    public string Timestamp { get; init; } = string.Empty;

    public string Level { get; init; } = string.Empty;

    /// <summary>
    /// The record builder does not set this, so the default is what goes out.
    /// </summary>
    public string LoggerName { get; init; } = "QZ.Client";

    /// <summary>
    /// The builder puts "Orvelle" here when the context has no name.
    /// </summary>
    public string AppId { get; init; } = string.Empty;

    public string DeviceId { get; init; } = string.Empty;

    public string DeviceType { get; init; } = string.Empty;

    public string DeviceModel { get; init; } = string.Empty;

    public string DeviceName { get; init; } = string.Empty;

    public string Environment { get; init; } = string.Empty;

    public string Nickname { get; init; } = string.Empty;

    public string PlayerId { get; init; } = string.Empty;

    public string SessionId { get; init; } = string.Empty;

    public string GameId { get; init; } = string.Empty;

    public string Message { get; init; } = string.Empty;

    /// <summary>
    /// Left empty for Debug records even when a trace was passed in.
    /// </summary>
    public string StackTrace { get; init; } = string.Empty;

    public string AppVersion { get; init; } = string.Empty;

    /// <summary>
    /// Writes one complete object and does not flush: the text reaches the stream when the caller
    /// disposes or flushes the writer.
    /// </summary>
    public void WriteTo(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("timestamp", Timestamp);
        json.WriteString("level", Level);
        json.WriteString("loggerName", LoggerName);
        json.WriteString("appId", AppId);
        json.WriteString("deviceId", DeviceId);
        json.WriteString("deviceType", DeviceType);
        json.WriteString("deviceModel", DeviceModel);
        json.WriteString("deviceName", DeviceName);
        json.WriteString("environment", Environment);
        json.WriteString("nickname", Nickname);
        json.WriteString("playerId", PlayerId);
        json.WriteString("sessionId", SessionId);
        json.WriteString("gameId", GameId);
        json.WriteString("message", Message);
        json.WriteString("stackTrace", StackTrace);
        json.WriteString("appVersion", AppVersion);
        json.WriteEndObject();
    }
}
