using System;
using QZ.Client.Assets;
using QZ.Client.Core.Preferences;

namespace QZ.Client.App.Startup;

/// <summary>What the main scene's resource objects are made with besides the bundle engine.</summary>
public sealed class SceneResourceServices
{
    /// <summary>Where the priming mark of each application version is kept.</summary>
    public required PlayerPreferencesHelper Preferences { get; init; }

    public required string AppVersion { get; init; }

    /// <summary>Restarts the application (a failed deferred download, once the player chose a nickname).</summary>
    public required Action Restart { get; init; }

    /// <summary>What the resource controller reads of the models, made for each scene.</summary>
    public required Func<ResourceLookupPorts> Ports { get; init; }

    /// <summary>The time-out of a loading step: the held configuration's, a low-end device's or the built-in one.</summary>
    public required Func<QZ.Client.Core.Utils.TimeoutParameter, int> Timeout { get; init; }

    /// <summary>A low-end device waits twice as long for the priming.</summary>
    public required Func<bool> IsLowEndDevice { get; init; }
}
