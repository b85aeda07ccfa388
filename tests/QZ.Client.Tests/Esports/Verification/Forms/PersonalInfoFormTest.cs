/*
 * Gives the form and address tests a real controller and real screens over fake ports. The
 * constructor installs the world's synchronization context, registers the screens and loads the
 * controller; the Open helpers then show a screen and step frames until its task ends.
 * FakeFieldEditorPorts records questions and pickers for the test to answer, but passes address
 * popups and closing on to the controller. FakeAddressFormPorts supplies countries, states and
 * restrictions that a test can change before it opens a popup.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Esports.Verification.Autocomplete;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Verification.Forms;

/// <summary>The personal-information form and the address popup over fake ports, shown through the e-sports catalogue.</summary>
public abstract class PersonalInfoFormTest : ClientScreenTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the base constructor, so this catches the context as it was
    /// before the test world is built.
    /// </summary>
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;
    private readonly SynchronizationContext _main;

    protected PersonalInfoFormTest(Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme = null)
        : base(appId: AppId.OrvelleEsports, localize: FakeFieldEditorPorts.Text, theme: theme)
    {
        // Continuations go on in the frames, on this thread, as the program's frame loop runs them.
        _main = World.Dispatcher.Context;
        // Must come after _main is set and before the controller's first asynchronous call, since
        // an await captures the context current at that moment.
        OnMainThread();
        // The controller is handed over as a function and looked up at each call, not fixed here.
        Ports = new FakeFieldEditorPorts(Time, Log, () => Controller);
        FieldEditorTemplates templates = new FieldEditorTemplates().AddPersonalInfoEditors();
        // The factories read Address, Ports and Streets when a screen opens, so a test can still
        // set Streets after this constructor.
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_DatePickerPopup, DatePick>(ES_DatePickerPopup.TemplateName, pick => new ES_DatePickerPopup(pick.Initial, pick.Report))
            .AddScreen<ES_PersonalInfoPopup, FormItems>(ES_PersonalInfoPopup.TemplateName, items => new ES_PersonalInfoPopup(templates, Ports, items), FormItems.Bare)
            .AddScreen<ES_AddressEditPopup, AddressOpening>(ES_AddressEditPopup.TemplateName, opening => new ES_AddressEditPopup(Address, Ports, opening, Streets), AddressOpening.Bare);
        // Blocks the thread that also runs the frames, so this load must be able to finish without
        // a later frame.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    internal FakeFieldEditorPorts Ports { get; }

    internal FakeAddressFormPorts Address { get; } = new();

    /// <summary>The street suggestions' ports of the address popups opened from now on; none leaves the street plain.</summary>
    internal FakeStreetAutocompletePorts? Streets { get; set; }

    public void Dispose()
    {
        // The runner may use this thread again, so the context found at the start is put back.
        SynchronizationContext.SetSynchronizationContext(_previous);
        GC.SuppressFinalize(this);
    }

    protected ES_PersonalInfoPopup OpenForm(params UserDataItem?[] items)
    {
        ES_PersonalInfoPopup popup = Await(Controller.ShowScreen<ES_PersonalInfoPopup, FormItems>(ES_PersonalInfoPopup.TemplateName, new FormItems(items)))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Single demands exactly one editor, so an item that yields none fails here, as does one whose
    /// editor is of another kind than T.
    /// </summary>
    protected T OpenEditor<T>(UserDataItem item)
        where T : BaseFieldEditItem => (T)OpenForm(item).FieldEditItems.Single();

    protected ES_AddressEditPopup OpenAddress(UserValueAddressArgs? address)
    {
        ES_AddressEditPopup popup = Await(Controller.ShowScreen<ES_AddressEditPopup, AddressOpening>(ES_AddressEditPopup.TemplateName, new AddressOpening(address)))!;
        Step();
        return popup;
    }

    /// <summary>Runs frames until the task ends: the screens' waits go on in later frames.</summary>
    protected T Await<T>(Task<T> task)
    {
        // The other overload runs the frames and throws on failure, so the next line only picks up
        // a finished result.
        Await((Task)task);
        return task.GetAwaiter().GetResult();
    }

    protected void Await(Task task)
    {
        // Set again because another context may be current by now, for instance inside an async
        // test.
        OnMainThread();
        // The limit turns a wait that never ends into a failed test instead of a hang. A task that
        // is already complete costs no frame.
        for (int i = 0; i < 100 && !task.IsCompleted; i++)
        {
            Step();
        }

        Assert.True(task.IsCompleted, "the wait did not end within 100 frames");
        // Rethrows a failed task's own exception, not wrapped in an AggregateException.
        task.GetAwaiter().GetResult();
    }

    protected void OnMainThread() => SynchronizationContext.SetSynchronizationContext(_main);

    /// <summary>
    /// For effects that offer no task to wait for; it runs a fixed number of frames and checks
    /// nothing.
    /// </summary>
    protected void Settle(int frames = 5)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Without options the item gets null, not an empty list. A test that needs an object value
    /// sets UserValueObj afterwards.
    /// </summary>
    public static UserDataItem Item(FieldType fieldType, string? userValue = null, bool required = false, string? regEx = null, bool readOnly = false, int type = 7, string key = "fieldLabel", TextFieldType? textType = null, params (string Key, string Value)[] options) =>
        new()
        {
            Type = type,
            FieldType = fieldType,
            UserValue = userValue,
            IsRequired = required,
            RegEx = regEx,
            IsReadOnly = readOnly,
            ResourceKey = key,
            TextFieldType = textType,
            Options = options.Length == 0 ? null : [.. options.Select(o => new KeyValuePair<string?, string?>(o.Key, o.Value))],
        };
}

/// <summary>Texts, questions and pickers recorded; the address popup through the real shell.</summary>
internal sealed class FakeFieldEditorPorts : IFieldEditorPorts
{
    private static readonly Dictionary<string, string> Labels = new(StringComparer.Ordinal)
    {
        ["fieldLabel"] = "Field",
        ["fieldFirstName"] = "First name",
        ["fieldBirthDate"] = "Date of birth",
        ["fieldGender"] = "Gender",
        ["fieldGenderFemale"] = "Female",
        ["fieldGenderMale"] = "Male",
        ["fieldNewsletter"] = "Send me news",
        ["fieldIncome"] = "Income",
        ["fieldIncomeLow"] = "Up to 30,000",
        ["fieldIncomeHigh"] = "Above 30,000",
        ["fieldTerms"] = "I accept the terms at %URL%",
        ["fieldAddress"] = "Home address",
    };

    private readonly Func<UIController> _ui;

    public FakeFieldEditorPorts(TimeProvider time, IHostLogger logger, Func<UIController> ui)
    {
        Time = time;
        Logger = logger;
        _ui = ui;
    }

    public TimeProvider Time { get; }

    public IHostLogger Logger { get; }

    /// <summary>
    /// Nothing answers by itself: a test takes the entry and calls Answer.
    /// </summary>
    public List<(string Title, string Message, Action<bool?> Answer)> Questions { get; } = [];

    public List<(DateOnly Initial, Action<DateOnly> Report)> Pickers { get; } = [];

    public int Closed { get; private set; }

    /// <summary>
    /// The labels above win over the program's English texts. It is static so that the constructor
    /// can pass it to its base before any port exists.
    /// </summary>
    public static string Text(string key) => Labels.TryGetValue(key, out string? text) ? text : EnglishTexts.Get(key);

    public string Localize(string key) => Text(key);

    /// <summary>
    /// With the name URL, the marker %URL% in the terms label gives way to the value. A null value
    /// simply removes the marker, as string.Replace does.
    /// </summary>
    public string Localize(string key, string parameterName, string? value) => Text(key).Replace("%" + parameterName + "%", value, StringComparison.Ordinal);

    public Action<bool>? AskYesNo(string title, string message, Action<bool?> answer)
    {
        Questions.Add((title, message, answer));
        // Not null, so the caller sees the question as shown; calling it does nothing and the
        // entry stays in the list.
        return _ => { };
    }

    public void PickDate(DateOnly initial, Action<DateOnly> report) => Pickers.Add((initial, report));

    public Task<ES_AddressEditPopup?> ShowAddressEditPopup(AddressOpening opening) => _ui().ShowScreen<ES_AddressEditPopup, AddressOpening>(ES_AddressEditPopup.TemplateName, opening);

    public void ClosePopup(Component popup)
    {
        Closed++;
        _ui().ClosePopup(popup.Node);
    }
}

/// <summary>A few countries with invented restrictions; state lists for the US and an empty one for Monaco.</summary>
internal sealed class FakeAddressFormPorts : IAddressFormPorts
{
    /// <summary>
    /// Germany has a name here but is missing from Legal, so a test can tell a known country from a
    /// permitted one.
    /// </summary>
    public Dictionary<string, string> Names { get; } = new(StringComparer.Ordinal)
    {
        ["US"] = "United States", ["FR"] = "France", ["IL"] = "Israel", ["MC"] = "Monaco", ["DE"] = "Germany",
    };

    /// <summary>
    /// Monaco's empty list and a country without an entry are two cases: StateCodes gives an empty
    /// list for the first and null for the second.
    /// </summary>
    public Dictionary<string, List<string>> States { get; } = new(StringComparer.Ordinal)
    {
        ["US"] = ["NY", "CA", "WA", "AZ"],
        ["MC"] = [],
    };

    public List<string> Legal { get; } = ["US", "IL", "FR", "MC"];

    public IReadOnlyList<string> MoneyLegalCountryCodes => Legal;

    /// <summary>
    /// Differs from the player's country, so a test can see which of the two was used.
    /// </summary>
    public string? IpCountryCode { get; set; } = "IL";

    public string? PlayerCountryCode { get; set; } = "US";

    /// <summary>
    /// France and Israel are restricted as a whole, the US only through single states, and Monaco
    /// is not configured at all. The list and its entries may be null, so a test can try both.
    /// </summary>
    public List<Country?>? Configured { get; set; } =
    [
        new Country { CountryCode = "FR", RestrictedOperations = Operations.Deposit | Operations.PlayReal },
        new Country { CountryCode = "IL", RestrictedOperations = Operations.Withdraw },
        new Country
        {
            CountryCode = "US",
            States = [new CountryStateInfo { StateCode = "WA", RestrictedOperations = Operations.PlayReal }, new CountryStateInfo { StateCode = "NY", RestrictedOperations = Operations.Bonus }],
        },
    ];

    public IReadOnlyList<Country?>? Countries => Configured;

    public string CountryName(string countryCode) => Names.TryGetValue(countryCode, out string? name) ? name : countryCode;

    /// <summary>
    /// The code is upper-cased first, so us finds the states, whereas CountryName looks the code up
    /// exactly as given.
    /// </summary>
    public IReadOnlyList<string>? StateCodes(string countryCode) => States.TryGetValue(countryCode.ToUpperInvariant(), out List<string>? codes) ? codes : null;

    /// <summary>
    /// Ignores the country, which is enough while only the US has states here; an unknown code
    /// comes back as its own name.
    /// </summary>
    public string StateName(string countryCode, string stateCode) => stateCode switch
    {
        "NY" => "New York", "CA" => "California", "WA" => "Washington", "AZ" => "Arizona", _ => stateCode,
    };
}
