/*
 * Gives the three card-transfer answers (request, acceptance, cancellation) one shared set of
 * refusal reasons, which each carries as a nullable value. Numbering starts at 1, so an unset 0
 * matches no member. A number without a name here, say 27, makes ConstantNames.NameOf return null.
 */
namespace QZ.Common.Shared.API.Gang;

/// <summary>Why a card request, a transfer or a cancellation was refused.</summary>
public enum CardTransferErrorReason
{
    NotInGang = 1,
    RequestTimeIsNotAvailable = 2,
    DoesntHaveThisCard = 3,
    CardIsNotActive = 4,
    CardInMaxLevel = 5,
    TradeTimeIsNotAvailable = 6,
    MissingOptionalTradeCards = 7,
    OptionalTradeCardNotInSameRarity = 8,
    StageCardRarityDonationNotAllowed = 9,
    StageCardRarityTradeNotAllowed = 10,
    AlreadyHasCardRequestInProgress = 11,
    DoesntHaveEnoughCards = 12,
    DailyLimitExceeded = 13,
    GangFeedNotFoundOrExpired = 14,
    SamePlayer = 15,
    TransferAlreadyCompleted = 16,
    InvalidAcceptParameters = 17,
    DonatePerRequestLimitExceeded = 18,
    MissingTradeCardId = 19,
    RequestorDoesntHaveEnoughCardsToTrade = 20,
    ServerError = 21,
    OptionalTradeCardSameAsRequested = 22,
    CardRequestNotInProgress = 23,
    NotSamePlayer = 24,
    CanCancelOnlyTradeRequest = 25,
    AcceptTimeIsNotAvailable = 26,
}
