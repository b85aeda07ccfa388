using System.Text.Json.Serialization;
using QZ.Common.Shared.API;

namespace QZ.Bench.Protocol;

/// <summary>The source-generated JSON baseline the wire encoding is measured against.</summary>
[JsonSerializable(typeof(AuthenticationRequest))]
[JsonSerializable(typeof(AuthenticationResponse))]
internal sealed partial class LoginJsonContext : JsonSerializerContext
{
}
