namespace QZ.Client.Features.Gangs.Social;

/// <summary>The member pages the social page returns to; search and create are not among them.</summary>
public enum SocialMenuPage
{
    Gang = 0,
    Chat = 1,
    War = 2,
}

/// <summary>The social page's tabs, in their bar's order.</summary>
public enum SocialTab
{
    Street,
    Create,
    Chat,
    Wars,
    Search,
}
