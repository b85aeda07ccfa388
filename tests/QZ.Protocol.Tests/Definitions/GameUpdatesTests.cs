/*
 * Checks the wire form of `GameUpdates`, the `IApiObj` union member under key 3 whose body is an
 * array of eleven elements. Tests write a message and compare its hex, read hand-written hex, or
 * do both and write the result again to show that nothing was lost. The last one bounds the memory
 * spent on a false entity count.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Common.Shared.GameComponents;
using static QZ.Protocol.Tests.Definitions.Elements;

namespace QZ.Protocol.Tests.Definitions;

public class GameUpdatesTests
{
    /// <summary>
    /// Order of the elements: version, checksum, entities, cards, last sync time, configuration,
    /// resources, localization sync time, texts, system updates, overrides. 9B opens the eleven.
    /// </summary>
    private const string DEFAULT_BODY = "9B 00 00 C0 C0 " + ZERO_TIME + " C0 C0 " + ZERO_TIME + " C0 C0 C0";

    [Fact]
    public void A_default_message_writes_eleven_elements_and_reads_back_empty()
    {
        // The type argument must be the interface: it is what puts the union prefix 92 03 before
        // the body.
        Assert.Equal("92 03 " + DEFAULT_BODY, Wire.Payload<IApiObj?>(new GameUpdates()));
        var read = Assert.IsType<GameUpdates>(Wire.Read<IApiObj?>("92 03 " + DEFAULT_BODY));
        Assert.Equal((0, 0L, default(DateTime), default(DateTime)), (read.GameEntityVersion, read.GameEntityChecksum, read.LastSyncTime, read.LastLocalizationSyncTime));
        Assert.Null(read.Entities);
        Assert.Null(read.Cards);
        Assert.Null(read.GlobalConfiguration);
        Assert.Null(read.ResourcesMetaData);
        Assert.Null(read.LocalizedTexts);
        Assert.Null(read.SystemUpdates);
        Assert.Null(read.ClientConfigOverrides);
    }

    [Fact]
    public void The_message_carries_its_numbers_entities_and_notice()
    {
        // Empty lists are set beside sections left null, because 90 and C0 must stay distinct on
        // the wire.
        var updates = new GameUpdates
        {
            GameEntityVersion = -1,
            GameEntityChecksum = -1,
            Entities = [new GameEntity { GameEntityId = 2, Components = [new BaseEnergyCost { Cost = 3 }] }],
            Cards = [],
            LastSyncTime = DateTime.UnixEpoch,
            LocalizedTexts = [],
            SystemUpdates = new SystemUpdates { UpdateTime = DateTime.UnixEpoch },
        };
        // FF is -1 in one byte. The entity's list holds [3, [3]], a key and then a cost that
        // happen to be equal. D6 FF with four zero bytes is the Unix epoch in the short timestamp
        // form, while the unset localization time keeps the long one.
        string hex = "92 03 9B FF FF 91 96 02 C0 C0 00 00 91 92 03 91 03 90 D6 FF 00 00 00 00 C0 C0 " + ZERO_TIME + " 90 92 D6 FF 00 00 00 00 C0 C0";
        Assert.Equal(hex, Wire.Payload<IApiObj?>(updates));
        var read = Assert.IsType<GameUpdates>(Wire.Read<IApiObj?>(hex));
        Assert.Equal((-1, -1L), (read.GameEntityVersion, read.GameEntityChecksum));
        Assert.Equal(3, Assert.IsType<BaseEnergyCost>(Assert.Single(read.Entities!).Components![0]).Cost);
        Assert.Empty(read.Cards!);
        Assert.Equal(DateTime.UnixEpoch, read.SystemUpdates!.UpdateTime);
        // Writing the read message again also covers the members that are not asserted one by one.
        Assert.Equal(hex, Wire.Payload<IApiObj?>(read));
    }

    [Fact]
    public void The_texts_section_is_written_now_that_it_is_laid_out()
    {
        // A default text must be written as a record and not as nil, or the single entry would
        // come back null.
        string hex = Wire.Payload<IApiObj?>(new GameUpdates { LocalizedTexts = [new LocalizedText()] });
        var read = Assert.IsType<GameUpdates>(Wire.Read<IApiObj?>(hex));
        Assert.NotNull(Assert.Single(read.LocalizedTexts!));
    }

    [Fact]
    public void Sections_not_laid_out_yet_are_skipped_on_read_and_the_rest_kept()
    {
        // A card list of two short records, an empty configuration, a resource record, two texts and overrides.
        string hex = "92 03 9B 07 08 C0 92 92 01 A1 78 91 02 " + ZERO_TIME + " 91 " + ZERO_TIME + " 93 A1 62 C0 C0 " + ZERO_TIME + " 92 92 A1 6B A1 76 C0 C0 92 A1 69 C3";
        var read = Assert.IsType<GameUpdates>(Wire.Read<IApiObj?>(hex));
        Assert.Equal((7, 8L), (read.GameEntityVersion, read.GameEntityChecksum));
        Assert.Equal((1, "x", 2, (string?)null), (read.Cards![0].CardId, read.Cards[0].CardName, read.Cards[1].CardId, read.Cards[1].CardName));
        Assert.Equal((DateTime.MinValue, (GeneralConfig?)null), (read.GlobalConfiguration!.UpdateTime, read.GlobalConfiguration.GeneralConfig));
        Assert.Equal("b", read.ResourcesMetaData!.BaseResourcesUrl);
        // The second text is nil and still counts as an entry.
        Assert.Equal(2, read.LocalizedTexts!.Count);
        Assert.Equal(("i", (bool?)true, (int?)null), (read.ClientConfigOverrides!.Id, read.ClientConfigOverrides.HasNonSafeArea, read.ClientConfigOverrides.LobbyRectYOffsetMin));
    }

    [Fact]
    public void The_resources_section_travels_in_full()
    {
        // All three members are set, the middle one a nested record, so a swap of the two URLs
        // would show.
        var updates = new GameUpdates
        {
            ResourcesMetaData = new ResourcesMetaData { BaseResourcesUrl = "b", Manifest = new ResourceInfo { Name = "m" }, FallbackBaseResourcesUrl = "f" },
        };

        string hex = Wire.Payload<IApiObj?>(updates);
        var read = Assert.IsType<GameUpdates>(Wire.Read<IApiObj?>(hex));

        Assert.Equal(("b", "m", "f"), (read.ResourcesMetaData!.BaseResourcesUrl, read.ResourcesMetaData.Manifest!.Name, read.ResourcesMetaData.FallbackBaseResourcesUrl));
        Assert.Equal(hex, Wire.Payload<IApiObj?>(read));
    }

    [Fact]
    public void A_hostile_entity_count_fails_without_allocating_for_it()
    {
        // Counts what this thread allocates, so tests on other threads do not disturb it, and a
        // garbage collection does not lower it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // DD 7F FF FF FF announces 2,147,483,647 entities with one byte behind it. A list sized
        // from that count would need gigabytes; the 256 KiB allowed below leaves room for the hex
        // parsing and the exception.
        Assert.IsAssignableFrom<QZ.Protocol.Wire.WireFormatException>(Record.Exception(() => Wire.Read<IApiObj?>("92 03 9B 00 00 DD 7F FF FF FF C0")));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 * 1024);
    }
}
