using System.Text.Json.Serialization;
using QZ.Client.Models.Debug;

namespace QZ.Client.Models.Persistence;

/// <summary>The records the object-format service may hold, with contracts generated at build time.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(DebugPersistent))]
[JsonSerializable(typeof(QZ.Client.Models.Config.ConfigPersistent))]
[JsonSerializable(typeof(QZ.Client.Models.Player.PlayerInfoPersistent))]
[JsonSerializable(typeof(QZ.Client.Models.Esports.EsportsUserPersist))]
public sealed partial class ClientObjectFormatContracts : JsonSerializerContext
{
}
