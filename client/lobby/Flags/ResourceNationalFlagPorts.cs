using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Ui.Controller;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Flags;

/// <summary>The flag poles' ports over the resource controller and the UI shell's named targets.</summary>
public sealed class ResourceNationalFlagPorts : INationalFlagPorts
{
    public const string StartMarkerName = "NationalLootFlagStartPosition";

    private readonly Func<ResourceController?> _resources;
    private readonly Func<UIController?> _ui;

    /// <param name="resources">The resource controller once the resources are loaded; none leaves every flag out.</param>
    public ResourceNationalFlagPorts(Func<ResourceController?> resources, Func<UIController?> ui)
    {
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
    }

    public string DefaultCountryCode => ResourceController.DefaultQZPrefix;

    public Vector3? FlagStartPosition =>
        _ui()?.NamesToTargetableDict.TryGetValue(StartMarkerName, out Node? marker) == true && marker is not null ? marker.Transform.Position : null;

    public Task<Sprite?> GetSideScoreFlag(string countryCode) => _resources() is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);
}
