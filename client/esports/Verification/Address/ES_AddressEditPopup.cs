using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Autocomplete;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Verification.Address;

/// <summary>
/// The postal address: street, city and postcode typed, the country picked from the countries where real-money play
/// is legal, the state from the country's list. Warns while real-money play is forbidden in the chosen country or state.
/// </summary>
public sealed class ES_AddressEditPopup : PanelPopup
{
    public const string TemplateName = "ES_AddressEditPopup";
    public const string TitleKey = "strAddressTitle";
    public const string StreetKey = "strAddressStreet";
    public const string CityKey = "strAddressCity";
    public const string CountryKey = "strCountry";
    public const string StateKey = "strAddressState";
    public const string ZipKey = "strAddressZip";
    public const string RestrictedKey = "strAddressRestricted";
    private const float OptionHeight = 70f;
    private const float Left = 0f;

    private readonly IAddressFormPorts _ports;
    private readonly IFieldEditorPorts _editorPorts;
    private readonly SortedDictionary<string, string> _localizedCountryToCode = new(StringComparer.InvariantCulture);
    private IReadOnlyList<Country?>? _countriesConfig;
    private TaskCompletionSource<bool> _tcs = NewSource();
    private bool _left;

    private readonly IStreetAutocompletePorts? _streetPorts;
    private readonly AddressOpening _opening;

    /// <param name="streetPorts">The street suggestions' ports; none leaves the street plain text.</param>
    public ES_AddressEditPopup(IAddressFormPorts ports, IFieldEditorPorts editorPorts, AddressOpening opening, IStreetAutocompletePorts? streetPorts = null)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _editorPorts = editorPorts ?? throw new ArgumentNullException(nameof(editorPorts));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        _streetPorts = streetPorts;
    }

    /// <summary>The street suggestions on the street input; none without their ports.</summary>
    public StreetAutocomplete? StreetAutocomplete { get; private set; }

    /// <summary>The list under the street input that the suggestions fill.</summary>
    public AutoCompleteScrollRect? StreetSuggestions { get; private set; }

    public ES_TextFieldItem AddressField { get; private set; } = null!;

    public ES_TextFieldItem City { get; private set; } = null!;

    public InputField CountryField { get; private set; } = null!;

    public AutoCompleteScrollRect CountryAutoCompleteInput { get; private set; } = null!;

    public ES_DropdownFieldItem State { get; private set; } = null!;

    public ES_TextFieldItem Zip { get; private set; } = null!;

    public UiImage CountryValidation { get; private set; } = null!;

    public UiText RestrictedWarning { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public Button UpdateButton { get; private set; } = null!;

    /// <summary>Localized name to code, sorted by name: the country list.</summary>
    public IReadOnlyDictionary<string, string> Countries => _localizedCountryToCode;

    protected override Vector2 PanelSize => new(980f, 1500f);

    /// <summary>The address in one line: the five parts in order, one blank between each; empty when every part is.</summary>
    public static string GetAddressString(UserValueAddressArgs? address)
    {
        if (address is null)
        {
            return string.Empty;
        }

        string?[] parts = [address.Address, address.City, address.State, address.CountryCode, address.Zip];
        return parts.All(string.IsNullOrEmpty) ? string.Empty : string.Join(' ', parts.Select(p => p ?? string.Empty));
    }

    /// <summary>Whether the restrictions forbid real-money play.</summary>
    public static bool RestrictsPlayReal(Operations? restricted) => restricted is { } r && MoneyRules.Has(r, Operations.PlayReal);

    // The fields from the address the field holds; without a country, the player's country's states.
    private void Fill(UserValueAddressArgs? address)
    {
        AddressField.InitView(address?.Address, isRequired: true);
        City.InitView(address?.City, isRequired: true);
        if (address?.CountryCode is { Length: > 0 } code)
        {
            SetCountryText(_ports.CountryName(code));
            RefreshStatesOption(address.State, code);
        }
        else
        {
            RefreshStatesOption(address?.State, _ports.PlayerCountryCode);
        }

        Zip.InitView(address?.Zip, isRequired: true);
    }

    /// <summary>The next valid address submitted; none when the player left (then at once for every later call).</summary>
    public async Task<UserValueAddressArgs?> GetAddress()
    {
        if (!await _tcs.Task.ConfigureAwait(true))
        {
            return null;
        }

        _tcs = NewSource();
        return new UserValueAddressArgs
        {
            Address = AddressField.GetUserValueString(),
            City = City.GetUserValueString(),
            Zip = Zip.GetUserValueString(),
            State = State.GetUserValueString(),
            CountryCode = _localizedCountryToCode.TryGetValue(CountryField.Text, out string? country) ? country : null,
        };
    }

    public void UserComplete(bool submit)
    {
        if (!submit)
        {
            _left = true;
            _tcs.TrySetResult(false);
            return;
        }

        bool pass = AddressField.VerifyUserData();
        pass &= City.VerifyUserData();
        pass &= VerifyCountryAndState();
        pass &= Zip.VerifyUserData();
        if (pass)
        {
            _tcs.TrySetResult(true);
        }
    }

    /// <summary>A new country text: a known country sets the warning and rebuilds the state list; another text changes nothing.</summary>
    public void RefreshStateRequirement(string text)
    {
        EditorViews.Show(CountryValidation, pass: true);
        CountryValidation.Node.SetActive(false);
        if (!_localizedCountryToCode.TryGetValue(text ?? string.Empty, out string? code))
        {
            return;
        }

        RestrictedWarning.Node.SetActive(RestrictsPlayReal(ConfiguredCountry(code)?.RestrictedOperations));
        RefreshStatesOption(null, code);
    }

    /// <summary>Rebuilds the state list of the country, sorted by state code; hidden for a country without a list.</summary>
    public void RefreshStatesOption(string? preset, string? countryCode)
    {
        IReadOnlyList<string>? codes = countryCode is { Length: > 0 } ? _ports.StateCodes(countryCode) : null;
        if (codes is null)
        {
            State.ClearUserSelection();
            State.Node.SetActive(false);
            return;
        }

        var options = codes.Where(c => c is not null)
            .Select(c => new KeyValuePair<string?, string?>(_ports.StateName(countryCode!, c), c))
            .OrderBy(o => o.Value, StringComparer.Ordinal)
            .ToList();
        State.InitView(options, preset, isRequired: true, OnStateSelected);
        State.Node.SetActive(true);
    }

    public void OnStateSelected(string? stateCode)
    {
        if (!_localizedCountryToCode.TryGetValue(CountryField.Text, out string? code))
        {
            return;
        }

        Country? country = ConfiguredCountry(code);
        bool restricted = RestrictsPlayReal(country?.RestrictedOperations)
            || (country?.States is { } states && RestrictsPlayReal(states.FirstOrDefault(s => s is not null && string.Equals(s.StateCode, stateCode, StringComparison.Ordinal))?.RestrictedOperations));
        RestrictedWarning.Node.SetActive(restricted);
    }

    // The device's back action ends the wait with no address and lets the popup go.
    protected override bool CloseRequested()
    {
        _left = true;
        _tcs.TrySetResult(false);
        return true;
    }

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        AddressField = Text(ui, screen, StreetKey, -ScreenBuilder.BodyTop);
        City = Text(ui, screen, CityKey, -ScreenBuilder.BodyTop - 170f);

        Node country = ui.Rect(screen.Content, "Country", Anchor.Top, new Vector2(EditorViews.Width, 150f), new Vector2(Left, -ScreenBuilder.BodyTop - 340f)).Node;
        EditorViews.Title(ui, country, "Label").Text = screen.Text(CountryKey);
        CountryField = ui.Field(country, "CountryInput", Anchor.Top, new Vector2(EditorViews.Width, EditorViews.FieldHeight), new Vector2(0f, -40f), string.Empty, 60);
        CountryField.TextView!.Markup = false;
        CountryValidation = EditorViews.Mark(ui, country, -136f);

        State = ES_DropdownFieldItem.Create(ui, screen.Content, _editorPorts);
        Place(State.Node, -ScreenBuilder.BodyTop - 510f);
        State.Title.Text = screen.Text(StateKey);
        Zip = Text(ui, screen, ZipKey, -ScreenBuilder.BodyTop - 680f);

        RestrictedWarning = ui.Text(screen.Content, "RestrictedWarning", Anchor.Top, new Vector2(EditorViews.Width, 120f), new Vector2(0f, -ScreenBuilder.BodyTop - 850f), screen.Text(RestrictedKey), "Small");
        RestrictedWarning.Color = EditorViews.FailColor;
        RestrictedWarning.HitTarget = false;
        RestrictedWarning.Node.SetActive(false);

        ButtonRow buttons = screen.Buttons(width: 360f);
        BackButton = buttons.Add("BackButton", "strBack", "Secondary", () => UserComplete(false));
        UpdateButton = buttons.Add("UpdateButton", "strUpdate", onClick: () => UserComplete(true));

        // The suggestions open downwards over the fields below, so they come last.
        UiImage scroll = ui.Frame(country, "CountryList", Anchor.Top, new Vector2(EditorViews.Width, 4f), new Vector2(0f, -130f), "Field");
        scroll.Color = new ColorRgba(250, 250, 250);
        Node viewport = ui.Mask(scroll.Node, "Viewport", Anchor.Stretch, Vector2.Zero).Node;
        Node options = ui.Column(viewport, "Options", Anchor.Top, new Vector2(EditorViews.Width, 0f), Vector2.Zero).Node;
        UiBuilder.Fit(options);
        scroll.Node.Add(new ScrollView { Viewport = viewport.Get<UiRect>(), Content = options.Get<UiRect>(), Horizontal = false });
        country.SetAsLastSibling();
        CountryAutoCompleteInput = country.Add(SuggestionList(ui, CountryField, scroll, options, fitTitles: false));
        MountStreetSuggestions(ui);

        FillCountries();
        CountryField.ValueChanged += RefreshStateRequirement;
        SetCountryText(_ports.IpCountryCode is { Length: > 0 } ip ? _ports.CountryName(ip) : string.Empty);
        _countriesConfig = _ports.Countries;
        if (!_opening.IsBare)
        {
            Fill(_opening.Address);
        }
    }

    // The street's suggestions open under it, over the fields below; without ports the street is plain text.
    private void MountStreetSuggestions(UiBuilder ui)
    {
        if (_streetPorts is null)
        {
            return;
        }

        Node street = AddressField.Node;
        UiImage scroll = ui.Frame(street, "StreetList", Anchor.Top, new Vector2(EditorViews.Width, 4f), new Vector2(0f, -130f), "Field");
        scroll.Color = new ColorRgba(250, 250, 250);
        scroll.Node.SetActive(false);
        Node viewport = ui.Mask(scroll.Node, "Viewport", Anchor.Stretch, Vector2.Zero).Node;
        Node options = ui.Column(viewport, "Options", Anchor.Top, new Vector2(EditorViews.Width, 0f), Vector2.Zero).Node;
        UiBuilder.Fit(options);
        scroll.Node.Add(new ScrollView { Viewport = viewport.Get<UiRect>(), Content = options.Get<UiRect>(), Horizontal = false });
        street.SetAsLastSibling();
        StreetSuggestions = street.Add(SuggestionList(ui, AddressField.Input, scroll, options, fitTitles: true));
        StreetAutocomplete = StreetAutocomplete.Attach(AddressField.Input, StreetSuggestions, scroll.Node, _streetPorts);

        // Searches stay in the player's own country, the one whose rules read the answers.
        StreetAutocomplete.Init(allowAnyCountry: false);
        StreetAutocomplete.ValidatedInput = OnStreetValidated;
    }

    // A validated pick fills the street, the city and, when it is a listed country, the country (its states and
    // warning follow). A popup already closing or left takes no late answer.
    private void OnStreetValidated(AutoCompleteResult result)
    {
        if (!result.Success || IsDestroyed || IsHiding || !Node.ActiveInHierarchy || _left)
        {
            return;
        }

        StreetAutocomplete?.WriteWithoutSearch(result.Street ?? string.Empty);
        City.Input.Text = result.City ?? string.Empty;
        if (result.CountryCode is { Length: > 0 } code && _localizedCountryToCode.ContainsValue(code))
        {
            SetCountryText(_ports.CountryName(code));
        }
    }

    private static AutoCompleteScrollRect SuggestionList(UiBuilder ui, InputField input, UiImage scroll, Node options, bool fitTitles) => new()
    {
        InputField = input,
        ScrollRect = scroll.Node.Get<UiRect>(),
        OptionsParent = options,
        ComponentsHeight = (int)OptionHeight,
        OptionsOnDisplay = 4,
        OptionTemplate = parent =>
        {
            Button button = ui.Button(parent, "Option", Anchor.Top, new Vector2(EditorViews.Width, OptionHeight), Vector2.Zero, string.Empty, "Secondary");
            UiText? title = button.Node.FindChild("Label")?.Get<UiText>();
            if (fitTitles && title is not null)
            {
                // A whole address fits its row: the text shrinks rather than runs out of the button.
                title.FitToBox = true;
                title.Size = 28f;
            }

            return button.Node.Add(new DropDownOption { Button = button, ButtonTitle = title });
        },
    };

    private static TaskCompletionSource<bool> NewSource() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private static void Place(Node node, float y)
    {
        UiRect rect = node.Get<UiRect>()!;
        rect.AnchoredPosition = new Vector2(Left, y);
    }

    private ES_TextFieldItem Text(UiBuilder ui, ScreenBuilder screen, string key, float y)
    {
        ES_TextFieldItem field = ES_TextFieldItem.Create(ui, screen.Content, _editorPorts);
        Place(field.Node, y);
        field.SetLabel(screen.Text(key));
        return field;
    }

    // Only the countries where real-money play is legal; a later code with an equal name replaces the earlier.
    private void FillCountries()
    {
        _localizedCountryToCode.Clear();
        foreach (string code in _ports.MoneyLegalCountryCodes)
        {
            if (code is { Length: > 0 })
            {
                _localizedCountryToCode[_ports.CountryName(code)] = code;
            }
        }

        CountryAutoCompleteInput.Options.Clear();
        CountryAutoCompleteInput.Options.AddRange(_localizedCountryToCode.Keys);
    }

    private void SetCountryText(string text)
    {
        CountryField.Text = text;
        RefreshStateRequirement(CountryField.Text);
    }

    private bool VerifyCountryAndState()
    {
        if (!_localizedCountryToCode.TryGetValue(CountryField.Text, out string? code))
        {
            EditorViews.Show(CountryValidation, pass: false);
            return false;
        }

        EditorViews.Show(CountryValidation, pass: true);
        if (_ports.StateCodes(code) is { Count: > 0 })
        {
            return State.VerifyUserData();
        }

        State.ClearUserSelection();
        return true;
    }

    private Country? ConfiguredCountry(string code) =>
        (_countriesConfig ?? _ports.Countries)?.FirstOrDefault(c => c is not null && string.Equals(c.CountryCode, code, StringComparison.Ordinal));
}
