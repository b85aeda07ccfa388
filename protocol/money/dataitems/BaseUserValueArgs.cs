using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>The structured value of a data item, written as [case key, body].</summary>
[WireUnion]
public abstract class BaseUserValueArgs
{
}
