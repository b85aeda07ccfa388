using System;
using System.Collections.Generic;
using QZ.Common;

namespace QZ.TestServer.PlayerAccount;

/// <summary>One account as the profile, settings and linking answers see it.</summary>
public sealed class ProfileAccount
{
    public string PlayerId { get; set; } = string.Empty;

    public string AuthenticationId { get; set; } = string.Empty;

    public string Nickname { get; set; } = string.Empty;

    public int Level { get; set; } = 1;

    public string CountryCode { get; set; } = "US";

    public string LanguageCode { get; set; } = "en";

    public string? LinkedEmail { get; set; }

    /// <summary>The test login pages' identities linked to the account ("Provider:name").</summary>
    public List<string> LinkedLogins { get; } = [];

    public NotificationType EnabledNotifications { get; set; } = NotificationType.PushNotifications;

    public NotificationType EmailEnabledNotifications { get; set; } = NotificationType.EmailNotifications;

    public int TutorialProgressPhase { get; set; }

    public bool IsTutorialCompleted { get; set; }

    public int CountryUpdatesCount { get; set; }

    public int HouseLevel { get; set; } = 1;

    /// <summary>False for a player whose public profile has no raid mode.</summary>
    public bool PlaysRaids { get; set; } = true;
}

/// <summary>
/// The profile side of the test server: the local account, the other accounts it knows, the e-mail exchange under
/// way and what the client reported without waiting for an answer. The code "sent" by e-mail is kept here for tests
/// to read; it is never logged.
/// </summary>
public sealed class ProfileState
{
    public ProfileAccount Local { get; set; } = new();

    /// <summary>The local player's seasons that ended while the server runs, one per mode, the latest; the own profile shows them as previous seasons.</summary>
    public List<QZ.Common.Shared.API.PlayerSeasonDetails> EndedSeasons { get; } = [];

    /// <summary>How many of each war medal the local player holds, by badge id; war wins add to them.</summary>
    public Dictionary<int, int> Badges { get; } = new() { [1] = 2, [2] = 0 };

    /// <summary>Every other account, by player id.</summary>
    public Dictionary<string, ProfileAccount> Others { get; } = new(StringComparer.Ordinal);

    /// <summary>The address that waits for its code, and the code sent to it.</summary>
    public string? PendingEmail { get; set; }

    public string? SentCode { get; set; }

    /// <summary>When the code sent stops being good.</summary>
    public DateTimeOffset SentCodeExpires { get; set; } = DateTimeOffset.MaxValue;

    /// <summary>The connection (session id) on which <see cref="VerifiedOwnerId"/> was verified, and until when a switch may follow.</summary>
    public string? VerifiedSessionId { get; set; }

    public DateTimeOffset VerifiedUntil { get; set; } = DateTimeOffset.MaxValue;

    /// <summary>The address or login identity verified for the switch.</summary>
    public string? VerifiedEmail { get; set; }

    public string? VerifiedLogin { get; set; }

    /// <summary>The access token whose login was verified for the switch.</summary>
    public string? VerifiedToken { get; set; }

    /// <summary>Wrong codes typed for the code sent.</summary>
    public int WrongCodes { get; set; }

    /// <summary>The account found to own the last verified address, the only one a switch may go to.</summary>
    public string? VerifiedOwnerId { get; set; }

    public long NextTicketId { get; set; } = 5_000_000_001;

    public int NextLinkNumber { get; set; } = 1;

    public int FeedbackCount { get; set; }

    public string? NotificationToken { get; set; }

    public bool? PlayedSimilarGameBefore { get; set; }

    public AppRatingResponseType? LastRatingAnswer { get; set; }

    /// <summary>Set when a switch to another account was granted.</summary>
    public string? SwitchedToPlayerId { get; set; }
}
