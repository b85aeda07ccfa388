namespace QZ.Client.Lobby.News;

/// <summary>The kinds of news item; only <see cref="NewCard"/> changes how one is shown.</summary>
public enum NewsType
{
    Balance = 0,
    WhatsNew = 1,
    TavrinId = 2,
    DonateTrade = 3,
    NewFeatures = 4,
    StreetWars = 5,
    SitAndTavrin = 6,
    AppNameChange = 7,
    NewCard = 8,
    General = 9,
}
