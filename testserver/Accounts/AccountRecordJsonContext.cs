using System.Text.Json.Serialization;

namespace QZ.TestServer.Accounts;

/// <summary>One account as the database keeps it, one row each: compact JSON, so a new field needs no new column.</summary>
[JsonSerializable(typeof(Account))]
internal sealed partial class AccountRecordJsonContext : JsonSerializerContext
{
}
