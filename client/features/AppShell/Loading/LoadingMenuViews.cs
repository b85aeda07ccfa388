using System;
using System.Collections.Generic;
using QZ.Client.App;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Client.Features.AppShell.Loading;

/// <summary>The draws of the loading screen (tips, the titles' order); one generator for the process, seedable.</summary>
public sealed record LoadingDraws(Random Random);

/// <summary>Makes the drawn loading screen of each scene, its texts over the localization and its tip ratio from the configuration.</summary>
public sealed class LoadingMenuViews : ILoadingViewFactory
{
    /// <summary>The loading sounds by flow, in order (the last match plays).</summary>
    public static readonly IReadOnlyList<LoadingModeAudioPlayer> Sounds =
    [
        new(FlowType.Startup, AppIdRelevance.All, "loading_startup"),
        new(FlowType.Game, AppIdRelevance.All, "loading_game"),
        new(FlowType.Game, AppIdRelevance.OrvelleEsports, "loading_game_esports"),
    ];

    private readonly Func<ILocalizationService?> _texts;
    private readonly Func<ModelsRepository?> _models;
    private readonly ClientEventBus? _events;
    private readonly TimeProvider _time;
    private readonly LoadingDraws _draws;
    private readonly AppId _appId;

    public LoadingMenuViews(Func<ILocalizationService?> texts, Func<ModelsRepository?> models, ClientEventBus? events, TimeProvider time, LoadingDraws draws, AppId appId)
    {
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _events = events;
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _draws = draws ?? throw new ArgumentNullException(nameof(draws));
        _appId = appId;
    }

    /// <summary>The sound the last showing started, by name; the sound controller plays it when set.</summary>
    public Action<string?>? PlaySound { get; init; }

    public const string SplashName = "LoadingSplash";
    public const string DecorationName = "LoadingDecoration";

    /// <summary>The shipped UI atlas with the splash and the decoration; none draws the screen without them.</summary>
    public Func<SpriteAtlas?>? Art { get; init; }

    /// <summary>The player's country code, none before the first login.</summary>
    public Func<string?>? Country { get; init; }

    public ILoadingView Show(World world, Font? font)
    {
        var menu = new LoadingMenu(new LocalizedLoadingTexts(_texts), _time, _draws.Random, _appId)
        {
            TipInverseRatio = () => _models()?.GlobalConfigurationModel?.GetClientConfig()?.General?.PlatformSpecificTipInverseRatio,
            Sounds = Sounds,
        };
        LoadingScreen screen = LoadingScreen.Show(world, ClientTheme.Flat(font), menu);
        if (Art?.Invoke() is { } atlas)
        {
            // The country's own splash where it has one, else the default.
            string? country = Country?.Invoke();
            BundleSprite? splash = (string.IsNullOrEmpty(country) ? null : atlas.Find(SplashName + country.ToUpperInvariant())) ?? atlas.Find(SplashName);
            screen.SetSplash(splash?.Sprite);
            screen.SetDecoration(atlas.Find(DecorationName)?.Sprite);
        }
        if (_events is not null)
        {
            IDisposable loaded = _events.Async.QZSubscribe<LocalizationLoadedEvent>(_ => screen.LocalizationLoaded(), observeOnMainThread: true, RootMenu.All);
            screen.Node.Add(new Lifetime(loaded));
        }

        return new LoadingScreenView(screen) { PlaySound = PlaySound };
    }

    /// <summary>Ends a subscription with the screen.</summary>
    private sealed class Lifetime(IDisposable subscription) : Component
    {
        protected override void OnDestroyed() => subscription.Dispose();
    }

    private sealed class LocalizedLoadingTexts(Func<ILocalizationService?> texts) : ILoadingTexts
    {
        public bool IsLoaded => texts() is { } service && !service.IsLocalizationDbEmpty();

        public IReadOnlyList<string> ByPrefix(string prefix) => texts()?.GetTextByKeyPrefix(prefix, includeEmpty: true) ?? [];
    }
}
