/*
 * Signals a change without data; handlers must read the state elsewhere.
 */
namespace QZ.Client.Core.Events;

public sealed class Pick8StateChanged
{
}
