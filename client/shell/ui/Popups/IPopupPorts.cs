using System;
using System.Globalization;
using QZ.Common;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// What the small stand-alone popups read and do in other areas (player, game, battle, device). Each member
/// has a harmless default, so a composition fills in what exists; the battle's game end stands here until
/// the battle controller is wired.
/// </summary>
public interface IPopupPorts
{
    /// <summary>The player's linked e-mail, put into the feedback form; null when none.</summary>
    string? LinkedEmail => null;

    /// <summary>The device id sent with feedback.</summary>
    string? DeviceId => null;

    /// <summary>The facts sent with feedback: the player's, the game's and the device's.</summary>
    FeedbackMessage FeedbackFacts(string email, int stars) => PopupPorts.DeviceFacts(email, stars);

    /// <summary>The id of the rating offer the server made, kept by the player-info controller.</summary>
    string? AppRatingId => null;

    void ClearAppRatingId()
    {
    }

    /// <summary>The player's level, shown on the house information.</summary>
    int PlayerLevel => 0;

    /// <summary>The battle controller's viewing mode; null outside a battle.</summary>
    ViewingMode? ViewingMode => null;

    /// <summary>Ends the battle (the exit prompt of a replay or a trainer game): asks to save a test game, not in the start-game flow.</summary>
    void FinalizeGameEnd()
    {
    }
}

/// <summary>The defaults of <see cref="IPopupPorts"/>.</summary>
public sealed class PopupPorts : IPopupPorts
{
    public static readonly PopupPorts None = new();

    /// <summary>The facts this process knows by itself: the device's, the e-mail and the stars.</summary>
    public static FeedbackMessage DeviceFacts(string email, int stars) => new()
    {
        ApplicationVersion = typeof(PopupPorts).Assembly.GetName().Version?.ToString(),
        Email = email,
        StarsRanking = stars.ToString(CultureInfo.InvariantCulture),
        BatteryLevel = "-1",
        BatteryStatus = "Unknown",
        DeviceModel = System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString(),
        DeviceName = System.Environment.MachineName,
        OperatingSystem = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
        ProcessorCount = System.Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture),
        SystemMemorySize = (GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture),
    };
}
