using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One entry of the localization table, as the server sends it to update the client's texts.</summary>
[WireRecord(Pending = true)]
public sealed class LocalizedText
{
}
