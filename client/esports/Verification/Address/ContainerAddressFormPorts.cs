/*
 * Answers the address popup's questions about countries, states and the player by passing each one
 * to the localization service, the models or the session. Values are read anew at each call and
 * nothing is cached here. Each of the three sources may be absent, and an answer then falls back
 * to an empty list, null or the raw code.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Localization;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Session;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Verification.Address;

/// <summary>The address popup over the program's localization, session and models.</summary>
public sealed class ContainerAddressFormPorts : IAddressFormPorts
{
    private readonly ILocalizationService? _localizationService;
    private readonly ModelsRepository? _modelsRepository;
    private readonly SessionModel? _sessionModel;

    public ContainerAddressFormPorts(
        ILocalizationService? localizationService = null,
        ModelsRepository? modelsRepository = null,
        SessionModel? sessionModel = null)
    {
        _localizationService = localizationService;
        _modelsRepository = modelsRepository;
        _sessionModel = sessionModel;
    }

    private ILocalizationService? Texts => _localizationService;

    private ModelsRepository? Models => _modelsRepository;

    /// <summary>
    /// Without localization the list is empty, so the popup offers no country and its country check
    /// cannot pass.
    /// </summary>
    public IReadOnlyList<string> MoneyLegalCountryCodes => Texts?.GetMoneyLegalCountryCodes() ?? [];

    public string? IpCountryCode => _sessionModel?.IPCountryCode;

    public string? PlayerCountryCode => Models?.PlayerInfoModel?.CountryCode.Value;

    public IReadOnlyList<Country?>? Countries => Models?.GlobalConfigurationModel?.GlobalConfiguration?.Countries;

    /// <summary>
    /// Falls back to the code itself, so "US" would be shown as "US" and still map back to its code
    /// in the popup.
    /// </summary>
    public string CountryName(string countryCode) => Texts?.CountryLocalization(countryCode) ?? countryCode;

    /// <summary>
    /// Null makes the popup hide its state list.
    /// </summary>
    public IReadOnlyList<string>? StateCodes(string countryCode) => Texts?.GetCountryStateCodes(countryCode);

    public string StateName(string countryCode, string stateCode) => Texts?.StateLocalization(countryCode, stateCode) ?? stateCode;
}
