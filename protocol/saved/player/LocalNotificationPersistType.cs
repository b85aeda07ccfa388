namespace QZ.Client.Common.Persistence;

/// <summary>What a scheduled local notification is about. Stored as its number; never renumber.</summary>
public enum LocalNotificationPersistType
{
    None = 0,
    FreeLootcartReady = 1,
    LootcartUnlocked = 2,
    UnlockedNotOpend = 3,
    DailyDeals = 4,
    RaidAvailable = 5,
    NationalCart = 6,
    CardRequestAvailable = 7,
    Tournament = 100,
    War = 200,
    Missions = 300,
}
