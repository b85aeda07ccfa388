/*
 * Shows the nickname for reading only and lets the player name a country in the client's language.
 * Build creates the widgets and ends with Fill, which reads the player's country and builds the
 * map from localized names to codes; the suggestions are that map's keys. Submit turns the field's
 * text back into a code through the same map, asks the port for the change and closes the popups
 * afterwards. While a change is running, _submitting turns further submissions away.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>
/// The player's nickname and a country field with type-ahead suggestions. Submitting a known country other than
/// the player's own asks the server to change it; every popup closes when that ends, and a change the server
/// agreed to restarts the client. An empty field, the same country or a name that is no country sends nothing.
/// </summary>
public sealed class NicknameContrySet : PanelPopup
{
    public const string TemplateName = "NicknameContrySet";
    /// <summary>
    /// Used both for the option buttons and for the height given to the auto-complete, so that the
    /// two agree.
    /// </summary>
    private const float OptionHeight = 70f;

    private readonly ICountryPorts _ports;
    /// <summary>
    /// The comparer decides lookups as well as order: names are compared by invariant culture rules
    /// and case counts, so "france" does not find "France". Fill replaces the whole map.
    /// </summary>
    private SortedDictionary<string, string> _countries = new(StringComparer.InvariantCulture);
    private bool _submitting;

    public NicknameContrySet(ICountryPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Button SubmitButton { get; private set; } = null!;

    public InputField InputField { get; private set; } = null!;

    public InputField CountryField { get; private set; } = null!;

    public AutoCompleteScrollRect CountryAutoCompleteInput { get; private set; } = null!;

    /// <summary>
    /// The country as it was when Fill ran; CodeToSend compares against it to recognise a choice
    /// that changes nothing.
    /// </summary>
    public string? OrgCountryCode { get; private set; }

    public IReadOnlyDictionary<string, string> Countries => _countries;

    protected override Vector2 PanelSize => new(840f, 900f);

    /// <summary>The localized names to codes, sorted by name; a later code with the same name replaces the earlier one.</summary>
    public static SortedDictionary<string, string> CountryNames(IEnumerable<string> codes, Func<string, string> name)
    {
        ArgumentNullException.ThrowIfNull(codes);
        ArgumentNullException.ThrowIfNull(name);
        var map = new SortedDictionary<string, string>(StringComparer.InvariantCulture);
        foreach (string code in codes)
        {
            // The indexer overwrites where Add would throw: if codes "A" and "B" are both named
            // "X", the map ends with X leading to "B".
            map[name(code)] = code;
        }

        return map;
    }

    /// <summary>The code to send for the field's exact text; none for an unknown name or the player's own country.</summary>
    public static string? CodeToSend(string text, string? original, IReadOnlyDictionary<string, string> countries)
    {
        ArgumentNullException.ThrowIfNull(countries);
        // With "Germany" mapped to "DE", the text "Germany" gives "DE" for a player from "FR" and
        // null for one from "DE"; "Ger" gives null. A null text is looked up as an empty one,
        // because the dictionary throws on a null key.
        return countries.TryGetValue(text ?? string.Empty, out string? code) && !string.Equals(code, original, StringComparison.Ordinal) ? code : null;
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("strChangeCountry");
        ui.Text(panel.Content, "NicknameLabel", Anchor.Top, new Vector2(700f, 50f), new Vector2(0f, -ScreenBuilder.BodyTop), panel.Text("strNickname"), "Message");
        InputField = ui.Field(panel.Content, "Nickname", Anchor.Top, new Vector2(700f, 90f), new Vector2(0f, -200f), string.Empty);
        // The nickname is shown character by character, without reading any of it as markup.
        InputField.TextView!.Markup = false;
        // The field only displays the name; Submit does not read it.
        InputField.Interactable = false;
        ui.Text(panel.Content, "CountryLabel", Anchor.Top, new Vector2(700f, 50f), new Vector2(0f, -320f), panel.Text("strCountry"), "Message");
        CountryField = ui.Field(panel.Content, "Country", Anchor.Top, new Vector2(700f, 90f), new Vector2(0f, -380f), panel.Text("strTypeCountry"), characterLimit: 60);

        SubmitButton = ui.Button(panel.Content, "Submit", Anchor.Bottom, new Vector2(400f, 100f), new Vector2(0f, ScreenBuilder.ButtonsBottom), panel.Text("strSubmit"));
        SubmitButton.Clicked += () => _ = Submit();

        // The list opens downwards from under the field, over the submit button.
        UiImage scroll = ui.Frame(panel.Content, "CountryList", Anchor.Top, new Vector2(700f, 4f), new Vector2(0f, -470f), "Field");
        scroll.Color = new ColorRgba(250, 250, 250);
        Node viewport = ui.Mask(scroll.Node, "Viewport", Anchor.Stretch, Vector2.Zero).Node;
        Node options = ui.Column(viewport, "Options", Anchor.Top, new Vector2(700f, 0f), Vector2.Zero).Node;
        UiBuilder.Fit(options);
        scroll.Node.Add(new ScrollView { Viewport = viewport.Get<UiRect>(), Content = options.Get<UiRect>(), Horizontal = false });
        CountryAutoCompleteInput = panel.Content.Add(new AutoCompleteScrollRect
        {
            InputField = CountryField,
            ScrollRect = scroll.Node.Get<UiRect>(),
            OptionsParent = options,
            ComponentsHeight = (int)OptionHeight,
            OptionTemplate = parent =>
            {
                Button button = ui.Button(parent, "Option", Anchor.Top, new Vector2(700f, OptionHeight), Vector2.Zero, string.Empty, "Secondary");
                // The title is looked up by the node name "Label"; if no such child exists,
                // ButtonTitle is null and nothing throws here.
                return button.Node.Add(new DropDownOption { Button = button, ButtonTitle = button.Node.FindChild("Label")?.Get<UiText>() });
            },
        });
        panel.Close();
        // Comes last because Fill writes to InputField and CountryAutoCompleteInput, which are
        // null until the lines above have created them.
        Fill();
    }

    public async Task Submit()
    {
        // Checked in addition to disabling the button, since Submit is public and can be called
        // without a click.
        if (_submitting)
        {
            return;
        }

        // An empty field is given the name of the player's own country. The lookup below then
        // finds the player's own code and yields null, so nothing is sent and the popup stays open
        // with the name filled in.
        if (CountryField.Text.Length == 0 && OrgCountryCode is { Length: > 0 } own)
        {
            CountryField.Text = _ports.CountryName(own);
        }

        if (CodeToSend(CountryField.Text, OrgCountryCode, _countries) is not { } code)
        {
            return;
        }

        _submitting = true;
        SubmitButton.Interactable = false;
        try
        {
            // Resumes on the captured context, because the code after it works with the popups.
            await _ports.ChangeCountry(code).ConfigureAwait(true);
        }
        finally
        {
            // Runs on failure too; the exception then leaves the method, so the popups are not
            // closed.
            _submitting = false;
        }

        // ChangeCountry returns no result, so the popups close whether or not the country was
        // changed.
        Controller?.CloseAllPopups(forceClose: false);
    }

    private void Fill()
    {
        InputField.Text = _ports.Nickname ?? string.Empty;
        OrgCountryCode = _ports.CountryCode;
        // Asks for each code's localized name once; the map's order makes the suggestions
        // alphabetical.
        _countries = CountryNames(_ports.CountryCodes, _ports.CountryName);
        // The options are a separate list, not a view of the map, so they must be refilled
        // whenever _countries is replaced; clearing first avoids duplicates.
        CountryAutoCompleteInput.Options.Clear();
        CountryAutoCompleteInput.Options.AddRange(_countries.Keys);
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // Puts the cursor in the country field, the only one open to typing.
        CountryField.Focus();
    }
}
