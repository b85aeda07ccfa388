/*
 * Carries an alert's title and message, either of which may be null.
 */
namespace QZ.Client.Core.Events;

public sealed class InnerAlertEvent
{
    public InnerAlertEvent(string? title, string? message)
    {
        Title = title;
        Message = message;
    }

    public string? Title { get; }

    public string? Message { get; }
}
