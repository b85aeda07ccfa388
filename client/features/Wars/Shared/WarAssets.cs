using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Assets.Graphics;
using QZ.Client.Assets.Sound;
using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Features.Wars.Shared;

/// <summary>
/// The main scene's art the war views draw and play: the template objects' graphics and sound, the resources' flags and
/// anthems. Looked up at each use: the main scene is made after the composition, and again after a restart.
/// </summary>
public sealed class WarAssets
{
    private readonly Func<MainTemplateObjects?> _main;
    private readonly Func<ResourceController?> _resources;

    public WarAssets(Func<MainTemplateObjects?> main, Func<ResourceController?> resources)
    {
        _main = main ?? throw new ArgumentNullException(nameof(main));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
    }

    public GraphicsController? Graphics => _main()?.Graphics;

    public SoundController? Sound => _main()?.Sound;

    public ResourceController? Resources => _resources();
}

/// <summary>The war art in the container, registered once by <c>AddWars</c> for every war registration that reads it.</summary>
internal static class WarAssetsComposition
{
    internal static IServiceCollection AddWarAssets(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        services.AddSingleton(sp => new WarAssets(sp.GetService<MainTemplateObjects>, () => sp.GetRequiredService<MainResources>().Current));
        return services;
    }
}
