/*
 * Pins the MessagePack bytes of the money and verification messages in both directions, with the
 * bytes written as hex text. For writing, the WRITTEN table pairs a delegate with its expected
 * bytes; the theory receives the case names and looks each pair up again. The static type given to
 * Wire.Payload decides the frame: a union base or IApiObj writes an array of key and body, the
 * class itself a bare body. For reading, hand-made bytes go through Wire.Read, or through
 * Wire.ReadCounting where it matters that the reader stops exactly at the end.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Verification;
using QZ.Money.Common;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Money;

/// <summary>The money and verification messages: values to bytes, bytes back to values, short, nil and malformed rows.</summary>
public class MoneyWireTests
{
    /// <summary>
    /// CB marks a float64 and eight bytes follow, so a double of zero takes nine bytes and is not
    /// shortened to an integer.
    /// </summary>
    private const string ZERO64 = "CB 00 00 00 00 00 00 00 00";
    /// <summary>
    /// 92 opens the pair of key and body, CC DF is key 223, and 9B opens a body of 11 elements:
    /// type 1, the text "m1", eight nils, then "1234" at index 10. These are the bytes STORED_CARD
    /// must give, and the reading tests reuse them as a known card.
    /// </summary>
    private const string CARD = "92 CC DF 9B 01 A2 6D 31 C0 C0 C0 C0 C0 C0 C0 C0 A4 31 32 33 34";

    private static readonly CreditCardPaymentMethodInfo STORED_CARD = new() { Type = PaymentMethodType.CreditCard, PaymentMethodId = "m1", Last4Numbers = "1234" };

    /// <summary>
    /// The writes are delegates so that a failing one breaks its own case and not the setup of the
    /// whole class. Names must differ: with this initialiser a repeated name silently replaces the
    /// earlier case. As an example, the deposit of 25.5 reads as 93 for three fields, 91 02 for a
    /// list holding Deposit, C2 for false, and CA 41 CC 00 00 for the amount as a float32, where a
    /// double would start with CB.
    /// </summary>
    private static readonly Dictionary<string, (Func<string> Write, string Hex)> WRITTEN = new()
    {
        ["card through the method union"] = (() => Wire.Payload<PaymentMethodInfo>(STORED_CARD), CARD),
        ["card as a message"] = (() => Wire.Payload<IApiObj>(STORED_CARD), CARD),
        ["first PayPal deposit's method"] = (
            () => Wire.Payload<PaymentMethodInfo>(new PayPalPaymentMethodInfo { Type = PaymentMethodType.PayPal, Nonce = "n1" }),
            "92 CC E0 9C 02 C0 C0 C0 C0 C0 C0 C0 C0 C0 A2 6E 31 C0"),
        ["PayPal method as a message: one key, bare body"] = (
            () => Wire.Payload<IApiObj>(new PayPalPaymentMethodInfo { Type = PaymentMethodType.PayPal, PayPalAddress = "a" }),
            "92 CC E0 9C 02 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 A1 61"),
        ["bare payment method"] = (() => Wire.Payload<PaymentMethodInfo>(new StrayMethod()), "C0"),
        ["e-mail value"] = (() => Wire.Payload<VerificationUserValue>(new EmailVerificationValue { Email = "x" }), "92 00 91 A1 78"),
        ["phone value"] = (() => Wire.Payload<VerificationUserValue>(new PhoneVerificationValue { PhoneNumber = "1" }), "92 01 92 A1 31 C0"),
        ["id value"] = (() => Wire.Payload<VerificationUserValue>(new IdVerificationValue { IDType = 5 }), "92 02 93 C0 05 C0"),
        ["address value"] = (() => Wire.Payload<VerificationUserValue>(new AddressVerificationValue()), "92 03 96 C0 C0 C0 C0 C0 C0"),
        ["bare verification value"] = (() => Wire.Payload<VerificationUserValue>(new StrayValue()), "C0"),
        ["phone code sent"] = (() => Wire.Payload(new PhoneVerificationRequestResponse { Success = true }), "91 C3"),
        ["verify from the overview"] = (() => Wire.Payload(new VerifyPhoneRequest { VerificationCode = "1" }), "94 A1 31 C0 C0 C0"),
        ["data items for all prerequisites"] = (() => Wire.Payload(new MoneyUserDataItemsRequest()), "93 C0 C2 C0"),
        ["data items for a deposit of 25.5"] = (
            () => Wire.Payload(new MoneyUserDataItemsRequest { PrerequisiteTypes = [PrerequisiteType.Deposit], Amount = 25.5f }),
            "93 91 02 C2 CA 41 CC 00 00"),
        ["withdraw steps keyed 3"] = (
            () => Wire.Payload(new MoneyUserDataItemsResponse { Success = true, DataItems = new() { [PrerequisiteType.Withdraw] = [] } }),
            "93 C3 C0 81 03 90"),
        ["update outside a prerequisite"] = (() => Wire.Payload(new UpdateUserDataItemsRequest { UserDetails = [] }), "93 90 C0 C0"),
        ["GPS value in a data item"] = (
            () => Wire.Payload(new UserDataItemWithValue { Type = 7, UserValueObj = new UserValueGPSArgs { Longitude = 1, Latitude = -1 } }),
            "93 07 C0 92 01 92 CB 3F F0 00 00 00 00 00 00 CB BF F0 00 00 00 00 00 00"),
        ["options as string pairs"] = (
            () => Wire.Payload(new KYCDataItemsStep { StepName = "s", DataItems = [new UserDataItem { Type = 1, FieldType = FieldType.RadioToggle, Options = [new("k", "2")] }] }),
            "92 A1 73 91 9C 01 0C C2 C0 C0 91 92 A1 6B A1 32 C0 C0 C0 C0 C2 C2"),
        ["cashier info request"] = (() => Wire.Payload<IApiObj>(new MoneyCashierInfoRequest()), "92 CC CB 90"),
        ["loyalty store request"] = (() => Wire.Payload<IApiObj>(new MoneyLoyaltyProgramGetStoreItemsRequest()), "92 CC D3 90"),
        ["verification info request"] = (() => Wire.Payload<IApiObj>(new MoneyVerificationInfoRequest()), "92 CC F3 90"),
        ["upload token request"] = (() => Wire.Payload<IApiObj>(new MoneyUploadFileTokenRequest()), "92 CC F5 90"),
        ["deposit settings as constructed"] = (() => Wire.Payload(new DepositSettings()), "93 90 00 90"),
        ["personal info holds the bare phone record"] = (
            () => Wire.Payload(new MoneyUserPersonalInfo { Phone = new UserValuePhoneNumberArgs { DialingCode = "1" } }),
            "93 C0 93 A1 31 C0 C0 C0"),
        ["bonus for every event"] = (() => Wire.Payload(new BonusData { EventType = BonusEvent.All }), "96 00 " + ZERO64 + " C0 FF C0 00"),
        ["rejection reasons 5"] = (
            () => Wire.Payload(new UserFile { RejectionReasons = UserFileRejectionReasons.BadQuality | UserFileRejectionReasons.MissingSecondSide, UploadedTime = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc) }),
            "98 C0 C0 00 C0 00 C0 05 D6 FF 00 00 00 00"),
        ["withdrawal with consent"] = (() => Wire.Payload(new WithdrawRequestRequest { Amount = 1, IsUserAgreeToCancelDepositBonuses = true }), "94 C0 CB 3F F0 00 00 00 00 00 00 C0 C3"),
        ["withdrawal without consent asked"] = (() => Wire.Payload(new WithdrawRequestRequest()), "94 C0 " + ZERO64 + " C0 C0"),
        ["cancel without a transaction"] = (() => Wire.Payload(new WithdrawCancelRequest()), "91 C0"),
        ["bonus log request from the client"] = (() => Wire.Payload(new MoneyBonusLogRequest { AccountId = "r", Type = BonusLogType.PendingBonus }), "94 A1 72 02 C0 C0"),
        ["redemption amount stays float64"] = (() => Wire.Payload(new LoyaltyProgramRedeemPointsRequest { PointsToRedeem = 1, BonusAmountInAccountCurrency = 5 }), "93 01 C0 CB 40 14 00 00 00 00 00 00"),
        ["operations keep unknown bits"] = (() => Wire.Payload(new MoneyUserInfo { AvailableOperations = (Operations)0x188 }), "99 C0 C0 C0 00 C0 C0 CD 01 88 00 C0"),
        ["level without an end"] = (() => Wire.Payload(new LoyaltyProgramLevel { LevelId = 1, Start = 10 }), "95 01 C0 0A C0 00"),
    };

    /// <summary>
    /// Hands out names alone, since a test runner can store and show a string but not a delegate.
    /// </summary>
    public static TheoryData<string> WrittenCases() => [.. WRITTEN.Keys];

    [Theory]
    [MemberData(nameof(WrittenCases))]
    public void Values_write_these_bytes(string name)
    {
        (Func<string> write, string hex) = WRITTEN[name];
        Assert.Equal(hex, write());
    }

    /// <summary>
    /// The list of three holds a card, an entry with the unknown key 225, and the card again. The
    /// unknown body 91 01 has to be skipped while its place is kept as null. Finding "1234" in the
    /// third entry shows that reading resumed at the right byte.
    /// </summary>
    [Fact]
    public void An_unknown_method_key_amid_three_reads_as_a_null_middle()
    {
        var response = Wire.Read<AddCreditCardResponse>("94 C3 C0 C0 93 " + CARD + " 92 CC E1 91 01 " + CARD);

        Assert.NotNull(response.PaymentMethods);
        Assert.Equal(3, response.PaymentMethods.Count);
        Assert.Null(response.PaymentMethods[1]);
        Assert.Equal("1234", Assert.IsType<CreditCardPaymentMethodInfo>(response.PaymentMethods[2]).Last4Numbers);
    }

    /// <summary>
    /// Indexes 3 to 9, which the writer fills with nil, hold numbers, a text, an array, a map and a
    /// boolean here. The reader must step over each as one whole value, nested content included, or
    /// index 10 would not be the card number.
    /// </summary>
    [Fact]
    public void A_card_body_ignores_what_the_gap_holds()
    {
        var card = Wire.Read<CreditCardPaymentMethodInfo>("9B 01 C0 C0 01 02 03 A1 78 91 00 80 C3 A4 31 32 33 34");

        Assert.Equal(PaymentMethodType.CreditCard, card.Type);
        Assert.Equal("1234", card.Last4Numbers);
    }

    /// <summary>
    /// A body may end early, and members past its end stay null. Index 10 holds the last four
    /// digits for a card but the nonce for PayPal, whose address comes at index 11, so the 11
    /// elements here stop just before it.
    /// </summary>
    [Fact]
    public void Short_method_bodies_leave_the_rest_null()
    {
        Assert.Null(Wire.Read<CreditCardPaymentMethodInfo>("93 01 C0 C0").Last4Numbers);
        PayPalPaymentMethodInfo paypal = Wire.Read<PayPalPaymentMethodInfo>("9B 02 C0 C0 C0 C0 C0 C0 C0 C0 C0 A1 6E");
        Assert.Equal("n", paypal.Nonce);
        Assert.Null(paypal.PayPalAddress);
    }

    /// <summary>
    /// The constructor sets empty lists, which are written as 90, yet a nil from the wire replaces
    /// them with null. Code that uses settings it has read must therefore allow for null lists;
    /// 0x14 is the default of 20.
    /// </summary>
    [Fact]
    public void Deposit_settings_read_nil_lists_as_null()
    {
        DepositSettings settings = Wire.Read<DepositSettings>("93 C0 14 C0");

        Assert.Null(settings.Amounts);
        Assert.Equal(20, settings.Default);
        Assert.Null(settings.PaymentMethods);
    }

    /// <summary>
    /// These requests have no members, but elements that arrive still have to be consumed. In the
    /// second row a reader that stopped after the array header would report 1 byte instead of 7,
    /// and whatever followed would be misread.
    /// </summary>
    [Theory]
    [InlineData("90")]
    [InlineData("93 01 A1 78 92 C0 C0")]
    public void Empty_requests_read_any_array_whole(string hex)
    {
        byte[] bytes = Wire.Hex(hex);

        Assert.NotNull(Wire.ReadCounting<MoneyCashierInfoRequest>(bytes, out long consumed));
        Assert.Equal(bytes.Length, consumed);
        Assert.NotNull(Wire.ReadCounting<MoneyUploadFileTokenRequest>(bytes, out consumed));
        Assert.Equal(bytes.Length, consumed);
    }

    /// <summary>
    /// Key 4 follows the four known keys, 0 to 3. Its body, the pair "x" and 1, is skipped, so the
    /// item ends exactly at its last byte and the fields before it survive. The last check leaves
    /// the value out altogether, which also gives null.
    /// </summary>
    [Fact]
    public void A_verification_value_of_an_unknown_key_reads_as_null_and_the_item_goes_on()
    {
        byte[] bytes = Wire.Hex("95 01 00 C3 C0 92 04 92 A1 78 01");

        VerificationDataItem item = Wire.ReadCounting<VerificationDataItem>(bytes, out long consumed);

        Assert.Null(item.Value);
        Assert.True(item.IsVerified);
        Assert.Equal(bytes.Length, consumed);
        Assert.Null(Wire.Read<VerificationDataItem>("94 01 00 C3 C0").Value);
    }

    /// <summary>
    /// Key 7 comes with a body of three numbers. The object becomes null while the plain text value
    /// read before it is kept.
    /// </summary>
    [Fact]
    public void An_unknown_user_value_key_reads_as_null()
    {
        UserDataItemWithValue value = Wire.Read<UserDataItemWithValue>("93 01 A1 61 92 07 93 01 02 03");

        Assert.Null(value.UserValueObj);
        Assert.Equal("a", value.UserValue);
    }

    /// <summary>
    /// Unlike a record body, which may be short or long, a union must have exactly two elements. 91
    /// carries a key without a body and 93 adds a third element; both fail the whole message, even
    /// where the key is known. The error names the union's full type.
    /// </summary>
    [Theory]
    [InlineData("QZ.Common.Shared.API.Money.VerificationUserValue", "95 01 00 C3 C0 91 00")]
    [InlineData("QZ.Common.Shared.API.Money.VerificationUserValue", "95 01 00 C3 C0 93 00 91 A1 78 01")]
    [InlineData("QZ.Common.Shared.API.Money.PaymentMethodInfo", "95 C0 01 C0 91 CC DF C2")]
    [InlineData("QZ.Common.Shared.API.Money.PaymentMethodInfo", "95 C0 01 C0 93 CC DF 90 01 C2")]
    [InlineData("QZ.Common.Shared.API.Money.BaseUserValueArgs", "93 01 C0 93 01 92 00 00 00")]
    public void Union_arrays_of_the_wrong_length_fail_the_message(string union, string hex)
    {
        // Each union is reached through a message that contains it. The type argument of Wire.Read
        // is fixed at compile time, so the row's type name selects the call.
        string error = union.EndsWith("VerificationUserValue", StringComparison.Ordinal)
            ? Wire.ErrorOf(() => Wire.Read<VerificationDataItem>(hex))
            : union.EndsWith("PaymentMethodInfo", StringComparison.Ordinal)
                ? Wire.ErrorOf(() => Wire.Read<DepositRequestRequest>(hex))
                : Wire.ErrorOf(() => Wire.Read<UserDataItemWithValue>(hex));

        Assert.Equal("Invalid Union data was detected. Type:global::" + union, error);
    }

    /// <summary>
    /// An option is an array of exactly two, key and value. One element or three is refused rather
    /// than filled up or cut.
    /// </summary>
    [Theory]
    [InlineData("91 A1 6B")]
    [InlineData("93 A1 6B A1 76 A1 77")]
    public void An_option_that_is_not_a_pair_fails_with_the_pair_error(string option)
    {
        // 9C announces 12 fields: five before the options, the options as a list of one, and six
        // after them. The surrounding fields are valid, so only the option can cause the error.
        string hex = "9C 01 03 C2 C0 C0 91 " + option + " C0 C0 C0 C0 C2 C2";

        Assert.Equal(WireErrors.INVALID_PAIR, Wire.ErrorOf(() => Wire.Read<UserDataItem>(hex)));
    }

    /// <summary>
    /// A1 6B is a text where an array header is expected, so reading fails before there is a length
    /// to compare, and the pair error does not apply.
    /// </summary>
    [Fact]
    public void An_option_that_is_no_array_fails_as_the_array_reader_does()
    {
        Assert.Throws<WireFormatException>(() => Wire.Read<UserDataItem>("9C 01 03 C2 C0 C0 91 A1 6B C0 C0 C0 C0 C2 C2"));
    }

    /// <summary>
    /// Numbers without a member are kept as they are, not dropped or turned into zero, so newer
    /// values from the server survive. CD marks a 16-bit number: CD 01 02 is 0x102 and CD 01 88 is
    /// 0x188. 63 is 99 in decimal.
    /// </summary>
    [Fact]
    public void Flags_and_enumerations_keep_values_that_name_no_member()
    {
        MoneyUserInfo info = Wire.Read<MoneyUserInfo>("99 C0 C0 C0 CD 01 02 C0 C0 CD 01 88 40 C0");

        Assert.Equal((UserEventsValue)0x102, info.UserEvents);
        Assert.Equal((Operations)0x188, info.AvailableOperations);
        Assert.Equal((UserVerificationStatus)0x40, info.UserVerificationStatus);
        Assert.Equal((FailureErrorReason)99, Wire.Read<RemoveUserPaymentMethodResponse>("92 C2 63").ErrorReason);
    }

    /// <summary>
    /// The long account has nine elements, and its last, the nested array 91 01, must be passed
    /// over for the byte count to match. The short one stops after the balance, where 3F F0 and six
    /// zero bytes are 1.0, so later members keep their defaults.
    /// </summary>
    [Fact]
    public void A_short_account_leaves_zeros_and_a_long_one_is_read_whole()
    {
        byte[] longer = Wire.Hex("99 A1 61 " + ZERO64 + " " + ZERO64 + " " + ZERO64 + " C3 A3 55 53 44 C0 " + ZERO64 + " 91 01");
        MoneyAccount account = Wire.ReadCounting<MoneyAccount>(longer, out long consumed);

        Assert.Equal(longer.Length, consumed);
        Assert.True(account.IsReal);
        Assert.Equal("USD", account.CurrencyCode);
        MoneyAccount shorter = Wire.Read<MoneyAccount>("92 A1 61 CB 3F F0 00 00 00 00 00 00");
        Assert.Equal(1, shorter.Balance);
        Assert.Null(shorter.CurrencyCode);
        Assert.False(shorter.IsReal);
    }

    /// <summary>
    /// Derives from the union base but has no key in the union, so the "bare payment method" case
    /// can show that such an object is written as nil, C0, instead of failing.
    /// </summary>
    private sealed class StrayMethod : PaymentMethodInfo
    {
    }

    /// <summary>
    /// Plays the same part for the verification union: without a key of its own it is written as a
    /// lone C0.
    /// </summary>
    private sealed class StrayValue : VerificationUserValue
    {
    }
}
