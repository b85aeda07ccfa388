using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Controllers.Ports;

namespace QZ.Client.Esports.Core;

/// <summary>
/// The controllers' view of the e-sports account: the current generation's user model, asked at each call (a
/// restart makes a new one). A flavour without the model has no e-sports cards and never offers the alert.
/// </summary>
public sealed class ModelEsportsAccount : IEsportsAccount
{
    private readonly Func<EsportsUserModel?> _user;
    private readonly IHostLogger _logger;

    public ModelEsportsAccount(Func<EsportsUserModel?> user, IHostLogger logger)
    {
        _user = user ?? throw new ArgumentNullException(nameof(user));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public bool AllowedShowAlertMePopup => _user()?.AllowedShowAlertMePopup() ?? false;

    public IReadOnlyCollection<int> GetUnlockedCardIds() =>
        _user()?.GetUnlockedCards() is { } cards ? [.. cards.Where(static c => c is not null).Select(static c => c.CardId)] : [];

    public int GetAllCardsCount() => _user()?.GetAllCardsCount() ?? 0;

    public void ShowAlertMePopup() => _user()?.ShowAlertMePopup().Ignore(_logger);
}
