using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.Config;

namespace QZ.Client.Esports.Core;

/// <summary>
/// What the e-sports user model reads of the other models and asks of the screens. Every member is optional: a
/// missing one answers as "not known" (no player, no configuration, no popup), so a test builds the model alone.
/// </summary>
public sealed record EsportsUserModelPorts
{
    /// <summary>The local player's id (the player model's).</summary>
    public Func<string?>? PlayerId { get; init; }

    /// <summary>The player's push-notification flags (the player model's).</summary>
    public Func<NotificationType>? PushNotifications { get; init; }

    /// <summary>The player's arena in the real-money mode; the player model gives 1 without a record.</summary>
    public Func<int>? RealStage { get; init; }

    public Func<GlobalConfiguration?>? GlobalConfiguration { get; init; }

    /// <summary>The card database of the game entities.</summary>
    public Func<IEnumerable<Card?>?>? Cards { get; init; }

    /// <summary>Whether the tournament model holds the tournament of that id.</summary>
    public Func<string?, bool>? KnowsTournament { get; init; }

    /// <summary>The tournament model's pending cancellation, and its setter.</summary>
    public Func<TournamentCancelResponse?>? CancelledTournamentsEvents { get; init; }

    public Action<TournamentCancelResponse>? SetCancelledTournamentsEvents { get; init; }

    /// <summary>True while the verify-account popup is open: it applies a verification bonus itself.</summary>
    public Func<bool>? IsVerifyAccountPopupOpen { get; init; }

    /// <summary>True when the lobby is the active root menu and the player is in no tournament.</summary>
    public Func<bool>? CanShowLevelUp { get; init; }

    /// <summary>The controller's notification switch (kind, on).</summary>
    public Action<NotificationType, bool>? SetMatchNotification { get; init; }

    public IEsportsUserPopups? Popups { get; init; }

    /// <summary>The source the offered bonus is drawn with; a fresh one per model by default.</summary>
    public Random? Random { get; init; }

    /// <summary>The lock the saves of the record take, shared by the models of all generations; one per model by default.</summary>
    public SemaphoreSlim? SaveLock { get; init; }
}

/// <summary>The popups the model opens.</summary>
public interface IEsportsUserPopups
{
    /// <summary>Opens the alert-me popup; its life ends when it closes. Null when it could not be opened.</summary>
    Task<IEsportsPopupLife?> ShowAlertMePopup();

    /// <summary>Opens the loyalty level-up popup for a level.</summary>
    Task ShowLevelUpPopup(int levelId);
}

/// <summary>An open popup as the model follows it.</summary>
public interface IEsportsPopupLife
{
    /// <summary>Calls <paramref name="closed"/> once when the popup closes; disposing the answer stops that.</summary>
    IDisposable WhenClosed(Action closed);
}
