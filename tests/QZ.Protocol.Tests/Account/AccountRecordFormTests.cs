/*
 * Pins the wire form of the account records, which is MessagePack with a record as an array and a
 * member's place in it as its key. ROWS pairs sample values with their exact bytes in hex, and one
 * theory runs each row by name through writing and reading back; some facts reuse a row's hex as
 * input. The other tests feed in hand-made bytes to fix how short, long and nil-bearing arrays are
 * read. Wire does the encoding and decoding, and AccountSamples supplies the shared values.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.GameComponents;
using QZ.Protocol.Wire;
using static QZ.Protocol.Tests.Account.AccountSamples;

namespace QZ.Protocol.Tests.Account;

/// <summary>Bytes of the account, card, lootbox, shop, season, house and boost records: written, read back, written again.</summary>
public class AccountRecordFormTests
{
    /// <summary>
    /// Writing and reading are wrapped in functions and run when a test calls them, so a row that
    /// fails to encode fails its own case and not the setup of the whole table. Reread starts from
    /// the expected hex, not from the value, so it tests reading independently of writing.
    /// </summary>
    private static (Func<string> Write, Func<string> Reread, string Hex) Row<T>(T value, string hex) =>
        (() => Wire.Payload(value), () => Wire.Payload(Wire.Read<T>(hex)), hex);

    /// <summary>
    /// Typing the value as IApiObj? puts an envelope around the record: an array of two, holding
    /// the message key and then the body. ShopOffersRequest gives 92 34 90, which is the pair, key
    /// 52 and an empty body. Row with a concrete type writes the body alone.
    /// </summary>
    private static (Func<string> Write, Func<string> Reread, string Hex) Message(IApiObj value, string hex) => Row<IApiObj?>(value, hex);

    /// <summary>
    /// In the hex, 90 to 9F start an array of 0 to 15 elements and DC one with a 16-bit count; C0
    /// is nil, C2 and C3 are false and true, CB starts a double, and D6 FF starts a timestamp in
    /// seconds. T is 64 hex, 100 seconds after the Unix epoch, so T plus 1000 seconds ends in 04
    /// 4C, 1100. Unset nullable members are written as C0 and keep their place. A repeated name
    /// would silently replace the earlier row, so names must differ.
    /// </summary>
    private static readonly Dictionary<string, (Func<string> Write, Func<string> Reread, string Hex)> ROWS = new()
    {
        ["PlayerGameMode"] = Row(AccountSamples.Battle, "DC 00 15 01 64 03 0A 02 05 01 78 C0 C3 04" + string.Concat(Enumerable.Repeat(" C0", 10))),
        ["PlayerCard"] = Row(Card7, "93 07 03 0C"),
        ["RewardedFriendInvitations"] = Message(new RewardedFriendInvitations { WarRewardedFriendInvitations = 2 }, "92 CC B7 92 C0 02"),
        ["PlayerBoostInfo"] = Message(BoostInfo, "92 CD 01 06 9A 03 A2 62 33 03 C0 CB 40 24 00 00 00 00 00 00 D6 FF 00 00 00 64 05 C0 02 04"),
        ["Boost"] = Row(new QZ.Common.Shared.API.Boost.Boost { BoostId = 1, BoostType = BoostType.UnlockLootboxTime, Multiplier = 0.5, ActiveTimeInSecs = 3600 }, "97 01 01 C0 CB 3F E0 00 00 00 00 00 00 C0 C0 CD 0E 10"),
        ["UpgradeCardResponse"] = Message(new UpgradeCardResponse { Success = true, Card = Card7, Gold = 10, XP = 11, Level = 12, Gems = 13 }, "92 16 96 C3 93 07 03 0C 0A 0B 0C 0D"),
        ["CountableValue of Tree"] = Row(new CountableValue { CountableType = CountableType.Tree, Count = 5 }, "92 00 05"),
        ["LootboxAction unlock"] = Message(new LootboxAction { PlayerLootboxId = "L1", ActionType = LootboxActionType.Unlock }, "92 13 94 A2 4C 31 01 C0 C0"),
        ["UpdateActiveDeck number only"] = Message(new UpdateActiveDeck { DeckType = DeckType.Battle, ActiveDeck = new PlayerDeck { DeckNumber = 2 } }, "92 11 92 01 92 02 C0"),
        ["BuyHouseHealthRequest"] = Message(new BuyHouseHealthRequest { Gems = 20 }, "92 28 91 14"),
        ["BuyHouseShieldRequest"] = Message(new BuyHouseShieldRequest { HouseShieldId = 1, GemsCost = 30 }, "92 2A 92 01 1E"),
        ["ShopOffersRequest"] = Message(new ShopOffersRequest(), "92 34 90"),
        ["HouseShieldsListRequest"] = Message(new HouseShieldsListRequest(), "92 2C 90"),
        ["HouseShieldsListResponse"] = Message(new HouseShieldsListResponse { ShieldsList = [], Success = true }, "92 2D 92 90 C3"),
        ["Card"] = Row(new Card { CardId = 1, CardName = "A", ResourceKey = "a", GameEntityId = 2, Rarity = CardRarity.Epic, CardType = CardType.Spell, Version = 3, Status = CardStatus.Active, Stage = 2, GameMode = GameMode.Battle, CountryCodes = ["IL", null] }, "9B 01 A1 41 A1 61 02 03 02 03 01 02 01 92 A2 49 4C C0"),
        ["CardUpdate without conversion"] = Row(new CardUpdate { Count = 2, PlayerCard = Card7 }, "94 02 93 07 03 0C C0 C0"),
        ["SocialInfo"] = Row(new SocialInfo { SocialProvider = SocialProvider.Google, AccessToken = "tok" }, "92 02 A3 74 6F 6B"),
        ["SocialInfo of no provider"] = Row(new SocialInfo(), "92 00 C0"),
        ["PlayerCardRarityInfo"] = Row(new PlayerCardRarityInfo { CardRarity = CardRarity.Rare }, "92 02 C0"),
        ["PlayerDeckDetails"] = Row(new PlayerDeckDetails { DeckType = DeckType.Battle, Cards = [new PlayerDeckCard { CardId = 7, Level = 3 }] }, "92 01 91 92 07 03"),
        ["PlayerHouseInfo"] = Row(new PlayerHouseInfo { LastHealthEventPct = 60, LastHealthEventTime = T }, "94 3C D6 FF 00 00 00 64 C0 C0"),
        ["MoneyAccount"] = Row(new MoneyAccount { AccountId = "a", Balance = 1.5, IsReal = true, CurrencyCode = "USD", Amount = 2 }, "98 A1 61 CB 3F F8 00 00 00 00 00 00 CB 00 00 00 00 00 00 00 00 CB 00 00 00 00 00 00 00 00 C3 A3 55 53 44 C0 CB 40 00 00 00 00 00 00 00"),
        ["MoneyAccountChange"] = Row(new MoneyAccountChange { AmountChange = 2.5 }, "94 CB 40 04 00 00 00 00 00 00 CB 00 00 00 00 00 00 00 00 CB 00 00 00 00 00 00 00 00 CB 00 00 00 00 00 00 00 00"),
        ["Season"] = Row(new Season { GameMode = GameMode.Battle, SeasonNumber = 4, StartTime = T, EndTime = T.AddSeconds(1000), StartStage = 1 }, "95 01 04 D6 FF 00 00 00 64 D6 FF 00 00 04 4C 01"),
        ["PlayerSeasonDetails without place"] = Row(new PlayerSeasonDetails { GameMode = GameMode.Raid, SeasonDetailsType = SeasonDetailsType.Best, SeasonNumber = 2, HighestRank = 500, HighestStage = 3 }, "96 02 03 02 CD 01 F4 03 C0"),
        ["PlayerReward"] = Message(new PlayerReward { Gems = 50 }, "92 CC 9E 92 C0 32"),
        ["ValidatePurchaseCardResponse"] = Message(new ValidatePurchaseCardResponse { Success = true }, "92 CC FF 91 C3"),
        ["LootboxContentRequest"] = Message(new LootboxContentRequest { PlayerLootboxId = "L5" }, "92 CD 01 01 91 A2 4C 35"),
        ["LootboxOpenInfoRequest"] = Message(new LootboxOpenInfoRequest { PlayerLootboxId = "L1" }, "92 CC 87 91 A2 4C 31"),
        ["ShopOfferItem"] = Row(new ShopOfferItem { ItemType = ShopItemType.Gold, Amount = 500, AmountType = ShopAmountType.Pouch }, "98 04 CD 01 F4 02 C0 C0 C0 C0 C0"),
        ["PurchaseShopOfferResponse rejected"] = Message(new PurchaseShopOfferResponse { Status = PlayerShopOfferStatus.Rejected, ShopOfferId = 9, PlayerShopOfferId = "p9" }, "92 37 DC 00 10 C2 C0 C0 C0 C0 C0 C0 C0 03 09 C0 00 00 C0 A2 70 39 C0"),
        ["PurchaseShopOfferRequest without offer"] = Message(new PurchaseShopOfferRequest { ShopCategoryType = ShopCategoryType.Gold }, "92 36 98 04 C0 C0 C0 C0 C0 C0 C0"),
        ["EndOfSeason without record and lootbox"] = Message(new EndOfSeason { GameMode = GameMode.Battle, PrevSeasonNumber = 3, PrevSeasonRank = 900, PrevSeasonEndStage = 3 }, "92 CC 9F 9B 01 03 CD 03 84 03 C0 C0 C0 C0 C0 C0 C0"),
    };

    /// <summary>
    /// Gives the theory just the names, so each row shows up as a case of its own and the functions
    /// are fetched from ROWS inside the test.
    /// </summary>
    public static TheoryData<string> Names() => [.. ROWS.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Writes_the_bytes_and_reads_them_back(string name)
    {
        (Func<string> write, Func<string> reread, string hex) = ROWS[name];
        // Fixes the exact encoding; the next line then shows that decoding those bytes loses
        // nothing that is written out again.
        Assert.Equal(hex, write());
        Assert.Equal(hex, reread());
    }

    /// <summary>
    /// Has no expected bytes, so it proves that writing and reading agree with each other and not
    /// that the form is right; the rows in ROWS do that.
    /// </summary>
    [Fact]
    public void Every_sample_message_reads_back_to_its_own_bytes()
    {
        foreach (IApiObj message in AccountSamples.Messages())
        {
            string hex = Wire.Payload<IApiObj?>(message);
            IApiObj? read = Wire.Read<IApiObj?>(hex);
            // Read as IApiObj?, the message has to find its class through the key in the envelope.
            // IsType accepts the exact class and no subclass.
            Assert.IsType(message.GetType(), read);
            Assert.Equal(hex, Wire.Payload(read));
        }
    }

    /// <summary>
    /// The one-byte header holds up to 15 elements. 9B is 11 elements, while DC 00 10 is 16, the
    /// first count that needs the longer form, and DC 00 14 is 20. Empty records are used as well,
    /// since unset members still count towards the length.
    /// </summary>
    [Fact]
    public void Long_records_take_the_16_bit_header_and_short_ones_the_one_byte_header()
    {
        Assert.StartsWith("DC 00 14", Wire.Payload(Offer), StringComparison.Ordinal);
        Assert.StartsWith("DC 00 10", Wire.Payload(new PurchaseShopOfferResponse()), StringComparison.Ordinal);
        // The key has the same kind of step: 262 does not fit in one byte and is written as CD 01
        // 06. The 9A after it opens a body of 10 elements.
        Assert.StartsWith("92 CD 01 06 9A", Wire.Payload<IApiObj?>(BoostInfo), StringComparison.Ordinal);
        Assert.StartsWith("9B", Wire.Payload(new Card()), StringComparison.Ordinal);
        Assert.StartsWith("9B", Wire.Payload(new EndOfSeason()), StringComparison.Ordinal);
    }

    [Fact]
    public void Game_mode_record_reads_the_members_it_was_given()
    {
        PlayerGameMode read = Wire.Read<PlayerGameMode>(ROWS["PlayerGameMode"].Hex);
        // Follows the hex by position: 64 is 100 for Rank, 0A is 10 for Wins, 78 is 120 for
        // HighestRank, C0 a missing favourite card, C3 active and 04 the season. Differing numbers
        // expose most swaps of two members.
        Assert.Equal((GameMode.Battle, 100, 3, 10, 2, 5, 1, 120, (int?)null, true, (int?)4), (read.GameMode, read.Rank, read.Stage, read.Wins, read.KnockoutWins, read.Loses, read.Draws, read.HighestRank, read.RecentFavoriteCardId, read.IsActive, read.CurrentSeasonNumber));
        Assert.Null(read.TotalPrizesInUsd);
        Assert.Null(read.DailyTournamentsCountExpiry);
        Assert.Null(read.TotalTournamentsCount);
    }

    /// <summary>
    /// Header 99 ends the record after the favourite card, just before the active flag. Members
    /// past the end keep their defaults, and those before it are read as usual.
    /// </summary>
    [Fact]
    public void Nine_element_game_mode_record_is_not_active_and_has_no_season()
    {
        PlayerGameMode read = Wire.Read<PlayerGameMode>("99 01 64 03 0A 02 05 01 78 C0");
        Assert.Equal((100, 120), (read.Rank, read.HighestRank));
        Assert.False(read.IsActive);
        Assert.Null(read.CurrentSeasonNumber);
        Assert.Null(read.EsportsMedals);
    }

    [Fact]
    public void Upgrade_answer_reads_key_5_as_the_gems_balance()
    {
        // The body is C3 for success, the nested card 93 07 03 0C, then 0A, 0B, 0C and 0D.
        // Counting from 0, the last stands at key 5 and must reach Gems as 13.
        var read = (UpgradeCardResponse)Wire.Read<IApiObj?>("92 16 96 C3 93 07 03 0C 0A 0B 0C 0D")!;
        Assert.Equal((10, 11, 12, 13), (read.Gold, read.XP, read.Level, read.Gems));
        Assert.Equal((7, 3, 12), (read.Card!.CardId, read.Card.Level, read.Card.Count));
    }

    [Fact]
    public void Card_from_an_empty_array_has_no_rarity_type_or_status_and_any_int32_is_taken()
    {
        Card empty = Wire.Read<Card>("90");
        Assert.Equal((0, (CardRarity)0, (CardType)0, (CardStatus)0), (empty.CardId, empty.Rarity, empty.CardType, empty.Status));
        Assert.Null(empty.CountryCodes);
        Assert.Null(empty.GameMode);

        // Element 4 is 63 hex, 99, and element 5 is D2 80 00 00 00, the lowest 32-bit integer.
        // Neither is checked against the enum's names, so code that switches on these members can
        // meet values without a name.
        Card odd = Wire.Read<Card>("96 00 C0 C0 00 63 D2 80 00 00 00");
        Assert.Equal(((CardRarity)99, (CardType)int.MinValue), (odd.Rarity, odd.CardType));
    }

    [Fact]
    public void Short_shop_offer_leaves_the_rest_null_or_zero()
    {
        // Three elements: 9, the two-character string "p9" and 5, the offer type. Payment type and
        // status are absent and come out as 0, whether or not the enum names that value.
        ShopOffer read = Wire.Read<ShopOffer>("93 09 A2 70 39 05");
        Assert.Equal((9, "p9", ShopOfferType.SpecialDealWelcomePack, (PaymentType)0, (PlayerShopOfferStatus)0), (read.ShopOfferId, read.PlayerShopOfferId, read.ShopOfferType, read.PaymentType, read.Status));
        Assert.Null(read.Items);
        Assert.Null(read.PaymentCost);
        Assert.Null(read.PromotionType);
    }

    /// <summary>
    /// The second case appends a nested array and a string. Skipping has to pass over the array
    /// with its contents; stepping over its header alone would lose the place in the data.
    /// </summary>
    [Theory]
    [InlineData("94 07 03 0C 05")]
    [InlineData("95 07 03 0C 92 01 02 A1 61")]
    public void Surplus_elements_are_skipped(string hex)
    {
        PlayerCard read = Wire.Read<PlayerCard>(hex);
        Assert.Equal((7, 3, 12), (read.CardId, read.Level, read.Count));
    }

    /// <summary>
    /// The first case fills the body with a number, a string and nil, and the last with a single
    /// nil. All of it must be passed over, as these requests have nowhere to store it.
    /// </summary>
    [Theory]
    [InlineData("92 34 93 01 A1 61 C0")]
    [InlineData("92 34 90")]
    [InlineData("92 2C 91 C0")]
    public void Requests_without_members_read_from_an_array_of_any_length(string hex) =>
        Assert.NotNull(Wire.Read<IApiObj?>(hex));

    /// <summary>
    /// Nil is allowed where a member holds a record or a nullable value, and reads as null. Values
    /// that stand after nil elements, such as the status and the offer number, must still land in
    /// their own members.
    /// </summary>
    [Fact]
    public void Nil_records_inside_messages_read_as_null()
    {
        var end = (EndOfSeason)Wire.Read<IApiObj?>(ROWS["EndOfSeason without record and lootbox"].Hex)!;
        Assert.Null(end.UpdatedGameMode);
        Assert.Null(end.EndOfSeasonLootbox);
        Assert.Null(end.EndPlace);
        var purchase = (PurchaseShopOfferResponse)Wire.Read<IApiObj?>(ROWS["PurchaseShopOfferResponse rejected"].Hex)!;
        Assert.Null(purchase.UpdatedShopOffer);
        Assert.Null(purchase.NewShopOffer);
        Assert.Equal((PlayerShopOfferStatus.Rejected, 9, "p9"), (purchase.Status, purchase.ShopOfferId, purchase.PlayerShopOfferId));
        var request = (PurchaseShopOfferRequest)Wire.Read<IApiObj?>(ROWS["PurchaseShopOfferRequest without offer"].Hex)!;
        Assert.Null(request.ShopOffer);
    }

    [Fact]
    public void Shield_list_answer_has_success_at_key_1()
    {
        // The list is nil while success is true, so a reader that swapped the two keys would fail
        // here.
        var read = (HouseShieldsListResponse)Wire.Read<IApiObj?>("92 2D 92 C0 C3")!;
        Assert.True(read.Success);
        Assert.Null(read.ShieldsList);
    }

    [Fact]
    public void Lootbox_country_codes_keep_their_nil_entries()
    {
        // Goes through the serializer's bytes directly and not through hex. A nil entry must stay
        // in the array, since dropping it would shorten the array and shift the later entries.
        Lootbox read = Wire.Serializer.Deserialize<Lootbox?>(Wire.Serializer.SerializePayload(Box))!;
        Assert.Equal(("US", (string?)null, 2), (read.FlagsCountryCodes![0], read.FlagsCountryCodes[1], read.FlagsCountryCodes.Length));
    }

    /// <summary>
    /// An element that is absent leaves its default, but an explicit nil in a member that cannot be
    /// null is an error. In the first case C0 stands in place of Success, and in the Season case in
    /// place of StartTime.
    /// </summary>
    [Theory]
    [InlineData("UpgradeCardResponse", "91 C0")]
    [InlineData("LootboxAction", "92 A1 61 C0")]
    [InlineData("PlayerBoostInfo", "93 01 C0 C0")]
    [InlineData("BuyHouseShieldResponse", "96 C3 00 00 C0 00 C0")]
    [InlineData("Season", "93 01 02 C0")]
    public void Nil_in_a_plain_member_fails_the_decoding(string type, string body)
    {
        // Matching on a dot plus the name keeps a longer class name with the same ending from
        // being taken instead. A type without an entry gets -1, which marks it as a plain record.
        int key = ApiObjKeyTable.Entries.FirstOrDefault(e => e.Name.EndsWith("." + type, StringComparison.Ordinal))?.Key ?? -1;
        // With key 22 the body 91 C0 becomes 92 16 91 C0; a plain record is used without the
        // envelope.
        string hex = key < 0 ? body : "92 " + Wire.Payload(key) + " " + body;
        // A type without a key is read as Season, so a new case for another plain record would
        // need its own branch.
        Action read = key < 0 ? () => Wire.Read<Season>(hex) : () => Wire.Read<IApiObj?>(hex);
        // Code 192 is C0, the nil byte. The text is compared in full, so rewording the message
        // breaks this test.
        Assert.Equal("code is invalid. code:192 format:nil", Assert.Throws<WireFormatException>(read).Message);
    }

    /// <summary>
    /// Nests several records in one message and puts a null in the card list, which must keep its
    /// place after the real entry.
    /// </summary>
    [Fact]
    public void Game_over_carries_the_full_records()
    {
        var over = new GameOver
        {
            GameId = "g", UpdatedGameMode = AccountSamples.Battle, HouseInfo = new PlayerHouseInfo { LastHealthEventPct = 60, LastHealthEventTime = T }, UpdateUsedPlayerBoostInfo = BoostInfo,
            LostRaidLootCards = [new CardUpdate { Count = 1, PlayerCard = Card7 }, null],
        };
        string hex = Wire.Payload<IApiObj?>(over);
        var read = (GameOver)Wire.Read<IApiObj?>(hex)!;
        Assert.Equal((100, true), (read.UpdatedGameMode!.Rank, read.UpdatedGameMode.IsActive));
        Assert.Equal(60, read.HouseInfo!.LastHealthEventPct);
        Assert.Equal((2, 5), (read.UpdateUsedPlayerBoostInfo!.DailyUsageCount, read.UpdateUsedPlayerBoostInfo.DailyUsageLimit));
        Assert.Equal(12, read.LostRaidLootCards![0]!.PlayerCard!.Count);
        Assert.Null(read.LostRaidLootCards[1]);
        // Comparing all the bytes covers the members that are not asserted one by one.
        Assert.Equal(hex, Wire.Payload<IApiObj?>(read));
    }

    [Fact]
    public void Game_updates_carry_the_cards()
    {
        var updates = new GameUpdates { Cards = [new Card { CardId = 5, ResourceKey = "Brasslance", Rarity = CardRarity.Rare, Status = CardStatus.Active }] };
        string hex = Wire.Payload<IApiObj?>(updates);
        // Reading through IApiObj? makes the key choose GameUpdates; the cast would throw if
        // another class came back.
        var read = (GameUpdates)Wire.Read<IApiObj?>(hex)!;
        Assert.Equal((5, "Brasslance", CardRarity.Rare), (read.Cards![0]!.CardId, read.Cards[0]!.ResourceKey, read.Cards[0]!.Rarity));
        Assert.Equal(hex, Wire.Payload<IApiObj?>(read));
    }
}
