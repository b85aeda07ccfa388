/*
 * Checks two things a client learns from GameUpdates: its promotion settings, and the address of
 * the card-upgrade background picture. The first test ties the rows of Variants to the settings
 * built by Of through the variant's name. The second puts files in a temporary folder, starts an
 * AssetHost on it and hands that host to the login pushes, so the host must be running before the
 * game server starts. Both tests get their updates from UpdatesAsync, which logs in a new client
 * each time.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.TestServer.Assets;
using QZ.TestServer.Config;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Net;

/// <summary>
/// The lobby's promotion variants and the card-upgrade promotion's served background, as a login's game updates
/// carry them.
/// </summary>
public sealed class PromotionConfigTests
{
    /// <summary>
    /// Columns: variant name, expected area, recurrence and show time, then the shop's tile and
    /// popup switches. "off" keeps the area at All and stops the promotion through the recurrence
    /// None, while "switches off" leaves the rule running and turns off both shop switches.
    /// </summary>
    public static TheoryData<string, LobbyPromotionArea, LobbyPromotionRecurrence, int?, bool, bool> Variants => new()
    {
        { "standard", LobbyPromotionArea.All, LobbyPromotionRecurrence.BackToLobbyWithTimeInterval, 12, true, true },
        { "popup", LobbyPromotionArea.Popup, LobbyPromotionRecurrence.BackToLobby, null, true, true },
        { "tile", LobbyPromotionArea.ActionArea, LobbyPromotionRecurrence.BackToLobby, null, true, true },
        { "banner", LobbyPromotionArea.TopBanner, LobbyPromotionRecurrence.BackToLobby, null, true, true },
        { "off", LobbyPromotionArea.All, LobbyPromotionRecurrence.None, null, true, true },
        { "switches off", LobbyPromotionArea.All, LobbyPromotionRecurrence.BackToLobby, null, false, false },
    };

    /// <summary>
    /// Null stands for no choice, which gives the standard rule. A name added to Variants needs an
    /// arm here, or its test throws.
    /// </summary>
    private static PromotionSettings? Of(string variant) => variant switch
    {
        "standard" => null,
        "popup" => PromotionSettings.Only(LobbyPromotionArea.Popup),
        "tile" => PromotionSettings.Only(LobbyPromotionArea.ActionArea),
        "banner" => PromotionSettings.Only(LobbyPromotionArea.TopBanner),
        "off" => PromotionSettings.Off(),
        "switches off" => PromotionSettings.ShopSwitchesOff(),
        _ => throw new ArgumentOutOfRangeException(nameof(variant)),
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public async Task Each_variant_reaches_the_client_configuration_of_the_next_login(string variant, LobbyPromotionArea area, LobbyPromotionRecurrence recurrence, int? showSeconds, bool tile, bool popup)
    {
        var time = new FakeTimeProvider(Servers.START);
        // The lambda below captures the variable and not its value, so the assignment made after
        // the start is seen at the next login.
        PromotionSettings? chosen = null;
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = StandardLoginPushes.Create(promotions: () => chosen) });

        // Asked at each login: a variant set after the server started is the one served.
        chosen = Of(variant);
        ClientConfig client = (await UpdatesAsync(server)).GlobalConfiguration!.ClientConfig!;

        LobbyPromotionItemConfig rule = client.LobbyPromotionConfig!.PromotionConfig!;
        Assert.Equal((area, recurrence, showSeconds), (rule.PromotionArea, rule.PromotionRecurrence, rule.ShowTimeInSec));
        Assert.Equal((tile, popup), (client.ShopConfig!.SpecialDealsNotificationEnabled, client.ShopConfig.ShopSpecialDealsPromotionPopupEnabled));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_card_upgrade_background_text_names_the_asset_host_that_serves_the_picture_whatever_the_last_sync(bool served)
    {
        // The Guid gives each run its own folder, so the two cases and parallel runs do not share
        // files.
        string folder = Path.Combine(Path.GetTempPath(), "qz-promotion-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, AssetHost.PlatformFolder));
        // The manifest and metadata are written in both cases, so only the pictures folder tells
        // them apart.
        await File.WriteAllTextAsync(Path.Combine(folder, AssetHost.PlatformFolder, AssetHost.ManifestName), "manifest");
        await File.WriteAllTextAsync(Path.Combine(folder, AssetHost.MetadataFileName), "{}");
        // Kept in memory to be compared with the downloaded bytes at the end.
        byte[] picture = NewsPictures.Png(8, 4, 10, 20, 30);
        if (served)
        {
            Directory.CreateDirectory(Path.Combine(folder, AssetHost.PicturesFolder));
            await File.WriteAllBytesAsync(Path.Combine(folder, AssetHost.PicturesFolder, PromotionPictures.CardUpgradeBackground), picture);

            // Nothing but plain PNGs of a sensible size is served from the folder.
            await File.WriteAllBytesAsync(Path.Combine(folder, AssetHost.PicturesFolder, "huge.png"), new byte[AssetHost.MaxPictureFileBytes + 1]);
            await File.WriteAllTextAsync(Path.Combine(folder, AssetHost.PicturesFolder, "notes.txt"), "not a picture");
        }

        try
        {
            var time = new FakeTimeProvider(Servers.START);
            // Plain HTTP lets the HttpClient below fetch the picture without having to accept a
            // certificate. Both hosts are disposed when the try block is left, the game server
            // first, and so before the finally block deletes the folder.
            await using AssetHost assets = await AssetHost.StartAsync(new AssetHostOptions { Folder = folder, Time = time, Https = false });
            await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = StandardLoginPushes.Create(assets: assets) });

            // A client whose texts are all up to date still gets the address, whose port changes from run to run.
            AuthenticationRequest login = Requests.Login();
            // With this sync time no ordinary text counts as changed, so the picture's text can
            // only be there because it is sent regardless of the sync.
            login.LastLocalizationSyncTime = LocalizationFixture.LastChange;
            // Gives null when the key is missing and throws if it was sent twice.
            LocalizedText? text = (await UpdatesAsync(server, login)).LocalizedTexts!.SingleOrDefault(t => t!.Key == PromotionPictures.CardUpgradeBackgroundKey);

            Assert.Equal(served, assets.HasPicture(PromotionPictures.CardUpgradeBackground));
            Assert.False(assets.HasPicture("huge.png") || assets.HasPicture("notes.txt"));
            if (!served)
            {
                // With no picture to serve, the text is left out entirely, so the client gets no
                // address that leads nowhere.
                Assert.Null(text);
                return;
            }

            Assert.Equal(assets.PictureUri(PromotionPictures.CardUpgradeBackground).AbsoluteUri, text!.Value);
            using var http = new System.Net.Http.HttpClient();
            // Downloads from the address exactly as the client was given it, which proves that the
            // text and the host agree.
            Assert.Equal(picture, await http.GetByteArrayAsync(text.Value));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<GameUpdates> UpdatesAsync(LoopbackServer server, AuthenticationRequest? login = null)
    {
        // Disposing the client on return is fine, because the updates have been fully received by
        // then.
        var (client, _) = await TestClient.LoginAsync(server, login);
        await using (client)
        {
            return await client.ReceiveAsync<GameUpdates>();
        }
    }
}
