/*
 * Builds the GameUpdates message, passes it through the client's serializer and checks that
 * nothing that matters is lost. The same content is compared in three ways: as encoded bytes, as a
 * checksum against a pinned number, and as the printed lines of a battle run on server objects and
 * on decoded ones. Each test builds its own message; only the serializer and the pinned number are
 * shared.
 */
using System;
using System.IO;
using System.Linq;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Content;

/// <summary>The game updates the server sends, as a client decodes them with nothing but the protocol and the rules.</summary>
public class GameUpdatesContentTests
{
    /// <summary>
    /// A literal, not a value from the builder, so a change to the content that moves the checksum
    /// fails three tests until this number is updated with it.
    /// </summary>
    private const long PINNED_CHECKSUM = 3899766409020739252L;

    /// <summary>
    /// The zone is fixed to UTC so that time values do not depend on the zone of the machine that
    /// runs the tests.
    /// </summary>
    private static readonly WireSerializer CLIENT = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });

    [Fact]
    public void The_message_carries_the_set_in_id_order_with_its_version_checksum_and_sync_time()
    {
        GameUpdates updates = ContentGameUpdates.Build();
        Assert.Equal(ContentGameUpdates.GameEntityVersion, updates.GameEntityVersion);
        Assert.Equal(PINNED_CHECKSUM, updates.GameEntityChecksum);
        Assert.Equal(ContentGameUpdates.LastSyncTime, updates.LastSyncTime);
        int[] ids = updates.Entities!.Select(e => e.GameEntityId).ToArray();
        Assert.Equal(ids.Order(), ids);
        // The order check alone would pass with entities left out; the count closes that gap.
        Assert.Equal(new ContentSet().Entities.Count, ids.Length);
    }

    [Fact]
    public void Decoded_bytes_encode_to_the_same_bytes_framed_and_unframed()
    {
        byte[] payload = CLIENT.SerializePayload<IApiObj?>(ContentGameUpdates.Build());
        byte[] framed = CLIENT.Serialize<IApiObj?>(ContentGameUpdates.Build());
        Assert.True(framed.Length < payload.Length);

        var fromPayload = Assert.IsType<GameUpdates>(CLIENT.Deserialize<IApiObj?>(payload));
        var fromFrame = Assert.IsType<GameUpdates>(CLIENT.Deserialize<IApiObj?>(framed));
        Assert.Equal(payload, CLIENT.SerializePayload<IApiObj?>(fromPayload));
        Assert.Equal(framed, CLIENT.Serialize<IApiObj?>(fromFrame));
        // Crosses the two paths: what came out of the frame must encode to the very payload that
        // was never framed.
        Assert.Equal(payload, CLIENT.SerializePayload<IApiObj?>(fromFrame));
    }

    [Fact]
    public void The_checksum_of_the_decoded_entities_is_the_message_s_and_the_pinned_one()
    {
        var decoded = (GameUpdates)CLIENT.Deserialize<IApiObj?>(CLIENT.Serialize<IApiObj?>(ContentGameUpdates.Build()))!;
        long recomputed = GameEntityHelper.CalculateDatabaseChecksum(decoded.Entities!, 666);
        Assert.Equal(decoded.GameEntityChecksum, recomputed);
        Assert.Equal(PINNED_CHECKSUM, recomputed);
    }

    [Fact]
    public void A_battle_on_the_decoded_database_prints_the_lines_of_one_on_the_server_s_objects()
    {
        var decoded = (GameUpdates)CLIENT.Deserialize<IApiObj?>(CLIENT.Serialize<IApiObj?>(ContentGameUpdates.Build()))!;
        // Both runs share these options, so the source of the entities is the only thing that
        // differs between them.
        var options = new BattleOptions(5, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, BattleOptions.DefaultEvery, null);

        var served = new ContentSet();
        var onServer = new BattleRun(options, served, TextWriter.Null);
        onServer.Run();
        var onClient = new BattleRun(options, new ContentSet(decoded.Entities!), TextWriter.Null);
        onClient.Run();

        Assert.Equal(onServer.Lines, onClient.Lines);
        Assert.StartsWith("final ", onClient.Lines[^1], StringComparison.Ordinal);
        Assert.Contains(onClient.Lines, l => l.StartsWith("winner ", StringComparison.Ordinal));

        // Built again from the set the battle has just used: a battle that wrote into its
        // definitions would move the checksum here.
        GameUpdates used = ContentGameUpdates.Build(served);
        Assert.Equal(PINNED_CHECKSUM, used.GameEntityChecksum);
    }

    /// <summary>
    /// Skip(1) drops just the first entity, and the constructor itself has to throw, before a
    /// battle could start on the incomplete set.
    /// </summary>
    [Fact]
    public void A_set_with_a_definition_missing_is_refused() =>
        Assert.Throws<ArgumentException>(() => new ContentSet(new ContentSet().Entities.Skip(1)));
}
