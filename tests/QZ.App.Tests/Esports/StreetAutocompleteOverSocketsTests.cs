/*
 * Tests the street search from a typed text, or a device position, to a picked address. Open
 * starts the loopback server, builds the client's services against its address and attaches a
 * StreetAutocomplete to a field and a suggestion list in the test's world. Step moves the fake
 * clock past the debounce, and Until then runs frames at a standstill until the answer has crossed
 * the sockets. The PlacesDesk counts what reached the server, and the tests compare those counts
 * with the picks and the log. The last test puts the address popup over the same services.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.App.Tests.Bootstrap;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Esports.Verification.Autocomplete;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Net.Network;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.TestServer.Net;
using QZ.TestServer.Places;
using QZ.Tests.Support.Screens;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The street autocomplete over the container's ports against the loopback's places stand-in over real sockets:
/// a search and a pick, streets at the device's position, and a wrong key. The run's one fake clock drives the
/// debounce and the server.
/// </summary>
public sealed class StreetAutocompleteOverSocketsTests : ScreenTest, IDisposable
{
    /// <summary>
    /// Measured in real time by Until, since the fake clock does not move while it waits.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly PlacesDesk _desk = new();
    /// <summary>
    /// Shared by the client's services and the popup's controller, so one search covers what both
    /// write.
    /// </summary>
    private readonly LinesLogger _log = new();
    private readonly ScriptedPosition _position = new();
    /// <summary>
    /// Set by Open, so both stay null if a test ends before that; Dispose allows for it.
    /// </summary>
    private LoopbackServer? _server;
    private ServiceProvider? _services;

    public StreetAutocompleteOverSocketsTests()
        : base(withCamera: false)
    {
    }

    /// <summary>
    /// The client's services go first, then the server they are connected to. The server is
    /// disposed on a pool thread because this thread blocks on the result, and a continuation that
    /// had to come back to it would hang.
    /// </summary>
    public void Dispose()
    {
        _services?.Dispose();
        if (_server is { } server)
        {
            Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }

    // The test stays on the world's thread throughout (no awaits): the answers come back to it through the world's queue.
    private (StreetAutocomplete Street, InputField Field, AutoCompleteScrollRect List, List<AutoCompleteResult> Picks) Open(string key)
    {
        Assert.True(World.Dispatcher.IsMainThread);
        // Started on a pool thread for the same reason as in Dispose: blocking here must not hold
        // up the server's own continuations.
        _server = Task.Run(() => LoopbackServer.StartAsync(new LoopbackServerOptions { Time = Time, Places = _desk })).GetAwaiter().GetResult();
        // The two Replace calls have to follow AddStreetAutocomplete, so that the test's key and
        // position take the place of what it registers. The server must already be running,
        // because its address is one of the registrations.
        _services = new ServiceCollection()
            .AddSingleton<TimeProvider>(Time)
            .AddSingleton<IHostLogger>(_log)
            .AddSingleton(new RuntimeServerAddress { Address = _server.WebSocketUri })
            .AddStreetAutocomplete()
            .Replace(ServiceDescriptor.Singleton(new PlacesSettings { FallbackKey = key }))
            .Replace(ServiceDescriptor.Singleton<ILocationService>(_position))
            .BuildServiceProvider();

        Node root = World.CreateNode("Address");
        root.Add(new UiRect());
        var field = root.AddChild("Street").Add(new InputField());
        Node options = root.AddChild("Options");
        options.Add(new UiRect());
        UiRect scroll = root.AddChild("Suggestions").Add(new UiRect());
        // The list fills OptionsParent by calling OptionTemplate, which must return a
        // DropDownOption with its Button set: the tests pick by clicking that button.
        var list = root.Add(new AutoCompleteScrollRect
        {
            InputField = field,
            ScrollRect = scroll,
            OptionsParent = options,
            OptionTemplate = parent =>
            {
                Node option = parent.AddChild("Option");
                option.Add(new UiRect());
                return option.Add(new DropDownOption { Button = option.Add(new Button()) });
            },
        });
        StreetAutocomplete street = StreetAutocomplete.Attach(field, list, scroll.Node, Microsoft.Extensions.DependencyInjection.ActivatorUtilities.CreateInstance<ContainerStreetAutocompletePorts>(_services));
        var picks = new List<AutoCompleteResult>();
        // A pick is reported through this callback after its details have arrived, so the tests
        // wait on this list rather than on the click.
        street.ValidatedInput = picks.Add;
        // One frame with no time passing, so the new nodes are in place before the test types and
        // the debounce has not begun.
        Host.Step(0);
        return (street, field, list, picks);
    }

    /// <summary>
    /// The task is complete by the time its result is read, so this does not block, and a failed
    /// task rethrows its own exception rather than an AggregateException.
    /// </summary>
    private T Finish<T>(Task<T> task, string what)
    {
        Until(() => task.IsCompleted, what);
        return task.GetAwaiter().GetResult();
    }

    // Real time passes for the sockets; the fake clock stays.
    private void Until(Func<bool> condition, string what)
    {
        // The condition is tested before the deadline and before any frame, so one that already
        // holds returns without stepping the world.
        DateTime deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException(what + " not reached");
            }

            // The frame runs the world's queue, through which the answers come back. Without it
            // the condition could not change while this thread loops.
            Host.Step(0);
            System.Threading.Thread.Yield();
        }
    }

    [Fact]
    public void A_search_lists_the_stand_in_s_streets_and_a_pick_gives_street_city_and_country()
    {
        (StreetAutocomplete street, InputField field, AutoCompleteScrollRect list, List<AutoCompleteResult> picks) = Open(PlacesDesk.DefaultKey);

        field.Text = "Quillmoor";
        // Must be longer than the debounce, or the search is not sent and the wait below runs into
        // its timeout.
        Step(0.6);
        Until(() => list.SpawnedOptions.Count > 0, "the suggestions");

        // The doubled spaces after the commas are part of the option's key. The order matters too,
        // as the second entry is the one clicked next.
        Assert.Equal(["Quillmoor Lane,  Fenwick Hollow,  United Kingdom", "Quillmoor Street,  Ashbury Vale,  United Kingdom"], list.SpawnedOptions.Select(o => o.Key));
        list.SpawnedOptions[1].Value.Click();
        Until(() => picks.Count > 0, "the pick's details");
        // Passes the debounce once more after the pick. If the pick's change to the field caused
        // another search, it would show in the counts below.
        Step(0.6);

        // These values come from the details request, not from the suggestion's text: the list
        // says "Quillmoor Street", the pick "Quillmoor St".
        Assert.Equal(new AutoCompleteResult { Success = true, Street = "Quillmoor St", City = "Ashbury Vale", CountryCode = "GB", PlaceId = "loop-place-2", Lat = "52.2001", Lng = "-1.4302" }, picks.Single());
        // One search, one details request and no denial reached the server.
        Assert.Equal((1, 1, 0), (_desk.Autocompletes, _desk.Details, _desk.Denied));
        Assert.Equal(1, street.SearchesSent);
        // Covers the typed text, the city, the latitude and the key. "52.2" is the start of
        // 52.2001, so a rounded value is found too.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("Quillmoor", StringComparison.Ordinal) || l.Contains("Ashbury", StringComparison.Ordinal) || l.Contains("52.2", StringComparison.Ordinal) || l.Contains(PlacesDesk.DefaultKey, StringComparison.Ordinal));
    }

    [Fact]
    public void The_device_s_position_lists_the_one_street_there_and_picks_it()
    {
        _position.Fix = new LocationFix(50.1107f, 8.6821f, 0f, 5f, 0);
        (StreetAutocomplete street, InputField field, _, List<AutoCompleteResult> picks) = Open(PlacesDesk.DefaultKey);
        var reports = new List<AutoSearchResult>();

        // The task tells that the position lookup succeeded; the street itself is delivered as a
        // pick, which may come later and has its own wait.
        Assert.True(Finish(street.GetLocationByLatLng(reports.Add), "the position"));
        Until(() => picks.Count > 0, "the street at the position");

        Assert.Equal([AutoSearchResult.Success], reports);
        // The field shows the full address with the country's name, while the pick carries the
        // country code DE.
        Assert.Equal("Ottergate Rd, Brindlecombe, Germany", field.Text);
        Assert.Equal(("Ottergate Rd", "Brindlecombe", "DE"), (picks[0].Street, picks[0].City, picks[0].CountryCode));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("50.11", StringComparison.Ordinal) || l.Contains("8.68", StringComparison.Ordinal) || l.Contains("Ottergate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_key_is_denied_and_shows_nothing()
    {
        (_, InputField field, AutoCompleteScrollRect list, _) = Open("not-the-key");

        field.Text = "Quillmoor";
        Step(0.6);
        Until(() => _desk.Denied == 1, "the denied search");
        // The denial is counted on the server, so another frame is run before the list is checked.
        // A denied search does not add to Autocompletes.
        Host.Step(0);

        Assert.Empty(list.SpawnedOptions);
        Assert.Equal(0, _desk.Autocompletes);
    }

    [Fact]
    public void The_address_popup_s_street_search_and_pick_fill_its_street_city_and_country()
    {
        (_, _, _, _) = Open(PlacesDesk.DefaultKey);
        // Open is called here for its server and services; the popup below brings its own field
        // and list. The controller lives in the same world and writes to the same log.
        UIController ui = UIController.Create(World, new UiShellServices(ClientTheme.Flat(Font))
        {
            Time = Time,
            Logger = _log,
            Templates = ShellTemplates.Defaults(),
            Localize = static key => key,
        });
        Host.Step(0);
        // The popup's street search gets its own ports from Open's container, so its requests
        // reach the same desk and are counted there.
        var popup = ui.ShowMadeScreen(ES_AddressEditPopup.TemplateName, new ES_AddressEditPopup(new UnitedKingdom(), Microsoft.Extensions.DependencyInjection.ActivatorUtilities.CreateInstance<ContainerFieldEditorPorts>(_services!), new AddressOpening(null), Microsoft.Extensions.DependencyInjection.ActivatorUtilities.CreateInstance<ContainerStreetAutocompletePorts>(_services!)))!;
        Host.Step(0);

        // The frame loop's context is on the world's thread, as in the program; the pick must come back to it.
        System.Threading.SynchronizationContext? previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
        // The popup's own callback is kept and called from the wrapper. Replacing it outright
        // would record the thread but leave the street, city and country empty.
        Action<AutoCompleteResult> fill = popup.StreetAutocomplete!.ValidatedInput!;
        var onWorld = new List<bool>();
        popup.StreetAutocomplete.ValidatedInput = r =>
        {
            onWorld.Add(World.Dispatcher.IsMainThread);
            fill(r);
        };

        popup.AddressField.Input.Text = "Quillmoor";
        Step(0.6);
        Until(() => popup.StreetSuggestions!.SpawnedOptions.Count > 0, "the popup's suggestions");
        popup.StreetSuggestions!.SpawnedOptions[1].Value.Click();
        Until(() => popup.CountryField.Text == "United Kingdom", "the pick's country in the popup");
        // As in the plain search, time passes after the pick so that a search set off by filling
        // the address field would be counted.
        Step(0.6);

        Assert.Equal(("Quillmoor St", "Ashbury Vale", "United Kingdom"), (popup.AddressField.Input.Text, popup.City.Input.Text, popup.CountryField.Text));
        // Puts back the context found at the start, so that the world's context does not stay on
        // this thread.
        System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        // A single true means that the callback ran exactly once and on the world's thread.
        Assert.Equal([true], onWorld);
        Assert.Equal((1, 1), (_desk.Autocompletes, _desk.Details));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("Quillmoor", StringComparison.Ordinal) || l.Contains("Ashbury", StringComparison.Ordinal));
    }

    // Two countries where real-money play is legal, without states.
    private sealed class UnitedKingdom : IAddressFormPorts
    {
        public IReadOnlyList<string> MoneyLegalCountryCodes => ["GB", "DE"];

        public string? IpCountryCode => "DE";

        public string? PlayerCountryCode => "GB";

        public IReadOnlyList<QZ.Common.Shared.API.Country?>? Countries => null;

        /// <summary>
        /// Any code other than GB is named Germany, which is enough because DE is the only other
        /// code offered.
        /// </summary>
        public string CountryName(string countryCode) => countryCode == "GB" ? "United Kingdom" : "Germany";

        public IReadOnlyList<string>? StateCodes(string countryCode) => null;

        public string StateName(string countryCode, string stateCode) => stateCode;
    }

    /// <summary>
    /// A device that grants permission at once and is running as soon as Start is called, so the
    /// lookup has nothing to wait for. LastFix is whatever the test has put in Fix, which must
    /// therefore be set before the position is asked for.
    /// </summary>
    private sealed class ScriptedPosition : ILocationService
    {
        public LocationFix Fix { get; set; }

        public LocationServiceStatus Status { get; private set; }

        public LocationFix LastFix => Fix;

        public LocationPermission CheckPermission() => LocationPermission.Granted;

        public Task<bool> RequestPermission() => Task.FromResult(true);

        public void Start() => Status = LocationServiceStatus.Running;

        public void Stop() => Status = LocationServiceStatus.Stopped;
    }
}
