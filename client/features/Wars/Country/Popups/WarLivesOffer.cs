using System;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>
/// One opening of the buy-lives popup: <see cref="Buy"/> buys for the price shown; the war ends at
/// <see cref="EndWarTime"/> and the player's window at <see cref="BuyExpiredTime"/> (none: closed); inside the final
/// <see cref="BufferTimeInSec"/> buying is no longer offered. Without the war's end (a bare opening) nothing is offered.
/// </summary>
public sealed record WarLivesOffer(Action<int>? Buy = null, DateTime? EndWarTime = null, DateTime? BuyExpiredTime = null, int BufferTimeInSec = 0);
