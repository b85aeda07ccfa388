/*
 * Carries text to show as floating text, possibly null.
 */
namespace QZ.Client.Core.Events;

public sealed class FloatingTextMessage
{
    public FloatingTextMessage(string? message)
    {
        Message = message;
    }

    public string? Message { get; }
}
