namespace QZ.Common.Shared.API;

/// <summary>The player's date and time patterns.</summary>
public sealed class PlayerCultureInfo
{
    public string? ShortDatePattern { get; set; }

    public string? ShortTimePattern { get; set; }
}
