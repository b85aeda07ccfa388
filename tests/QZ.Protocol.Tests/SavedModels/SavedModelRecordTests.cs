/*
 * Pins the bytes of the settings, player, entity-database and season records, and what loading
 * gives when a file has fewer, more or wrong elements. Nearly all tests go through Write and Read,
 * which share one serializer built from the saved-file resolver chain, and compare hex text.
 * ElementAt cuts a single element out of such hex, so a test can check one key without spelling
 * out the whole record. Across the records an absent element gives the type's zero or null and not
 * the default of a new record, and surplus elements are skipped.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using ClientMessagePack.Resolvers;
using QZ.Client.Common.Persistence;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.SavedModels;

/// <summary>Bytes of the settings, player, entity-database and season records of the client's own files.</summary>
public class SavedModelRecordTests
{
    /// <summary>
    /// The one serializer behind Write and Read. It needs the saved-file chain: the last test shows
    /// that the generated resolver has no formatter for the player record.
    /// </summary>
    private static readonly WireSerializer SAVED = Wire.For(ClientCommonResolver.CreateSavedFileChain());

    /// <summary>
    /// Second 0 of Unix time as a 32-bit MessagePack timestamp: four data bytes (D6), type -1 (FF),
    /// then the seconds.
    /// </summary>
    private const string EPOCH = "D6 FF 00 00 00 00";
    /// <summary>
    /// default(DateTime) as a 96-bit timestamp: C7 0C FF announces 12 bytes of type -1, followed by
    /// four bytes of nanoseconds and eight of signed seconds. The seconds are -62135596800, and
    /// only this longest form can hold a time before 1970.
    /// </summary>
    private const string ZERO_DATE = "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00";
    /// <summary>
    /// The text a new settings record has at key 3, equal to ConfigPersist.DEFAULT_DEV_ENVIRONMENT.
    /// B3 is the header of a 19-byte string, so a changed default needs a new header as well as new
    /// letters.
    /// </summary>
    private const string DEV = "B3 77 73 3A 2F 2F 31 32 37 2E 30 2E 30 2E 31 3A 35 30 30 30";
    /// <summary>
    /// 1.0 as a 32-bit float: CA, then the IEEE 754 bits with the high byte first.
    /// </summary>
    private const string ONE = "CA 3F 80 00 00";

    /// <summary>
    /// Gives the payload alone. The test on unframed storage calls Serialize instead, because what
    /// that adds is the very thing it checks.
    /// </summary>
    private static string Write<T>(T value) => Wire.ToHex(SAVED.SerializePayload(value));

    private static T Read<T>(string hex) => SAVED.Deserialize<T>(Wire.Hex(hex));

    private static string Nils(int count) => string.Join(' ', Enumerable.Repeat("C0", count));

    // ---- ConfigPersist ----

    private static readonly string[] CONFIG_DEFAULT_ELEMENTS =
    [
        "C0", "C0", "00", DEV, "C3", "C3", "92 " + ZERO_DATE + " C0", EPOCH, EPOCH, EPOCH,
        "C2", "C0", "C0", "C2", "C0", EPOCH, "C0", ZERO_DATE, "C0", "00", ONE, ONE,
    ];

    /// <summary>
    /// Turns the list into one case per key, the index being the key. Composite entries count once:
    /// key 6 is a nested array of two, yet one element. There are 22 entries, the 16 (hex) of the
    /// record's header.
    /// </summary>
    public static TheoryData<int, string> ConfigDefaultElements()
    {
        var data = new TheoryData<int, string>();
        for (int i = 0; i < CONFIG_DEFAULT_ELEMENTS.Length; i++)
        {
            data.Add(i, CONFIG_DEFAULT_ELEMENTS[i]);
        }

        return data;
    }

    /// <summary>
    /// One case per key, so a failure names the element that moved or changed. DC 00 16 is the
    /// 16-bit array header, needed because the short form ends at 15 elements; it is cut off before
    /// ElementAt counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConfigDefaultElements))]
    public void A_new_settings_record_writes_each_element_in_its_place(int key, string element)
    {
        string hex = Write(ConfigPersist.CreateDefault());
        Assert.StartsWith("DC 00 16 ", hex, StringComparison.Ordinal);
        Assert.Equal(element, ElementAt(hex["DC 00 16 ".Length..], key));
    }

    /// <summary>
    /// Comparing the whole text also catches bytes after the last element, which the test by key
    /// would not see.
    /// </summary>
    [Fact]
    public void A_new_settings_record_is_the_elements_in_key_order()
    {
        Assert.Equal("DC 00 16 " + string.Join(' ', CONFIG_DEFAULT_ELEMENTS), Write(ConfigPersist.CreateDefault()));
    }

    /// <summary>
    /// Sets most members to something other than their default, so one that is dropped on the way
    /// comes back visibly different.
    /// </summary>
    [Fact]
    public void A_settings_record_reads_back_every_member()
    {
        var time = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        ConfigPersist value = ConfigPersist.CreateDefault();
        value.UserCountryCode = "IL";
        value.UserLanguageCode = "en-US";
        value.Environment = QZ.Common.Environment.Stage;
        // The two times are an hour apart, so exchanging them would show in the assertions below.
        value.SystemUpdates = new SystemUpdates { UpdateTime = time, MaintenanceBreakTime = time.AddHours(1) };
        value.LastSyncTime = time;
        value.IsRtlLocalized = true;
        value.ResourcesChecksum = "abc";
        value.LastAppVersion = "1.2";
        value.GoogleGameServicesAuthentication = true;
        value.TutorialSurveyResponse = false;
        value.LastResolutionType = ResolutionType.HRes;
        value.InGameChatMutedTime = time;
        value.ClientConfigOverrides = new ClientConfigOverrides { Id = "o", LobbyRectYOffsetMin = 3 };
        value.AppId = AppId.OrvelleEsports;
        value.MusicVolume = 0.5f;
        // Null differs from the default of 1, which shows that nil is kept and not replaced on
        // loading.
        value.SoundEffectsVolume = null;

        string hex = Write(value);
        ConfigPersist read = Read<ConfigPersist>(hex);

        // Equal bytes cover the members not named below. They could not reveal a member that is
        // never written at all, which is what the direct checks are for.
        Assert.Equal(hex, Write(read));
        Assert.Equal((QZ.Common.Environment.Stage, AppId.OrvelleEsports, "en-US", (bool?)false), (read.Environment, read.AppId, read.UserLanguageCode, read.TutorialSurveyResponse));
        Assert.Equal((time, time.AddHours(1), time), (read.SystemUpdates!.UpdateTime, read.SystemUpdates.MaintenanceBreakTime, read.InGameChatMutedTime));
        Assert.Equal((ResolutionType.HRes, 3, 0.5f, (float?)null), (read.LastResolutionType, read.ClientConfigOverrides!.LobbyRectYOffsetMin, read.MusicVolume, read.SoundEffectsVolume));
    }

    /// <summary>
    /// The first 17 elements are keys 0 to 16, so the chat mute time, the overrides, the app id and
    /// both volumes are missing. A volume then loads as null and not as 1, and whoever uses it must
    /// choose a value.
    /// </summary>
    [Fact]
    public void A_settings_file_of_17_elements_leaves_the_later_members_empty()
    {
        string seventeen = "DC 00 11 " + string.Join(' ', CONFIG_DEFAULT_ELEMENTS.Take(17));
        ConfigPersist read = Read<ConfigPersist>(seventeen);

        Assert.Null(read.ClientConfigOverrides);
        Assert.Equal((AppId)0, read.AppId);
        Assert.Null(read.MusicVolume);
        Assert.Null(read.SoundEffectsVolume);
        Assert.Equal(default, read.InGameChatMutedTime);
        // Key 3 was in the file, so its text is there: only the missing tail is empty.
        Assert.Equal(ConfigPersist.DEFAULT_DEV_ENVIRONMENT, read.DevEnvironment);
    }

    /// <summary>
    /// The file holds just "IL" and nil. DevEnvironment comes out null although a new record writes
    /// a text there, so loading must not start from CreateDefault.
    /// </summary>
    [Fact]
    public void A_short_settings_array_gives_zeros_not_the_defaults()
    {
        ConfigPersist read = Read<ConfigPersist>("92 A2 49 4C C0");
        Assert.Equal(("IL", (string?)null, false, false), (read.UserCountryCode, read.DevEnvironment, read.PlayMusic, read.PlaySoundEffects));
        Assert.Equal((default(DateTime), (QZ.Common.Environment)0, (SystemUpdates?)null), (read.LastSyncTime, read.Environment, read.SystemUpdates));
    }

    /// <summary>
    /// The extra element is the array [1, "x"], skipped as one unit. Saving writes 22 elements
    /// again, so what stood in the 23rd is lost.
    /// </summary>
    [Fact]
    public void A_23rd_settings_element_is_skipped()
    {
        string hex = "DC 00 17 " + string.Join(' ', CONFIG_DEFAULT_ELEMENTS) + " 92 01 A1 78";
        ConfigPersist read = Read<ConfigPersist>(hex);
        Assert.Equal(1f, read.SoundEffectsVolume);
        Assert.Equal("DC 00 16 " + string.Join(' ', CONFIG_DEFAULT_ELEMENTS), Write(read));
    }

    /// <summary>
    /// Key 14 has three states, and nil must not collapse into false in either direction.
    /// </summary>
    [Theory]
    [InlineData(null, "C0")]
    [InlineData(true, "C3")]
    [InlineData(false, "C2")]
    public void The_tutorial_survey_answer_is_nil_or_a_boolean(bool? answer, string element)
    {
        ConfigPersist value = ConfigPersist.CreateDefault();
        value.TutorialSurveyResponse = answer;
        string hex = Write(value);
        Assert.Equal(element, ElementAt(hex["DC 00 16 ".Length..], 14));
        Assert.Equal(answer, Read<ConfigPersist>(hex).TutorialSurveyResponse);
    }

    /// <summary>
    /// The number passes unchecked: 77 is 4D, and -3 is the single byte FD. Code that switches on
    /// Environment can therefore meet a value with no name after loading.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(77, "4D")]
    [InlineData(-3, "FD")]
    public void An_environment_outside_the_members_reads_back_unchanged(int raw, string element)
    {
        ConfigPersist value = ConfigPersist.CreateDefault();
        value.Environment = (QZ.Common.Environment)raw;
        string hex = Write(value);
        Assert.Equal(element, ElementAt(hex["DC 00 16 ".Length..], 2));
        Assert.Equal(raw, (int)Read<ConfigPersist>(hex).Environment);
    }

    /// <summary>
    /// A lone nil is a valid file content that gives null, so callers must handle it separately
    /// from a failed read.
    /// </summary>
    [Fact]
    public void Nil_reads_as_no_settings_record()
    {
        Assert.Null(Read<ConfigPersist?>("C0"));
    }

    // ---- PlayerInfoPersist ----

    private static readonly DateTime T1 = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    /// <summary>
    /// A player with all 24 members assigned. Keys 7, 14, 21, 22 and 23, which tests address by
    /// number, stand at those places in this list, counted from 0. The lobby time is one second
    /// after the card-upgrade time so that the two can be told apart.
    /// </summary>
    private static PlayerInfoPersist FullPlayer() => new()
    {
        Nickname = "Nia",
        NickNameChanges = 2,
        CountryChanges = 1,
        NewCards = [7, 9],
        HighestStage = 4,
        HighestRaidStage = 3,
        IsNotificationsUpdated = true,
        LastCardSortingType = CardSortingType.ByHood,
        ScheduledNotifications = [new LocalNotificationPersistData { Id = 5, NotificationType = LocalNotificationPersistType.Missions, LootboxId = "L", ScheduledTime = T1 }],
        PendingPurchases = new Dictionary<string, ShopOffer> { ["sku"] = new ShopOffer { ShopOfferId = 3 } },
        PlayerPurchaseDatas = [new PurchasePersistData { PurchaseShopOfferRequest = new PurchaseShopOfferRequest { CardId = 4 }, NumberOfRequestRetry = 2, TimeAdded = T1 }],
        OpenProcessingLootsIds = ["x"],
        FTD = T1,
        NewsCheckTime = null,
        TvGamesPersist = new TvGamesPersistData { TvGames = new Dictionary<string, TvGamePersist> { ["g1"] = new TvGamePersist { Liked = true, DateAdded = T1 } } },
        IsRaidAlreadyUnlocked = true,
        MatchFlagPick8Enabled = true,
        MatchFlagRaidModeEnabled = false,
        PromotedShopItems = [new SpecialDealPromotionPersistItem("d1", T1)],
        PromotedLobbyShopItems = [],
        IsGameSettingsAlreadyDiscovered = true,
        LastCardUpgradePromotionTimeShown = T1,
        LastLobbyPromotionTimeShown = T1.AddSeconds(1),
        ConsumableProducts = [new ShopConsumableProduct { StoreProductId = "p", Price = 4.99m, CurrencyCode = "USD" }],
    };

    /// <summary>
    /// The header's 18 (hex) is 24 elements. Writing the loaded record again must give the same
    /// bytes; the checks after it show that the values also landed in the right members, nested
    /// ones included.
    /// </summary>
    [Fact]
    public void A_player_record_reads_back_all_24_elements()
    {
        string hex = Write(FullPlayer());
        Assert.StartsWith("DC 00 18 ", hex, StringComparison.Ordinal);
        PlayerInfoPersist read = Read<PlayerInfoPersist>(hex);

        Assert.Equal(hex, Write(read));
        Assert.Equal(("Nia", 2, 1, 4, 3), (read.Nickname, read.NickNameChanges, read.CountryChanges, read.HighestStage, read.HighestRaidStage));
        Assert.Equal([7, 9], read.NewCards);
        Assert.Equal(CardSortingType.ByHood, read.LastCardSortingType);
        Assert.Equal(LocalNotificationPersistType.Missions, read.ScheduledNotifications!.Single().NotificationType);
        Assert.Equal(3, read.PendingPurchases!["sku"].ShopOfferId);
        Assert.Equal((4, 2, (DateTime?)T1), (read.PlayerPurchaseDatas![0].PurchaseShopOfferRequest!.CardId, read.PlayerPurchaseDatas[0].NumberOfRequestRetry, read.PlayerPurchaseDatas[0].TimeAdded));
        Assert.True(read.TvGamesPersist!.TvGames!["g1"].Liked);
        // FullPlayer leaves GameId unset, and reading does not fill it from the map key "g1".
        Assert.Null(read.TvGamesPersist.TvGames["g1"].GameId);
        Assert.Equal(("d1", T1), (read.PromotedShopItems![0].ShopOfferId, read.PromotedShopItems[0].DateAdded));
        Assert.Equal((true, false, true), (read.MatchFlagPick8Enabled, read.MatchFlagRaidModeEnabled, read.IsGameSettingsAlreadyDiscovered));
        // Compared as text in the invariant culture, since a machine with a decimal comma would
        // print 4,99.
        Assert.Equal(("4.99", "USD"), (read.ConsumableProducts![0].Price.ToString(CultureInfo.InvariantCulture), read.ConsumableProducts[0].CurrencyCode));
    }

    /// <summary>
    /// Both members are times, so a swap of their keys would survive a round trip unnoticed. Fixed
    /// bytes at fixed positions settle it: MinTime gives the epoch at 21, one second later gives 01
    /// at 22.
    /// </summary>
    [Fact]
    public void Keys_21_and_22_hold_the_card_upgrade_time_then_the_lobby_time()
    {
        var value = new PlayerInfoPersist { LastCardUpgradePromotionTimeShown = QZDefines.MinTime, LastLobbyPromotionTimeShown = QZDefines.MinTime.AddSeconds(1) };
        string body = Write(value)["DC 00 18 ".Length..];
        Assert.Equal(EPOCH, ElementAt(body, 21));
        Assert.Equal("D6 FF 00 00 00 01", ElementAt(body, 22));
        PlayerInfoPersist read = Read<PlayerInfoPersist>(Write(value));
        Assert.Equal((QZDefines.MinTime, QZDefines.MinTime.AddSeconds(1)), (read.LastCardUpgradePromotionTimeShown, read.LastLobbyPromotionTimeShown));
    }

    /// <summary>
    /// Keeps keys 0 to 22 under a header of 17 (hex), that is 23. The record is rebuilt element by
    /// element because elements differ in length and the last one cannot be cut off by a fixed
    /// number of characters.
    /// </summary>
    [Fact]
    public void A_23_element_player_record_loads_without_consumable_products()
    {
        string body = Write(FullPlayer())["DC 00 18 ".Length..];
        string shorter = "DC 00 17 " + string.Join(' ', Enumerable.Range(0, 23).Select(k => ElementAt(body, k)));
        PlayerInfoPersist read = Read<PlayerInfoPersist>(shorter);
        Assert.Null(read.ConsumableProducts);
        Assert.Equal((DateTime?)T1.AddSeconds(1), read.LastLobbyPromotionTimeShown);
    }

    /// <summary>
    /// A new player has empty lists and an empty map, but here all of them are null. Code working
    /// on a loaded record cannot rely on the defaults of CreateDefault.
    /// </summary>
    [Fact]
    public void An_empty_player_array_loads_with_every_list_and_the_map_null()
    {
        PlayerInfoPersist read = Read<PlayerInfoPersist>("90");
        Assert.Equal(((string?)null, 0, 0, 0, 0), (read.Nickname, read.NickNameChanges, read.CountryChanges, read.HighestStage, read.HighestRaidStage));
        Assert.All(new object?[] { read.NewCards, read.ScheduledNotifications, read.PendingPurchases, read.PlayerPurchaseDatas, read.OpenProcessingLootsIds, read.PromotedShopItems, read.PromotedLobbyShopItems, read.ConsumableProducts, read.TvGamesPersist }, Assert.Null);
        Assert.Null(read.LastCardSortingType);
    }

    /// <summary>
    /// The two extras are [1, 2, 3] and a one-letter text under a header of 1A (hex), 26. Rewriting
    /// gives the original bytes, so the surplus neither shifts the first 24 elements nor survives a
    /// save.
    /// </summary>
    [Fact]
    public void A_26_element_player_record_loads_the_first_24_and_skips_the_rest()
    {
        string hex = Write(FullPlayer());
        string longer = "DC 00 1A " + hex["DC 00 18 ".Length..] + " 93 01 02 03 A1 7A";
        PlayerInfoPersist read = Read<PlayerInfoPersist>(longer);
        Assert.Equal(hex, Write(read));
    }

    /// <summary>
    /// Read from the left: an empty nickname, two zero counters, an empty card list, then both
    /// stages at 1. The one 80 at key 9 is the empty map of pending purchases, against 90 for the
    /// empty lists.
    /// </summary>
    [Fact]
    public void A_new_players_record_has_empty_collections_and_stage_one()
    {
        string hex = Write(PlayerInfoPersist.CreateDefault());
        Assert.Equal("DC 00 18 A0 00 00 90 01 01 C2 C0 90 80 90 90 C0 C0 C0 C2 C0 C0 90 90 C0 C0 C0 90", hex);
    }

    /// <summary>
    /// Key 7 distinguishes no choice from any numbered one, and the numbers 2 and 3 are part of the
    /// file format: renumbering the enum would change what saved files mean.
    /// </summary>
    [Theory]
    [InlineData(null, "C0")]
    [InlineData(CardSortingType.ByHood, "02")]
    [InlineData(CardSortingType.ByLevel, "03")]
    public void The_sorting_choice_is_nil_or_its_number(CardSortingType? sorting, string element)
    {
        string hex = Write(new PlayerInfoPersist { LastCardSortingType = sorting });
        Assert.Equal(element, ElementAt(hex["DC 00 18 ".Length..], 7));
        Assert.Equal(sorting, Read<PlayerInfoPersist>(hex).LastCardSortingType);
    }

    /// <summary>
    /// The width follows the number: 7 and 100 fit in one byte, 300 and 999 need CD and two more.
    /// 999 is only a cast, yet it reads back as it was, so a loaded kind need not be one the code
    /// knows.
    /// </summary>
    [Theory]
    [InlineData(LocalNotificationPersistType.Missions, "CD 01 2C")]
    [InlineData(LocalNotificationPersistType.Tournament, "64")]
    [InlineData(LocalNotificationPersistType.CardRequestAvailable, "07")]
    [InlineData((LocalNotificationPersistType)999, "CD 03 E7")]
    public void A_notification_kind_is_its_number_unchecked(LocalNotificationPersistType kind, string element)
    {
        var value = new LocalNotificationPersistData { Id = 1, NotificationType = kind, ScheduledTime = QZDefines.MinTime };
        string hex = Write(value);
        // Four elements: the id, the kind, nil for the unset LootboxId and the time.
        Assert.Equal("94 01 " + element + " C0 " + EPOCH, hex);
        Assert.Equal(kind, Read<LocalNotificationPersistData>(hex).NotificationType);
    }

    /// <summary>
    /// A price is stored as text, so 4.990 stays five characters (A5) and does not shrink to 4.99
    /// (A4).
    /// </summary>
    [Theory]
    [InlineData("4.99", "A4 34 2E 39 39")]
    [InlineData("4.990", "A5 34 2E 39 39 30")]
    [InlineData("-1.5", "A4 2D 31 2E 35")]
    public void A_price_keeps_its_plain_text_and_scale(string price, string element)
    {
        var value = new ShopConsumableProduct { StoreProductId = "p", Price = decimal.Parse(price, CultureInfo.InvariantCulture), CurrencyCode = "USD" };
        string hex = Write(value);
        Assert.Equal("93 A1 70 " + element + " A3 55 53 44", hex);
        ShopConsumableProduct read = Read<ShopConsumableProduct>(hex);
        // Compared as text because 4.99 and 4.990 are equal as decimals, which would hide a lost
        // trailing zero.
        Assert.Equal(price, read.Price.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(hex, Write(read));
    }

    /// <summary>
    /// The rows are nil, an empty text, "1e3" and "1,000". Exponents and group separators are
    /// refused, although a looser parse would accept them as numbers. Only the failure is pinned,
    /// not the kind of exception.
    /// </summary>
    [Theory]
    [InlineData("C0")]
    [InlineData("A0")]
    [InlineData("A3 31 65 33")]
    [InlineData("A5 31 2C 30 30 30")]
    public void A_price_that_is_no_plain_decimal_fails_the_record(string element)
    {
        Assert.ThrowsAny<Exception>(() => Read<ShopConsumableProduct>("93 A1 70 " + element + " A3 55 53 44"));
    }

    /// <summary>
    /// With the date missing the item still loads, and its date is 0 ticks, not the epoch.
    /// </summary>
    [Fact]
    public void A_one_element_promotion_item_loads_with_the_zero_date()
    {
        SpecialDealPromotionPersistItem read = Read<SpecialDealPromotionPersistItem>("91 A2 64 31");
        Assert.Equal(("d1", default(DateTime)), (read.ShopOfferId, read.DateAdded));
    }

    /// <summary>
    /// The inner array is GameId, liked, watched and date. The id is nil because the mark does not
    /// set it; the game is known by its key "g" in the map.
    /// </summary>
    [Fact]
    public void A_watched_game_mark_written_by_the_client_has_nil_at_key_0()
    {
        var marks = new TvGamesPersistData { TvGames = new Dictionary<string, TvGamePersist> { ["g"] = new TvGamePersist { Watched = true, DateAdded = QZDefines.MinTime } } };
        Assert.Equal("91 81 A1 67 94 C0 C2 C3 " + EPOCH, Write(marks));
    }

    /// <summary>
    /// A player without game marks must stay that way: loading must not create an empty object,
    /// which would be written as an array and not as nil.
    /// </summary>
    [Fact]
    public void Nil_at_key_14_is_written_back_as_nil()
    {
        string hex = Write(PlayerInfoPersist.CreateDefault());
        PlayerInfoPersist read = Read<PlayerInfoPersist>(hex);
        Assert.Null(read.TvGamesPersist);
        Assert.Equal("C0", ElementAt(Write(read)["DC 00 18 ".Length..], 14));
    }

    /// <summary>
    /// Short arrays are fine, but an element that is present must fit its type. The first two rows
    /// put nil at key 1, a plain integer; the last puts it at key 6, a plain boolean.
    /// </summary>
    [Theory]
    [InlineData("DC 00 18 C0 C0")]
    [InlineData("92 C0 C0")]
    [InlineData("97 A0 00 00 90 01 01 C0")]
    public void A_player_record_of_the_wrong_element_type_fails(string hex)
    {
        Assert.ThrowsAny<Exception>(() => Read<PlayerInfoPersist>(hex));
    }

    // ---- GameEntitesPersist ----

    [Fact]
    public void A_new_entity_database_is_five_bytes_and_a_reset_one_minus_one_twice()
    {
        // The two starting states differ only in version and checksum: 0 for a new database, -1
        // (FF) for a reset one. Both have empty lists, so the numbers alone tell them apart.
        Assert.Equal("94 00 00 90 90", Write(GameEntitesPersist.CreateDefault()));
        Assert.Equal("94 FF FF 90 90", Write(GameEntitesPersist.CreateEmpty()));
    }

    /// <summary>
    /// Uses Serialize, the full form, and expects the bare five bytes, so nothing may be put around
    /// a record this small.
    /// </summary>
    [Fact]
    public void Both_entity_files_are_stored_unframed()
    {
        Assert.Equal(Wire.Hex("94 FF FF 90 90"), SAVED.Serialize(GameEntitesPersist.CreateEmpty()));
    }

    /// <summary>
    /// Missing lists load as null, whereas both factory methods give empty ones.
    /// </summary>
    [Fact]
    public void A_two_element_entity_database_has_null_lists()
    {
        GameEntitesPersist read = Read<GameEntitesPersist>("92 05 06");
        Assert.Equal((5, 6L), (read.GameEntityVersion, read.GameEntityChecksum));
        Assert.Null(read.Entities);
        Assert.Null(read.Cards);
    }

    /// <summary>
    /// 5,000,000,000 does not fit in 32 bits, so a narrower reader would lose its high part.
    /// Positive values use the unsigned form CF and negative ones the signed form D3; long.MinValue
    /// is the lower limit. The trailing 90 90 shows that the constructor supplies empty lists.
    /// </summary>
    [Theory]
    [InlineData(5_000_000_000L, "CF 00 00 00 01 2A 05 F2 00")]
    [InlineData(-5_000_000_000L, "D3 FF FF FF FE D5 FA 0E 00")]
    [InlineData(long.MinValue, "D3 80 00 00 00 00 00 00 00")]
    public void A_wide_checksum_keeps_its_64_bits(long checksum, string element)
    {
        string hex = Write(new GameEntitesPersist { GameEntityVersion = 3, GameEntityChecksum = checksum });
        Assert.Equal("94 03 " + element + " 90 90", hex);
        Assert.Equal(checksum, Read<GameEntitesPersist>(hex).GameEntityChecksum);
    }

    /// <summary>
    /// A component is stored together with a key for its type, so the reader must recreate the
    /// concrete class. IsType checks for exactly that class, as equal bytes say nothing of the
    /// object built.
    /// </summary>
    [Fact]
    public void Entities_and_cards_read_back_with_their_components()
    {
        var value = new GameEntitesPersist
        {
            GameEntityVersion = 2,
            GameEntityChecksum = 99,
            Entities = [new GameEntity { GameEntityId = 1, GameEntityName = "troop", Components = [new QZ.Common.Shared.GameComponents.BaseHealth { AutoScale = true }] }],
            Cards = [new Card { CardId = 4, GameEntityId = 1 }],
        };
        string hex = Write(value);
        GameEntitesPersist read = Read<GameEntitesPersist>(hex);
        Assert.Equal(hex, Write(read));
        Assert.IsType<QZ.Common.Shared.GameComponents.BaseHealth>(read.Entities![0].Components![0]);
        Assert.Equal(4, read.Cards![0].CardId);
    }

    /// <summary>
    /// Alters the bytes of one written component, which begins with 92 04: a pair of type key 4 and
    /// body.
    /// </summary>
    [Fact]
    public void A_component_of_an_unknown_key_reads_as_null_and_a_three_element_one_fails()
    {
        var value = new GameEntitesPersist { Entities = [new GameEntity { GameEntityId = 1, Components = [new QZ.Common.Shared.GameComponents.BaseHealth { AutoScale = true }] }] };
        string hex = Write(value);
        int at = hex.IndexOf("92 04 ", StringComparison.Ordinal);
        // IndexOf returns -1 when the marker is absent, and the slices below would then fail with
        // a less telling error.
        Assert.True(at > 0);

        // Only the key changes, to 19 (hex). The body is skipped and the entity keeps a null in
        // its list, so code going through components must allow for null.
        string unknown = hex[..at] + "92 19 " + hex[(at + "92 04 ".Length)..];
        GameEntitesPersist read = Read<GameEntitesPersist>(unknown);
        Assert.Null(Assert.Single(read.Entities![0].Components!));

        // A header announcing three elements is refused even though its key is known. The added
        // nil goes to the end of the whole record, and the error expected is the union's own.
        string three = hex[..at] + "93 04 " + hex[(at + "92 04 ".Length)..] + " C0";
        string error = Wire.ErrorOf(() => Read<GameEntitesPersist>(three));
        Assert.Contains("Invalid Union data was detected. Type:global::QZ.Common.Shared.GameComponents.IGameComponent", error, StringComparison.Ordinal);
    }

    // ---- SeasonInfoPersist ----

    [Theory]
    [InlineData("91 C0", false)]
    [InlineData("92 C0 C3", true)]
    [InlineData("93 C0 C3 A1 78", true)]
    [InlineData("90", false)]
    public void A_season_file_of_any_length_loads(string hex, bool firstTime)
    {
        SeasonInfoPersist read = Read<SeasonInfoPersist>(hex);
        Assert.Null(read.LastEndOfSession);
        Assert.Equal(firstTime, read.IsFirstTimeInSeason);
    }

    [Fact]
    public void A_new_season_record_is_nil_and_true()
    {
        Assert.Equal("92 C0 C3", Write(SeasonInfoPersist.CreateDefault()));
    }

    [Fact]
    public void A_season_record_with_a_notice_reads_back()
    {
        var value = new SeasonInfoPersist { LastEndOfSession = new EndOfSeason { GameMode = GameMode.Battle, PrevSeasonNumber = 3, PrevSeasonRank = 900 } };
        string hex = Write(value);
        SeasonInfoPersist read = Read<SeasonInfoPersist>(hex);
        Assert.Equal(hex, Write(read));
        Assert.Equal((3, 900), (read.LastEndOfSession!.PrevSeasonNumber, read.LastEndOfSession.PrevSeasonRank));
    }

    [Fact]
    public void The_saved_family_serves_these_records_and_the_message_family_does_not()
    {
        foreach (Type type in new[] { typeof(ConfigPersist), typeof(PlayerInfoPersist), typeof(GameEntitesPersist), typeof(SeasonInfoPersist), typeof(TvGamePersist), typeof(ShopConsumableProduct) })
        {
            Assert.Contains(type, ClientCommonResolver.Types);
        }

        Assert.Null(GeneratedResolver.Instance.GetFormatter<PlayerInfoPersist>());
    }

    /// <summary>The hex of the element at <paramref name="index"/> of an array body (after its header).</summary>
    private static string ElementAt(string body, int index)
    {
        byte[] bytes = Wire.Hex(body);
        var reader = new MessagePack.MessagePackReader(bytes);
        for (int i = 0; i < index; i++)
        {
            reader.Skip();
        }

        long start = reader.Consumed;
        reader.Skip();
        return Wire.ToHex(bytes.AsSpan((int)start, (int)(reader.Consumed - start)));
    }
}
