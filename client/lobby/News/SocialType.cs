namespace QZ.Client.Lobby.News;

/// <summary>The app's social pages the news popup's buttons open.</summary>
public enum SocialType
{
    Facebook = 0,
    Instagram = 1,
    Youtube = 2,
    Discored = 3,
    Tweeter = 4,
}
