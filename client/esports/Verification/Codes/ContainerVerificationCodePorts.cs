using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Esports.Core;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Email;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Verification;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>The code popups and the phone field over the container's models, shell and request command, looked up at every use.</summary>
public sealed class ContainerVerificationCodePorts : IVerificationCodePorts
{
    public const int RequestTimeoutMs = 10000;
    private static readonly TimeSpan FlagPause = TimeSpan.FromMilliseconds(5);
    private readonly IServiceProvider _services;

    public ContainerVerificationCodePorts(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    private ModelsRepository? Models => _services.GetService<ModelsRepository>();

    private UIController? Ui => _services.GetService<World>() is { } world ? UIController.Of(world) : null;

    private IHostLogger Logger => _services.GetService<IHostLogger>() ?? new EmptyLogger();

    public MoneyUserPersonalInfo? PersonalInfo => Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.MoneyUserInfo.Value?.UserPersonalInfo;

    public IReadOnlyList<CountryCode> Countries => _services.GetService<ILocalizationService>()?.GetSupportedCountries() ?? [];

    public string? IpCountryCode => _services.GetService<SessionModel>()?.IPCountryCode;

    public async Task<Sprite?> GetFlag(string countryCode) =>
        countryCode is { Length: > 0 } && (_services.GetService<ResourceController>() ?? _services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller) is { } resources
            ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true)
            : null;

    public Task PauseBetweenFlags() => Task.Delay(FlagPause, _services.GetService<TimeProvider>() ?? TimeProvider.System);

    public Task<LinkEmailResponse?> RequestEmailCode(Component owner, LinkEmailRequest request) => Send<LinkEmailResponse>(owner, request);

    public Task<VerifyEmailResponse?> VerifyEmail(Component owner, VerifyEmailRequest request) => Send<VerifyEmailResponse>(owner, request);

    public Task<PhoneVerificationRequestResponse?> RequestPhoneCode(Component owner, PhoneVerificationRequestRequest request) => Send<PhoneVerificationRequestResponse>(owner, request);

    public Task<VerifyPhoneResponse?> VerifyPhone(Component owner, VerifyPhoneRequest request) => Send<VerifyPhoneResponse>(owner, request);

    public string? AddressForEmailLink =>
        EmailConnectFlow.SavedAddressForVerificationCode(_services.GetService<PlayerPreferencesHelper>(), _services.GetService<IKeychain>());

    public void KeepAddressForEmailLink(string address) =>
        EmailConnectFlow.SaveAddressForVerificationCode(_services.GetService<PlayerPreferencesHelper>(), _services.GetService<IKeychain>(), address);

    public void ForgetAddressForEmailLink()
    {
        _services.GetService<IKeychain>()?.DeleteValue(PlayerPreferencesConsts.EmailSavedForVerificationCode);
        _services.GetService<PlayerPreferencesHelper>()?.Delete(PlayerPreferencesConsts.EmailSavedForVerificationCode);
    }

    public void SetLinkedEmail(string? email)
    {
        if (Models?.PlayerInfoModel is { } player)
        {
            player.LinkedEmail.Value = email;
        }
    }

    public async Task OfferFoundAccount(VerifyEmailResponse answer, bool isSwitchAccount)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (Ui is not { } ui || answer.LinkedPlayerInfo is not { } found || await ui.ES_ShowLoadAccountPopup(false).ConfigureAwait(true) is not LoadAccountPopup load)
        {
            return;
        }

        load.InitView(found);
        bool yes = await load.WaitForUserCompletion().ConfigureAwait(true);
        Logger.Debug("LinkAccountPopup: user responded " + yes);
        load.Close(force: true);
        if (yes)
        {
            await LinkAccountSwitch.HandleLinkAccount(new ServiceAccountPorts(_services), answer, SocialProvider.None, isSwitchAccount).ConfigureAwait(true);
        }
    }

    public void ShowError(string messageKey) => _ = Ui?.ShowMessagePopup(Localize("strError"), Localize(messageKey), "Ok");

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    public string Localize(string key) => _services.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;

    public void Warn(string message) => Logger.Warn(message);

    public void Debug(string message) => Logger.Debug(message);

    private Task<T?> Send<T>(Component owner, IApiObj request)
        where T : class, IApiObj
    {
        ArgumentNullException.ThrowIfNull(owner);
        var answer = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_services.GetService<FlowEnvironment>() is not { } environment)
        {
            answer.TrySetResult(null);
            return answer.Task;
        }

        new ApiRequestCommand<T>(owner, request, true, RequestTimeoutMs, environment)
            .OnResponse(response => answer.TrySetResult(response))
            .OnError(_ => answer.TrySetResult(null))
            .Execute();
        return answer.Task;
    }
}
