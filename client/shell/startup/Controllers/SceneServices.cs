using QZ.Client.App.Startup;
using QZ.Client.Core.Time;
using QZ.Client.Net.Ports;
using QZ.Common;

namespace QZ.Client.App.Controllers;

/// <summary>What the scene-side application flow works with.</summary>
public sealed class SceneServices
{
    public required StartupServices Startup { get; init; }

    public required App.ApplicationFlow Application { get; init; }

    public required INetConfigSource NetConfig { get; init; }

    public required IServerClock ServerClock { get; init; }

    /// <summary>The system popups, every one shown through this port.</summary>
    public required ISystemPopups Popups { get; init; }

    public required DeviceMemory Memory { get; init; }

    /// <summary>A search or battle a restart cut short, told after the start-up that follows.</summary>
    public InterruptedPlay Interrupted { get; init; } = new();

    /// <summary>The other areas' objects of the main scene, made as it is built.</summary>
    public System.Collections.Generic.IReadOnlyList<IMainSceneObjects> SceneObjects { get; init; } = [];

    public AppId AppId { get; init; } = AppId.Orvelle;

    public Environment Environment { get; init; } = Environment.Dev;
}
