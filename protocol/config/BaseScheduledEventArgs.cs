using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The kind-specific arguments of a scheduled event, written as [key, body].</summary>
[WireUnion]
public abstract class BaseScheduledEventArgs
{
}
