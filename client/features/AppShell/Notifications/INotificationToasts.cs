using System;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>Where a due notification shows while the program runs (the UI shell's toast); a tap runs <c>onTap</c> once.</summary>
public interface INotificationToasts
{
    void Show(string title, string text, Action onTap);
}
