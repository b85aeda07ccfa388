using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>What a country change needs besides the network: the player's allowance, the stored country, the texts and the restart.</summary>
public interface ICountryChangeSteps
{
    bool CanChangeCountry { get; }

    /// <summary>Stores the country for the next start; false when the player may not change it any more.</summary>
    Task<bool> UpdateCountry(string countryCode);

    /// <summary>Shows the text of that key as a floating message.</summary>
    void Toast(string key);

    Task RestartApplication();
}

/// <summary>
/// Asks the server to change the player's country. After a yes the new country is stored, and only once it is
/// stored does the client restart, so the restart loads the new country's variants; a refusal shows
/// "strActionFailed", a player without a change left is told so before anything is sent.
/// </summary>
public sealed class CountrySetFlow : Flow
{
    public const int TimeoutMs = 5000;
    public const string ChangeCountryOnceKey = "strChangeCountryOnce";
    public const string ActionFailedKey = "strActionFailed";

    private readonly ICountryChangeSteps _steps;
    private Task<bool>? _stored;

    public CountrySetFlow(string? countryCode, ICountryChangeSteps steps, FlowEnvironment? environment = null)
        : base(null, null, environment: environment)
    {
        _steps = steps ?? throw new ArgumentNullException(nameof(steps));
        if (string.IsNullOrEmpty(countryCode))
        {
            return;
        }

        if (!_steps.CanChangeCountry)
        {
            _steps.Toast(ChangeCountryOnceKey);
            IsRefusedBeforeSending = true;
            return;
        }

        var request = new RequestAndWaitForResponseFlow<PlayerChangeCountryResponse>(this, new PlayerChangeCountryRequest { CountryCode = countryCode }, TimeoutMs, observeHandlingResponseOnMainThread: true);
        request.OnResponse(HandleResponse);
        AddSubFlow(request, 20);
    }

    public bool IsRefusedBeforeSending { get; }

    /// <summary>Runs the flow; restarts the client when the server agreed and the country was stored. True when it restarted.</summary>
    public async Task<bool> RunAndRestart()
    {
        if (IsRefusedBeforeSending)
        {
            Stop(FlowStopReason.Canceled);
            return false;
        }

        try
        {
            await Run().ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Warn("CountrySetFlow failed", error);
            return false;
        }

        if (!IsFlowFinishedCompletely() || _stored is null || !await _stored.ConfigureAwait(false))
        {
            return false;
        }

        Logger.Debug("Calling RestartApplication from NickNameSet");
        _steps.RestartApplication().Ignore(Logger);
        return true;
    }

    private void HandleResponse(PlayerChangeCountryResponse answer)
    {
        if (answer.Success && !string.IsNullOrEmpty(answer.CountryCode))
        {
            _stored = _steps.UpdateCountry(answer.CountryCode);
            return;
        }

        _steps.Toast(ActionFailedKey);
        Stop(FlowStopReason.Canceled);
    }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    public override string ToString() => nameof(CountrySetFlow);
}
