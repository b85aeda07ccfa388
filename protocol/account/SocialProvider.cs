namespace QZ.Common;

/// <summary>The provider of a social sign-in; 0 is a member.</summary>
public enum SocialProvider
{
    None = 0,
    Facebook = 1,
    Google = 2,
    Apple = 3,
}
