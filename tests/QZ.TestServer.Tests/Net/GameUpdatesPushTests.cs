/*
 * Checks the GameUpdates message that a server configured with login pushes sends after a
 * successful login. Each test starts its own server, because the pushes are fixed in its options,
 * then logs in and inspects the message as the client receives it. Entities and cards are compared
 * with a new ContentSet, and the gang sections and battle stage rules with literal values. The
 * last test adds an asset host over a temporary folder and logs in twice around a file change,
 * through ResourcesAsync.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.TestServer.Assets;
using QZ.TestServer.Content;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Net;

public sealed class GameUpdatesPushTests
{
    [Fact]
    public async Task The_client_receives_the_game_updates_after_the_login_answer()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = [new GameUpdatesPush()] });
        var (client, answer) = await TestClient.LoginAsync(server);
        await using (client)
        {
            Assert.Equal(AuthResult.Success, answer.Result);
            // The login answer itself announces the push, so the flag and the message that follows
            // are checked together.
            Assert.True(answer.ExpectGameUpdates);
            GameUpdates updates = await client.ReceiveAsync<GameUpdates>();
            Assert.Equal(ContentGameUpdates.GameEntityVersion, updates.GameEntityVersion);
            Assert.Equal(new ContentSet().Entities.Count, updates.Entities!.Count);
            // Recomputed from the entities as they arrived, so the announced checksum must agree
            // with what a client can work out from the same message.
            Assert.Equal(updates.GameEntityChecksum, GameEntityHelper.CalculateDatabaseChecksum(updates.Entities, 666));
            // No asset host is given here, so there are no files to announce; the asset host test
            // covers the filled case.
            Assert.Null(updates.ResourcesMetaData);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_gang_sections_and_the_battle_stages_card_transfer_rules_are_sent_unless_left_out(bool withoutGangs)
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = [new GameUpdatesPush { WithoutGangSections = withoutGangs }] });
        var (client, _) = await TestClient.LoginAsync(server);
        await using (client)
        {
            GlobalConfiguration config = (await client.ReceiveAsync<GameUpdates>()).GlobalConfiguration!;
            // Comparing the flag with the null check tests both directions: true demands that the
            // section is missing, false that it is present.
            Assert.Equal(withoutGangs, config.ClientConfig!.Gang is null);
            Assert.Equal(withoutGangs, config.GeneralConfig!.GangConfig is null);
            if (!withoutGangs)
            {
                Assert.True(config.ClientConfig.Gang!.IsCardTransferEnabled);
                Assert.Equal(3, config.GeneralConfig.GangConfig!.OptionalTradeCardsCount);
            }

            // The stage rules stay: only the switches and the gang rules go.
            GameModeStageInfo stage = config.GameModeStages![GameMode.Battle]!.First(s => s!.Stage == 1)!;
            // Runs for both values of the flag, so leaving out the gang sections must not touch
            // these limits.
            Assert.Equal((5, 2), (stage.DonateDailyLimit, stage.TradeDailyLimit));
            // ToDictionary throws on a repeated key, so this also requires each rarity to appear
            // once in the stage. The tuple order is donation allowed, cards per request, cards per
            // donation, trade allowed, cards per trade.
            var rules = stage.CardRarities!.ToDictionary(r => r!.CardRarity, r => (r!.AllowDonation, r.DonationRequestCardsCount, r.DonateCardsCountPerRequest, r.AllowTrade, r.TradeCardsCount));
            // Common and Rare can be donated but not traded, Epic and Legendary the reverse. The
            // counts of the barred kind must be null, not zero.
            Assert.Equal((true, (int?)10, (int?)2, false, (int?)null), rules[CardRarity.Common]);
            Assert.Equal((true, (int?)5, (int?)1, false, (int?)null), rules[CardRarity.Rare]);
            Assert.Equal((false, (int?)null, (int?)null, true, (int?)2), rules[CardRarity.Epic]);
            Assert.Equal((false, (int?)null, (int?)null, true, (int?)1), rules[CardRarity.Legendary]);
            Assert.All(config.CardRarities!.Values, r => Assert.True(r!.DonationGoldWorth > 0 && r.DonationXpWorth > 0));
        }
    }

    [Fact]
    public async Task Every_card_of_the_content_set_is_defined_once_and_places_its_own_entity()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = [new GameUpdatesPush()] });
        var (client, _) = await TestClient.LoginAsync(server);
        await using (client)
        {
            GameUpdates updates = await client.ReceiveAsync<GameUpdates>();
            var content = new ContentSet();
            // Sorting both sides makes the order of sending irrelevant but keeps duplicates: a
            // card sent twice makes one sequence longer, and a missing card makes it shorter.
            Assert.Equal(content.Cards.Select(c => c.GameEntityId).Order(), updates.Cards!.Select(c => c.CardId).Order());
            Assert.All(updates.Cards!, card =>
            {
                Assert.Equal(card.CardId, card.GameEntityId);
                // The entity must come in the same message, so that a client can resolve each card
                // without asking again.
                Assert.Contains(updates.Entities!, e => e.GameEntityId == card.GameEntityId);
                Assert.False(string.IsNullOrEmpty(card.ResourceKey));
                Assert.Equal(CardStatus.Active, card.Status);
            });
        }
    }

    [Fact]
    public async Task With_an_asset_host_the_updates_announce_its_files_and_a_rebuilt_file_changes_the_checksum()
    {
        // The random part keeps parallel or repeated runs out of each other's files.
        string folder = Path.Combine(Path.GetTempPath(), "qz-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, AssetHost.PlatformFolder));
        string manifest = Path.Combine(folder, AssetHost.PlatformFolder, AssetHost.ManifestName);
        string metadata = Path.Combine(folder, AssetHost.MetadataFileName);
        // Both files exist before the host starts and the first client logs in. Their text is
        // arbitrary, since only names and checksums are compared.
        await File.WriteAllTextAsync(manifest, "manifest one");
        await File.WriteAllTextAsync(metadata, "{}");
        try
        {
            var time = new FakeTimeProvider(Servers.START);
            await using AssetHost assets = await AssetHost.StartAsync(new AssetHostOptions { Folder = folder, Time = time });
            // Declared after the asset host, so it is disposed first. Both are gone before the
            // finally block deletes the folder, because their scope is the try block.
            await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = StandardLoginPushes.Create(assets: assets) });

            ResourcesMetaData first = await ResourcesAsync(server);
            Assert.Equal(assets.HttpBase.AbsoluteUri, first.BaseResourcesUrl);
            Assert.Equal(AssetHost.ManifestName, first.Manifest!.Name);
            Assert.Equal(AssetHost.FileCrc(manifest), first.Manifest.Crc32c);
            Assert.Equal(AssetHost.MetadataFileName, first.Metadata!.Name);
            Assert.Equal(AssetHost.FileCrc(metadata), first.Metadata.Crc32c);

            // The new text has the same length as the old, 12 characters, so a change in size
            // can't give it away. Server and host keep running, so the second login must pick up
            // the new content without a restart.
            await File.WriteAllTextAsync(manifest, "manifest two");
            ResourcesMetaData second = await ResourcesAsync(server);
            Assert.NotEqual(first.Manifest.Crc32c, second.Manifest!.Crc32c);
            Assert.Equal(AssetHost.FileCrc(manifest), second.Manifest.Crc32c);
            // The metadata file was not rewritten, so its checksum must stay the same while the
            // manifest's changes.
            Assert.Equal(first.Metadata.Crc32c, second.Metadata!.Crc32c);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Logs in a new client on each call, because the updates are pushed at login; a second call
    /// therefore shows what the server announces at that moment.
    /// </summary>
    private static async Task<ResourcesMetaData> ResourcesAsync(LoopbackServer server)
    {
        var (client, _) = await TestClient.LoginAsync(server);
        await using (client)
        {
            GameUpdates updates = await client.ReceiveAsync<GameUpdates>();
            return updates.ResourcesMetaData!;
        }
    }
}
