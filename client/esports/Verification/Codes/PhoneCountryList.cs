using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Verification.Forms;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>One country of the dialing-code list: "+" and the code, the flag and the country's code.</summary>
public sealed class PhoneCountryOption : OptionDataExtended
{
    public PhoneCountryOption(string text, Sprite flag, string phoneCountryCode)
        : base(text, flag, phoneCountryCode)
    {
        Flag = flag;
    }

    public Sprite Flag { get; }
}

/// <summary>
/// The dialing-code list of the phone popup and the phone-number field: the own country first (the given phone
/// values' country, else the session's country), then every other supported country whose flag arrives, in the
/// order the flags arrive. A country without a flag gets no option.
/// </summary>
public sealed class PhoneCountryList
{
    private readonly List<PhoneCountryOption> _options = [];

    public IReadOnlyList<PhoneCountryOption> Options => _options;

    /// <summary>The position of the own country's option; none until it arrived, or when there is no own country.</summary>
    public int? OwnIndex { get; private set; }

    /// <summary>Called on each new option with its position; the own country's with true.</summary>
    public event Action<int, bool>? OptionAdded;

    public static CountryCode? OwnCountry(IReadOnlyList<CountryCode> countries, UserValuePhoneNumberArgs? phone, string? ipCountryCode)
    {
        ArgumentNullException.ThrowIfNull(countries);
        if (phone is not null)
        {
            foreach (CountryCode country in countries)
            {
                if (country.DialingCode == phone.DialingCode && country.Code == phone.PhoneCountryCode)
                {
                    return country;
                }
            }
        }

        foreach (CountryCode country in countries)
        {
            if (country.Code == ipCountryCode)
            {
                return country;
            }
        }

        return null;
    }

    // The served dialing code may carry its own "+" ("+1"): one is shown, never two.
    public static string OptionText(CountryCode country) => "+" + country.DialingCode?.TrimStart('+');

    /// <summary>Builds the list; stops early when <paramref name="alive"/> turns false (the view is gone).</summary>
    public async Task Build(IVerificationCodePorts ports, UserValuePhoneNumberArgs? phone, Func<bool> alive)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(alive);
        IReadOnlyList<CountryCode> countries = ports.Countries;
        CountryCode? own = OwnCountry(countries, phone, ports.IpCountryCode);
        if (own is not null && await ports.GetFlag(own.Code).ConfigureAwait(true) is { } ownFlag && alive())
        {
            ports.Debug("Own dialing code flag arrived");
            OwnIndex = Add(new PhoneCountryOption(OptionText(own), ownFlag, own.Code), true);
        }

        foreach (CountryCode country in countries)
        {
            if (!alive())
            {
                return;
            }

            if (country.Code != own?.Code && await ports.GetFlag(country.Code).ConfigureAwait(true) is { } flag && alive())
            {
                Add(new PhoneCountryOption(OptionText(country), flag, country.Code), false);
            }

            await ports.PauseBetweenFlags().ConfigureAwait(true);
        }
    }

    /// <summary>The first option whose text is the typed text or "+" and the typed text; none when no option matches.</summary>
    public int? Find(string? typed)
    {
        if (string.IsNullOrEmpty(typed))
        {
            return null;
        }

        for (int i = 0; i < _options.Count; i++)
        {
            if (_options[i].Text == typed || _options[i].Text == "+" + typed)
            {
                return i;
            }
        }

        return null;
    }

    private int Add(PhoneCountryOption option, bool own)
    {
        _options.Add(option);
        OptionAdded?.Invoke(_options.Count - 1, own);
        return _options.Count - 1;
    }
}
