using System;

namespace QZ.Client.Models.Esports;

/// <summary>The e-sports user's saved record, "esportsUser_database.bin" (object format): the alert-me popup's pacing only.</summary>
public sealed class EsportsUserPersist
{
    public const string FILE_NAME = "esportsUser_database.bin";

    /// <summary>False once the player asked not to be offered the alert-me popup again.</summary>
    public bool ShowAlertPopup { get; set; } = true;

    /// <summary>When the alert-me popup was last shown (UTC); the minimum value means never.</summary>
    public DateTime LastShowAlertPopupTime { get; set; } = DateTime.MinValue;

    public EsportsUserPersist Clone() => new() { ShowAlertPopup = ShowAlertPopup, LastShowAlertPopupTime = LastShowAlertPopupTime };
}
