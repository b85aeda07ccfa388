namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>The device's local notifications the lobby schedules.</summary>
public interface ILocalNotifications
{
    /// <summary>"lootFreeCart" / "notifFreeCartReady" after <paramref name="delayInSeconds"/>, when loot notifications are allowed.</summary>
    void ScheduleFreeLootReadyNotification(int delayInSeconds, string? playerLootboxId);
}
