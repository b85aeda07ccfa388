namespace QZ.Common;

/// <summary>Which app flavour a build, an account link or a language entry belongs to; sent when authenticating. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum AppId
{
    /// <summary>The free app.</summary>
    Orvelle = 1,
    /// <summary>The e-sports app.</summary>
    OrvelleEsports = 2,
}
