/*
 * Passes the alert popup's questions and commands to the user model, fetching it anew on each call
 * so a replaced model is picked up. Without a model, the commands return completed tasks and do
 * nothing.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;

namespace QZ.Client.Esports.Popups;

/// <summary>The alert-me popup over the e-sports user model of the current generation, looked up at every use.</summary>
public sealed class ModelAlertMePorts : IAlertMePopupPorts
{
    private readonly Func<EsportsUserModel?> _model;
    private readonly IHostLogger _logger;

    public ModelAlertMePorts(Func<EsportsUserModel?> model, IHostLogger logger)
    {
        _model = model ?? throw new ArgumentNullException(nameof(model));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// No model gives false, which the popup inverts, so its "do not show again" toggle starts on.
    /// </summary>
    public bool ShouldShowAlertMePopup() => _model()?.ShouldShowAlertMePopup() ?? false;

    public Task SetShowAlertMePopup(bool isOn) => _model()?.SetShowAlertMePopup(isOn) ?? Task.CompletedTask;

    public Task SetShowAlertMePopupOpenTime(bool debugReset) => _model()?.SetShowAlertMePopupOpenTime(debugReset) ?? Task.CompletedTask;

    /// <summary>
    /// Without a model the popup's await ends normally, so it closes with no warning and no switch
    /// made.
    /// </summary>
    public Task SetAlertMe(bool isOn) => _model()?.SetAlertMe(isOn) ?? Task.CompletedTask;

    public void Warn(string message) => _logger.Warn(message);
}
