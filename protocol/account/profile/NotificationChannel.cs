namespace QZ.Common;

/// <summary>A channel on which notifications reach the player; 0 is a member.</summary>
public enum NotificationChannel
{
    None = 0,
    Push = 1,
    Email = 2,
    All = 3,
}
