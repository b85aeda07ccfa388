namespace QZ.Client.Core.Events;

/// <summary>Published on the synchronous broker.</summary>
public sealed class ApplicationQuitEvent
{
}
