namespace QZ.Common;

/// <summary>The app flavour of a build.</summary>
public enum AppId
{
    Orvelle = 1,
    OrvelleEsports = 2,
}
