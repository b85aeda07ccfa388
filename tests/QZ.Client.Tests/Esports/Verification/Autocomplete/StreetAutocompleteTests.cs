/*
 * Drives the real street autocomplete on a small screen built by the test, with scripted ports in
 * place of the network and the device. A test opens the screen, changes the field's text, clicks
 * an option or asks for a lookup, and moves the clock with Step, since the ports share the test's
 * time provider. Answers may finish on worker threads, so tests that wait for a task or a state
 * keep stepping through Finish or StepUntil. Outcomes are read from the recorded requests, the
 * spawned options and the list of validated results.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Autocomplete;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Tests.Ui;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using static QZ.Client.Tests.Esports.Verification.Autocomplete.PlacesJson;

namespace QZ.Client.Tests.Esports.Verification.Autocomplete;

/// <summary>
/// The street autocomplete on a street input of its own test screen: the debounce, the limit, a pick and its
/// validation, the lookup by position, over a scripted places service and device position.
/// </summary>
public sealed class StreetAutocompleteTests : ClientScreenTest
{
    /// <summary>
    /// Given to the list as ComponentsHeight and to each option button, so the two cannot drift
    /// apart.
    /// </summary>
    private const float OptionHeight = 70f;

    /// <summary>
    /// The park is there to be filtered out: only the first two are routes, so a search answered
    /// with this shows two options.
    /// </summary>
    private static readonly string Quill = Predictions(
        ("Quillmoor Lane, Fenwick Hollow, United Kingdom", "loop-1", ["route", "geocode"]),
        ("Quillmoor Street, Ashbury Vale, United Kingdom", "loop-2", ["route"]),
        ("Quillmoor Park, Fenwick Hollow, United Kingdom", "loop-3", ["park"]));

    private readonly FakeStreetAutocompletePorts _ports;
    private readonly List<AutoCompleteResult> _validated = [];
    private StreetAutocomplete _street = null!;
    private InputField _field = null!;
    private AutoCompleteScrollRect _list = null!;
    private Node _results = null!;

    /// <summary>
    /// xUnit builds a new instance for each test, so scripts and counts start fresh. Passing the
    /// base class's Time to the ports is what lets Step run the debounce. The details answer
    /// describes loop-1 whichever place is asked for.
    /// </summary>
    public StreetAutocompleteTests()
        : base(localize: key => key == "strStreet" ? "Street" : key)
    {
        _ports = new FakeStreetAutocompletePorts { Time = Time };
        _ports.FakePlaces.AnswersByPath[PlacesRequests.AutocompletePath] = Quill;
        _ports.FakePlaces.AnswersByPath[PlacesRequests.DetailsPath] = Details("OK", Result("loop-1", Street("Quillmoor Ln", "Fenwick Hollow", "GB", "United Kingdom")));
    }

    private FakePlacesClient Places => _ports.FakePlaces;

    private string[] Shown => [.. _list.SpawnedOptions.Where(o => o.Value.Node.ActiveInHierarchy).Select(o => o.Key)];

    // The street input with the suggestion list under it, as the address form lays them out.
    private void Open(bool allowAnyCountry = false)
    {
        UiImage panel = Ui.Frame(Controller.MenusContainer, "AddressPanel", Anchor.Center, new Vector2(960f, 760f));
        Ui.Text(panel.Node, "StreetLabel", Anchor.Top, new Vector2(860f, 50f), new Vector2(0f, -40f), "Street", "Message");
        _field = Ui.Field(panel.Node, "Street", Anchor.Top, new Vector2(860f, 90f), new Vector2(0f, -100f), "Type a street", characterLimit: 120);
        UiImage scroll = Ui.Frame(panel.Node, "Suggestions", Anchor.Top, new Vector2(860f, 4f), new Vector2(0f, -194f), "Field");
        scroll.Color = new ColorRgba(250, 250, 250);
        _results = scroll.Node;
        Node viewport = Ui.Mask(scroll.Node, "Viewport", Anchor.Stretch, Vector2.Zero).Node;
        Node options = Ui.Column(viewport, "Options", Anchor.Top, new Vector2(860f, 0f), Vector2.Zero).Node;
        UiBuilder.Fit(options);
        scroll.Node.Add(new ScrollView { Viewport = viewport.Get<UiRect>(), Content = options.Get<UiRect>(), Horizontal = false });
        _list = panel.Node.Add(new AutoCompleteScrollRect
        {
            InputField = _field,
            ScrollRect = scroll.Node.Get<UiRect>(),
            OptionsParent = options,
            ComponentsHeight = (int)OptionHeight,
            OptionTemplate = parent =>
            {
                Button button = Ui.Button(parent, "Option", Anchor.Top, new Vector2(860f, OptionHeight), Vector2.Zero, string.Empty, "Secondary");
                UiText? title = button.Node.FindChild("Label")?.Get<UiText>();
                if (title is not null)
                {
                    // A whole address fits its row: the text shrinks rather than runs out of the button.
                    title.FitToBox = true;
                    title.Size = 28f;
                }

                return button.Node.Add(new DropDownOption { Button = button, ButtonTitle = title });
            },
        });
        // Tests that vary the keys, the limit or the player's country set them on the ports before
        // this point. ValidatedInput is attached before the first step, so no validation is
        // missed.
        _street = StreetAutocomplete.Attach(_field, _list, _results, _ports);
        _street.Init(allowAnyCountry);
        _street.ValidatedInput = _validated.Add;
        Step();
    }

    /// <summary>
    /// Each character is a separate change followed by a step of 0.1 s, shorter than the debounce,
    /// so Quill makes five changes but one search.
    /// </summary>
    private void TypeKeys(string text, double secondsBetween = 0.1)
    {
        foreach (char c in text)
        {
            _field.Text += c;
            Step(secondsBetween);
        }
    }

    /// <summary>
    /// Six steps of 0.1 s make 0.6 s, just past the half-second debounce, and leave a step or so
    /// for the answer to be handled.
    /// </summary>
    private void Settle() => Step(0.1, 6);

    private void StepUntil(Func<bool> condition)
    {
        // The deadline uses the real clock, because the test's clock moves only with Step. The
        // condition is checked first, so one already met takes no step.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the condition was not reached");
            }

            Step(0.1);
            System.Threading.Thread.Yield();
        }
    }

    // Steps seconds of the clock on the world's thread until the task ends; answers finished on a worker come back
    // through the world's queue, which each step drains.
    private T Finish<T>(Task<T> task)
    {
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the lookup did not end");
            }

            Step(1.0);
            System.Threading.Thread.Yield();
        }

        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void Typing_key_by_key_sends_one_search_half_a_second_after_the_last_key_and_lists_the_streets()
    {
        Open();
        TypeKeys("Quill");
        Assert.Equal([], Places.Requests);

        // The last key already took 0.1 s, so this makes 0.45 s since it, still short of the half
        // second; the Settle below carries it over.
        Step(0.35);
        Assert.Empty(Places.Requests);
        Settle();

        Assert.Equal([PlacesRequests.Autocomplete("Quill", "GB", "test-key")], Places.Requests);
        Assert.Equal(["Quillmoor Lane,  Fenwick Hollow,  United Kingdom", "Quillmoor Street,  Ashbury Vale,  United Kingdom"], Shown);
        Assert.True(_list.IsOpen);
        Assert.True(_results.ActiveSelf);
    }

    /// <summary>
    /// Blanks alone count as empty. The single request is the earlier one for Quill, so clearing
    /// the text sent none.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Emptying_the_input_hides_the_suggestions_and_sends_nothing(string text)
    {
        Open();
        TypeKeys("Quill");
        Settle();

        _field.Text = text;
        Settle();

        Assert.Single(Places.Requests);
        Assert.Empty(_list.SpawnedOptions);
        Assert.False(_results.ActiveSelf);
    }

    [Fact]
    public void A_pick_validates_the_place_writes_it_without_a_search_and_the_next_change_searches_again()
    {
        Open();
        TypeKeys("Quill");
        Settle();

        _list.SpawnedOptions[0].Value.Click();
        Settle();

        // Writing the picked text changes the field too, yet the autocomplete count stays at 1.
        // The characters typed afterwards raise it to 2, so the suppression covers only the pick's
        // own change.
        Assert.Equal("Quillmoor Lane,  Fenwick Hollow,  United Kingdom", _field.Text);
        AutoCompleteResult picked = Assert.Single(_validated);
        Assert.Equal(new AutoCompleteResult { Success = true, Street = "Quillmoor Ln", City = "Fenwick Hollow", CountryCode = "GB", PlaceId = "loop-1", Lat = "51.5012", Lng = "-0.1234" }, picked);
        Assert.Equal(PlacesRequests.Details("loop-1", "test-key"), Places.Requests[^1]);
        Assert.Equal(1, Places.Count(PlacesRequests.AutocompletePath));

        TypeKeys(" 2");
        Settle();
        Assert.Equal(2, Places.Count(PlacesRequests.AutocompletePath));
    }

    /// <summary>
    /// With a limit of 3 and 5 searches, 3 are sent and 2 show the floating text. Zero and negative
    /// limits mean no limit: 12 of 12 and 4 of 4 go out.
    /// </summary>
    [Theory]
    [InlineData(100, 105, 100)]
    [InlineData(3, 5, 3)]
    [InlineData(0, 12, 12)]
    [InlineData(-1, 4, 4)]
    public void Searches_stop_at_the_limit_and_each_refused_one_shows_the_floating_text(int limit, int searches, int sent)
    {
        _ports.MaxSearchesAllowed = limit;
        Open();
        for (int i = 0; i < searches; i++)
        {
            _field.Text = "Quill " + i;
            Settle();
        }

        Assert.Equal(sent, Places.Count(PlacesRequests.AutocompletePath));
        Assert.Equal(Enumerable.Repeat(StreetAutocomplete.LimitReachedKey, searches - sent), _ports.FloatingTexts);
    }

    /// <summary>
    /// An empty key counts as none, like null. The configured key wins over the fallback, so served
    /// is sent although own-key exists.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, "")]
    [InlineData("", "", false, "")]
    [InlineData(null, "own-key", true, "own-key")]
    [InlineData("served", "own-key", true, "served")]
    public void Without_any_key_the_street_is_plain_text(string? configured, string? fallback, bool searches, string key)
    {
        _ports.ConfiguredKey = configured;
        _ports.FallbackKey = fallback;
        Open();
        _field.Text = "Quill";
        Settle();

        Assert.Equal(searches, _street.SearchesEnabled);
        Assert.Equal(searches ? [PlacesRequests.Autocomplete("Quill", "GB", key)] : [], Places.Requests);
        Assert.Equal("Quill", _field.Text);
    }

    /// <summary>
    /// GBR is cut to its first two letters. Allowing any country gives an empty restriction even
    /// for a GB player, the same as having no country at all.
    /// </summary>
    [Theory]
    [InlineData("GBR", false, "GB")]
    [InlineData("DE", false, "DE")]
    [InlineData("GB", true, "")]
    [InlineData(null, false, "")]
    public void The_country_restriction_is_the_player_s_two_letters_or_none(string? player, bool allowAny, string restriction)
    {
        _ports.PlayerCountryCode = player;
        Open(allowAny);

        Assert.Equal(restriction, _street.CountryCode);
    }

    [Fact]
    public void A_failed_search_or_pick_shows_nothing_and_validates_nothing()
    {
        Open();
        TypeKeys("Quill");
        Settle();
        // Set only now, because the pick needs options from a search that succeeded. The details
        // request and the search for Otter then both fail.
        Places.Fail = true;

        _list.SpawnedOptions[0].Value.Click();
        Settle();
        _field.Text = "Otter";
        Settle();

        Assert.Empty(_validated);
        Assert.Empty(_list.SpawnedOptions);
    }

    [Fact]
    public void A_pick_not_among_the_suggestions_fails_without_a_request()
    {
        Open();
        TypeKeys("Quill");
        Settle();

        AutoCompleteResult result = Finish(_street.ValidateSelectedLocation("Elsewhere Road"));

        Assert.Equal(new AutoCompleteResult(), result);
        Assert.Equal(0, Places.Count(PlacesRequests.DetailsPath));
    }

    [Fact]
    public void An_answer_arriving_after_the_screen_closed_touches_nothing()
    {
        Open();
        var held = new TaskCompletionSource<string>();
        // The request stays open while the panel holding both field and list is destroyed, so its
        // answer comes back to nodes that are gone.
        Places.Hold = held.Task;
        _field.Text = "Quill";
        Settle();
        Assert.Single(Places.Requests);
        _field.Node.Parent!.Destroy();
        Step();

        held.SetResult(Quill);
        Step();

        Assert.Empty(_list.SpawnedOptions);
    }

    [Fact]
    public void A_position_with_one_street_picks_it_and_validates_it()
    {
        _ports.FakePlaces.AnswersByPath[PlacesRequests.GeocodePath] = Geocode("OK", Result("loop-1", Street("Quillmoor Ln", "Fenwick Hollow", "GB", "United Kingdom")));
        _ports.FakePlaces.AnswersByPath[PlacesRequests.DetailsPath] = Details("OK", Result("loop-1", Street("Quillmoor Ln", "Fenwick Hollow", "GB", "United Kingdom")));
        Open();
        var reports = new List<AutoSearchResult>();

        // A ready position service: the waits for one that starts are their own test.
        Assert.True(Finish(_street.GetLocationByLatLng(reports.Add)));
        // The lookup's task may end before the picked street has been validated, so the test steps
        // on until the callback has run.
        StepUntil(() => _validated.Count > 0);
        Assert.Equal([AutoSearchResult.Success], reports);
        Assert.Equal(PlacesRequests.Geocode("51.5012", "-0.1234", "test-key"), Places.Requests[0]);
        Assert.Equal("Quillmoor Ln, Fenwick Hollow, United Kingdom", _field.Text);
        Assert.True(Assert.Single(_validated).Success);
        Assert.Equal((1, 1), (_ports.FakeLocation.Starts, _ports.FakeLocation.Stops));
    }

    /// <summary>
    /// Denied fails even though asking would be granted, and Askable fails when asking is refused.
    /// The last row would reach Running, but 25 initializing reads outlast the allowed waits.
    /// </summary>
    [Theory]
    [InlineData(LocationPermission.Denied, true, 0, LocationServiceStatus.Running)]
    [InlineData(LocationPermission.Askable, false, 0, LocationServiceStatus.Running)]
    [InlineData(LocationPermission.Granted, true, 0, LocationServiceStatus.Failed)]
    [InlineData(LocationPermission.Granted, true, 25, LocationServiceStatus.Running)]
    public void No_position_reports_a_location_error_and_sends_nothing(LocationPermission permission, bool grants, int initializingReads, LocationServiceStatus final)
    {
        _ports.FakeLocation.Permission = permission;
        _ports.FakeLocation.GrantsWhenAsked = grants;
        _ports.FakeLocation.Final = final;
        _ports.FakeLocation.Initializing(initializingReads);
        Open();
        var reports = new List<AutoSearchResult>();

        Assert.False(Finish(_street.GetLocationByLatLng(reports.Add)));
        Assert.Equal([AutoSearchResult.LocationError], reports);
        Assert.Empty(Places.Requests);
        // Compares the counts instead of fixing them, so it holds whether or not the service was
        // started: each start needs its stop.
        Assert.Equal(_ports.FakeLocation.Starts, _ports.FakeLocation.Stops);
    }

    [Fact]
    public void Twenty_waits_for_the_position_service_are_the_most()
    {
        // Twenty initializing reads still end in a position, returned as latitude then longitude;
        // the 25 of the error test do not.
        _ports.FakeLocation.Initializing(20);
        Open();

        Assert.Equal(["51.5012", "-0.1234"], Finish(_street.SetStreetByLocation()));
    }

    [Fact]
    public void A_lookup_without_a_country_restriction_takes_any_country()
    {
        _ports.FakePlaces.AnswersByPath[PlacesRequests.GeocodePath] = Geocode(
            "OK",
            Result("g1", Street("Ottergate Rd", "Brindlecombe", "DE", "Germany")),
            Result("g2", Street("Quillmoor Ln", "Fenwick Hollow", "GB", "United Kingdom")));
        Open(allowAnyCountry: true);
        var reports = new List<AutoSearchResult>();

        // The fake answers by path, so the coordinates passed here do not choose the streets. Both
        // countries stay in the result because the restriction is empty.
        IReadOnlyList<string>? streets = Finish(_street.ValidateLocation("50.1", "8.6", reports.Add));

        Assert.Equal(["Ottergate Rd, Brindlecombe, Germany", "Quillmoor Ln, Fenwick Hollow, United Kingdom"], streets);
        Assert.Equal([AutoSearchResult.Success], reports);
        Assert.Equal(2, _street.LastResults.Count);
    }

    [Fact]
    public void A_lookup_in_another_country_than_the_restriction_reports_the_mismatch()
    {
        _ports.FakePlaces.AnswersByPath[PlacesRequests.GeocodePath] = Geocode("OK", Result("g1", Street("Ottergate Rd", "Brindlecombe", "DE", "Germany")));
        Open();
        var reports = new List<AutoSearchResult>();

        IReadOnlyList<string>? streets = Finish(_street.ValidateLocation("50.1", "8.6", reports.Add));

        // The German street stops the read under the GB restriction; the caller gets an empty
        // list, not null.
        Assert.Equal([], streets);
        Assert.Equal([AutoSearchResult.CountryMissmatch], reports);
        Assert.Empty(_street.LastResults);
    }

    [Theory]
    // The step during which the lobby's root menu is not shown → searches sent, details asked, picks validated.
    [InlineData("", 1, 2, 2)]
    [InlineData("typing", 0, 1, 1)]
    [InlineData("answer", 1, 1, 1)]
    [InlineData("pick", 1, 1, 1)]
    [InlineData("lookup", 1, 1, 1)]
    public void The_handlers_run_only_while_the_lobby_s_root_menu_is_shown_and_what_they_missed_is_gone(string hidden, int searches, int details, int validated)
    {
        _ports.FakePlaces.AnswersByPath[PlacesRequests.GeocodePath] = Geocode("OK", Result("g1", Street("Quillmoor Ln", "Fenwick Hollow", "GB", "United Kingdom")));
        Open();
        // Continuations run asynchronously so that SetResult does not run the reading of the
        // answer inside itself, on the test's thread.
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        Places.Hold = answer.Task;

        _ports.LobbyMenuShown = hidden != "typing";
        TypeKeys("Quill");
        Settle();
        _ports.LobbyMenuShown = hidden != "answer";
        // Clearing Hold before the release does not free the waiting search, which already has the
        // task; it lets the later details and geocoding requests be answered at once.
        Places.Hold = null;
        answer.SetResult(Quill);
        // In the typing row no search was sent, so waiting would run into the timeout. In the
        // answer row the results are read but no options appear, so only LastResults is awaited.
        if (searches > 0)
        {
            // The answer is read on a worker and handed back to the world's thread.
            StepUntil(() => _street.LastResults.Count > 0 && (hidden == "answer" || _list.SpawnedOptions.Count > 0));
        }

        Settle();
        _ports.LobbyMenuShown = hidden != "pick";
        // The typing and answer rows have no option to click, which is why they reach only the one
        // details request of the lookup.
        if (_list.SpawnedOptions.Count > 0)
        {
            _list.SpawnedOptions[0].Value.Click();
        }

        Settle();
        _ports.LobbyMenuShown = hidden != "lookup";
        // In the lookup row the call still returns true, yet its street is not picked: the one
        // details request there comes from the earlier click.
        Assert.True(Finish(_street.GetLocationByLatLng(null)));
        Settle();
        // Shown again before counting: work skipped while hidden would raise the counts here if it
        // were kept for later.
        _ports.LobbyMenuShown = true;
        Settle();

        Assert.Equal((searches, details, validated), (Places.Count(PlacesRequests.AutocompletePath), Places.Count(PlacesRequests.DetailsPath), _validated.Count));
    }

    [Fact]
    public void The_suggestions_under_the_street_input()
    {
        Open();
        TypeKeys("Quill");
        Settle();

        // By now the debounce has passed and the two route suggestions are listed, so the screen
        // is checked in its settled state.
        AssertScreen("suggestions");
    }
}
