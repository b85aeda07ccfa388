using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.TestServer.Assets;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Net;

/// <summary>
/// Sends the game updates after every login; the login answer then announces them. The entity database is the
/// content set's; the global configuration (the whole fixture, or its short-timings variant), the layout overrides
/// and the texts changed since the client's last text sync are added per login. The card definitions always go
/// along; where the resources live only when an asset host serves them, read from its files at each login so a
/// rebuilt bundle set is announced with its new checksums.
/// </summary>
public sealed class GameUpdatesPush : ILoginPush
{
    // Nothing in the configuration the client is sent depends on where resources are served from.
    private static readonly Uri RESOURCES = new("http://127.0.0.1/AssetBundles/");

    // Built once from a set of its own, which nothing else reads; writing it changes nothing.
    private readonly ContentSet _content = new();
    private readonly GameUpdates _entities;
    private readonly bool _shortTimings;
    private readonly AssetHost? _assets;

    /// <param name="shortTimings">Sends the client configuration whose waits and intervals suit tests.</param>
    /// <param name="assets">The host whose resources the updates announce; none sends no resource record.</param>
    public GameUpdatesPush(bool shortTimings = false, AssetHost? assets = null)
    {
        _entities = ContentGameUpdates.Build(_content);
        _shortTimings = shortTimings;
        _assets = assets;
        if (assets is not null)
        {
            NewsPictures.Serve(assets);
        }
    }

    /// <summary>The content's definitions as every login's updates carry them (for a warm-up of their encoding).</summary>
    internal GameUpdates Definitions => _entities;

    /// <summary>The address the configuration names for uploads (the server's own upload desk); none keeps the fixture's.</summary>
    public Func<Uri?>? UploadUrl { get; init; }

    /// <summary>The lobby's promotion rule and the shop's switches of the configuration, asked at each login; none serves the standard ones.</summary>
    public Func<PromotionSettings?>? Promotions { get; init; }

    /// <summary>The HTTP host whose login pages the link settings name; none keeps the fixture's addresses.</summary>
    public Func<Uri?>? LoginPagesHost { get; init; }

    /// <summary>The HTTP host whose card page the e-sports settings name; none keeps the fixture's address.</summary>
    public Func<Uri?>? CardPagesHost { get; init; }

    /// <summary>
    /// Sends the configuration without its gang sections (the client's and the general rules'), as a server that
    /// offers no gang card transfers or friendly battles does.
    /// </summary>
    public bool WithoutGangSections { get; init; }

    /// <summary>The test runner's section of the client configuration, asked at each login; none (or null) keeps the fixture's.</summary>
    public Func<QZ.Common.Shared.Config.TestConfig?>? TestSection { get; init; }

    public bool SendsGameUpdates => true;

    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        ArgumentNullException.ThrowIfNull(login);
        yield return Build(login);
    }

    private GameUpdates Build(LoginContext login)
    {
        DateTime now = login.ServerTimeUtc;
        var config = new ConfigurationFixture(_content, RESOURCES, now);
        return new GameUpdates
        {
            GameEntityVersion = _entities.GameEntityVersion,
            GameEntityChecksum = _entities.GameEntityChecksum,
            Entities = _entities.Entities,
            Cards = AccountEconomyFixture.Cards(_content, config),
            LastSyncTime = _entities.LastSyncTime,
            GlobalConfiguration = WithTestSection(WithoutGangs(WithCardPage(WithLoginPages(WithNewsPictures(WithUploads(GlobalConfigurationFixture.Build(config, now, _shortTimings, Promotions?.Invoke()))))))),
            LastLocalizationSyncTime = LocalizationFixture.LastChange,
            LocalizedTexts = PromotionPictures.Address(Texts(login), _assets, LocalizationFixture.LastChange),
            ClientConfigOverrides = ClientConfigOverridesFixture.Build(),
            ResourcesMetaData = _assets?.MetaData(),
            SystemUpdates = login.MaintenanceBreakTime is { } breakTime ? new SystemUpdates { UpdateTime = now, MaintenanceBreakTime = breakTime } : null,
        };
    }

    private GlobalConfiguration WithTestSection(GlobalConfiguration configuration)
    {
        if (TestSection?.Invoke() is { } test && configuration.ClientConfig is { } client)
        {
            client.Test = test;
        }

        return configuration;
    }

    private GlobalConfiguration WithoutGangs(GlobalConfiguration configuration)
    {
        if (WithoutGangSections)
        {
            configuration.ClientConfig?.Gang = null;
            configuration.GeneralConfig?.GangConfig = null;
        }

        return configuration;
    }

    // A German client gets the German texts; a client that changed its language asks for every text again.
    private static List<LocalizedText> Texts(LoginContext login)
    {
        List<LocalizedText> texts = LocalizationFixture.ChangedSince(login.Request.LastLocalizationSyncTime);
        return GermanTexts.IsGerman(login.Request.LanguageCode) ? GermanTexts.Translate(texts) : texts;
    }

    // The news headers are the asset host's pictures, one plain and the others each failing its own way.
    private GlobalConfiguration WithNewsPictures(GlobalConfiguration configuration)
    {
        if (_assets is not null)
        {
            foreach (QZ.Common.Shared.Config.NewsConfig? news in configuration.ClientConfig?.NewsConfig ?? [])
            {
                NewsPictures.Address(news?.NewsItems?.OfType<QZ.Common.Shared.Config.NewItem>() ?? [], _assets);
            }
        }

        return configuration;
    }

    private GlobalConfiguration WithUploads(GlobalConfiguration configuration)
    {
        if (UploadUrl?.Invoke() is { } uploads)
        {
            configuration.Storage = new StorageConfig { PlayerUploadUrl = uploads.AbsoluteUri, PlayerDownloadUrl = configuration.Storage?.PlayerDownloadUrl };
        }

        return configuration;
    }

    private GlobalConfiguration WithCardPage(GlobalConfiguration configuration)
    {
        if (CardPagesHost?.Invoke() is { } host && configuration.ClientConfig?.EsportsConfig is { } esports)
        {
            esports.SpreedlyAddCreditCardPageUrl = Money.CardPages.AddTemplate(host);
        }

        return configuration;
    }

    private GlobalConfiguration WithLoginPages(GlobalConfiguration configuration)
    {
        if (LoginPagesHost?.Invoke() is { } host && configuration.ClientConfig?.LinkSetting?.LinkSettings is { } settings)
        {
            foreach (QZ.Common.Shared.Config.LinkSettingsPerAppId? entry in settings)
            {
                if (entry is null)
                {
                    continue;
                }

                entry.GoogleLinkSettings = LoginPagesFixture.Google(host);
                entry.FacebookLinkSettings = LoginPagesFixture.Facebook(host);
            }
        }

        return configuration;
    }
}
