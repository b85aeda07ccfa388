/*
 * Exercises the street suggestions of the address popup against a fake places client, from typing
 * to the filled fields. Typed text leads to an autocomplete request once time has been stepped on;
 * clicking an option asks for that place's details, and the answer fills street, city and country.
 * The constructor installs the fake ports and a standard prediction list, so a test only adds the
 * details answer it needs. Ports, keys and answers must be in place before the step that uses
 * them.
 */
using System;
using System.Linq;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Esports.Verification.Autocomplete;
using QZ.Client.Tests.Esports.Verification.Autocomplete;
using QZ.Client.Tests.Esports.Verification.Forms;
using QZ.Common.Shared.API.Money;
using static QZ.Client.Tests.Esports.Verification.Autocomplete.PlacesJson;

namespace QZ.Client.Tests.Esports.Verification.Address;

/// <summary>The street suggestions on the address popup's street input: a pick fills the popup, no key, a late answer.</summary>
public sealed class AddressStreetSuggestionsTests : PersonalInfoFormTest
{
    /// <summary>
    /// The order matters: tests click the first option, so the details they supply are for loop-1.
    /// </summary>
    private static readonly string Quill = Predictions(
        ("Quillmoor Lane, Fresno, CA, USA", "loop-1", ["route"]),
        ("Quillmoor Street, Lodi, CA, USA", "loop-2", ["route"]),
        ("Quillmoor Avenue, Seattle, WA, USA", "loop-3", ["route"]));

    /// <summary>
    /// Runs before each test and so before the popup opens. The ports share the test's Time, which
    /// lets Step move the search along without real waiting.
    /// </summary>
    public AddressStreetSuggestionsTests()
    {
        Streets = new FakeStreetAutocompletePorts { Time = Time, PlayerCountryCode = "US" };
        Places = Streets.FakePlaces;
        Places.AnswersByPath[PlacesRequests.AutocompletePath] = Quill;
    }

    /// <summary>
    /// Held separately from Streets, so requests can still be counted in the test that sets Streets
    /// to null.
    /// </summary>
    private FakePlacesClient Places { get; }

    /// <summary>
    /// Counts only options that are visible, so a closed list reads as empty even if its option
    /// objects still exist.
    /// </summary>
    private static string Found(ES_AddressEditPopup popup) =>
        string.Join(", ", popup.StreetSuggestions!.SpawnedOptions.Where(o => o.Value.Node.ActiveInHierarchy).Select(o => o.Key));

    /// <summary>
    /// Types into the street field and steps time far enough for the search to be sent and its
    /// options to appear. Without a usable key the same steps pass and no request is made.
    /// </summary>
    private ES_AddressEditPopup OpenAndSearch(string text = "Quill")
    {
        ES_AddressEditPopup popup = OpenAddress(null);
        popup.AddressField.Input.Text = text;
        Step(0.1, 7);
        return popup;
    }

    /// <summary>
    /// France is listed but restricted and has no states, so its row hides the state field and
    /// raises the warning. In the last row the street keeps the option's display text, which has
    /// two blanks after each comma where the prediction has one.
    /// </summary>
    public static TheoryData<JsonObject[], string, string, string, bool, bool> Picks => new()
    {
        // Details' parts → street, city, country field, states shown, warning.
        { Street("Quillmoor Ln", "Fresno", "US", "United States"), "Quillmoor Ln", "Fresno", "United States", true, false },
        { Street("Rue Quillmoor", "Lyon", "FR", "France"), "Rue Quillmoor", "Lyon", "France", false, true },

        // Not a country where real-money play is legal: the country stays as it opened (the internet address's, with
        // the player's own states).
        { Street("Quillmoorweg", "Kiel", "DE", "Germany"), "Quillmoorweg", "Kiel", "Israel", true, false },

        // No city: the pick fails and fills nothing; the street keeps the picked text.
        { [Component("Quillmoor Ln Long", "Quillmoor Ln", "route"), Component("United States", "US", "country")], "Quillmoor Lane,  Fresno,  CA,  USA", "", "Israel", true, false },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_pick_fills_the_street_the_city_and_a_listed_country_whose_states_and_warning_follow(JsonObject[] parts, string street, string city, string country, bool states, bool warned)
    {
        // The details answer is registered before the click that requests it.
        Places.AnswersByPath[PlacesRequests.DetailsPath] = Details("OK", Result("loop-1", parts));
        ES_AddressEditPopup popup = OpenAndSearch();
        // Typing costs exactly one request, carrying the typed text, the player's country and the
        // key.
        Assert.Equal([PlacesRequests.Autocomplete("Quill", "US", "test-key")], Places.Requests);

        popup.StreetSuggestions!.SpawnedOptions[0].Value.Click();
        Step(0.1, 12);

        Assert.Equal((street, city, country), (popup.AddressField.Input.Text, popup.City.Input.Text, popup.CountryField.Text));
        Assert.Equal(states, popup.State.Node.ActiveSelf);
        Assert.Equal(warned, popup.RestrictedWarning.Node.ActiveSelf);

        // Neither the picked text nor the filled street is searched; the list is closed.
        Assert.Equal(1, Places.Count(PlacesRequests.AutocompletePath));
        Assert.Empty(Found(popup));
    }

    [Fact]
    public void A_filled_pick_is_handed_out_with_the_state_the_player_then_chooses_and_the_next_typing_searches_again()
    {
        Places.AnswersByPath[PlacesRequests.DetailsPath] = Details("OK", Result("loop-1", Street("Quillmoor Ln", "Fresno", "US", "United States")));
        ES_AddressEditPopup popup = OpenAndSearch();
        Task<UserValueAddressArgs?> address = popup.GetAddress();
        popup.StreetSuggestions!.SpawnedOptions[0].Value.Click();
        Step(0.1, 12);
        // The pick leaves the state to the player. Position 2 is California, after the empty entry
        // and Arizona, and is handed out as "CA".
        popup.State.Dropdown.Value = 2;
        popup.Zip.Input.Text = "93650";
        popup.UserComplete(true);

        UserValueAddressArgs result = Await(address)!;
        Assert.Equal(("Quillmoor Ln", "Fresno", "US", "CA", "93650"), (result.Address, result.City, result.CountryCode, result.State, result.Zip));

        // Only text set by the pick is exempt from searching. Typing something different
        // afterwards raises the count from one to two.
        popup.AddressField.Input.Text = "Quillmoor Ln 2";
        Step(0.1, 7);
        Assert.Equal(2, Places.Count(PlacesRequests.AutocompletePath));
    }

    [Theory]
    // Ports, served key, program key → searches.
    [InlineData(false, null, null)]
    [InlineData(true, null, null)]
    [InlineData(true, "", "")]
    public void Without_a_key_the_street_is_plain_text_and_is_handed_out_as_typed(bool withPorts, string? configured, string? fallback)
    {
        // The keys, or the missing ports, are set before the popup opens. Without ports the popup
        // gets no autocomplete at all; with ports but no key it has one that sends nothing. In
        // both cases the typed street goes through unchanged.
        if (withPorts)
        {
            Streets!.ConfiguredKey = configured;
            Streets.FallbackKey = fallback;
        }
        else
        {
            Streets = null;
        }

        ES_AddressEditPopup popup = OpenAndSearch("12 Quill Road");
        Task<UserValueAddressArgs?> address = popup.GetAddress();
        popup.City.Input.Text = "Fresno";
        popup.CountryField.Text = "Monaco";
        popup.Zip.Input.Text = "98000";
        popup.UserComplete(true);

        Assert.Equal(withPorts, popup.StreetAutocomplete is not null);
        Assert.Empty(Places.Requests);
        Assert.Equal("12 Quill Road", Await(address)!.Address);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("shell")]
    [InlineData("submitted")]
    public void A_popup_closed_while_the_details_are_asked_takes_no_late_answer(string how)
    {
        ES_AddressEditPopup popup = OpenAndSearch();
        Task<UserValueAddressArgs?> address = popup.GetAddress();
        // Asynchronous continuations keep the popup's handling of the answer from running inside
        // SetResult. It arrives some time later, so the test has to wait for it.
        var details = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Set after the search has been answered, so only the details request is held back. The
        // popup can then be closed while that request is still open.
        Places.Hold = details.Task;
        popup.StreetSuggestions!.SpawnedOptions[0].Value.Click();
        Step(0.1, 2);
        switch (how)
        {
            case "back":
                popup.UserComplete(false);
                break;
            case "shell":
                Assert.True(Controller.CloseTopPopup());
                break;
            default:
                // Lodi and Monaco differ from the Fresno and United States of the late answer, so
                // the final checks would notice if that answer overwrote them.
                popup.City.Input.Text = "Lodi";
                popup.CountryField.Text = "Monaco";
                popup.Zip.Input.Text = "98000";
                popup.UserComplete(true);
                Assert.NotNull(Await(address));
                Controller.ClosePopup(popup.Node);
                break;
        }

        // A popup that is gone takes its suggestions along; one only left still hears the answer and ignores it.
        StreetAutocomplete street = popup.StreetAutocomplete!;
        Step();
        Assert.Equal(how != "back", street.IsDestroyed);
        // Wraps the popup's own handler to count answers while still calling it. This proves that
        // in the "back" case the late answer really arrived and was ignored, and did not simply
        // fail to come.
        Action<AutoCompleteResult> handler = street.ValidatedInput!;
        int answered = 0;
        street.ValidatedInput = r =>
        {
            answered++;
            handler(r);
        };

        details.SetResult(Details("OK", Result("loop-1", Street("Quillmoor Ln", "Fresno", "US", "United States"))));
        // Only the popup that was left with "back" keeps its suggestions alive, so only there can
        // the test wait for the answer to be heard.
        if (how == "back")
        {
            StepUntil(() => answered == 1);
        }

        Step(0.1, 5);
        Assert.NotEqual("Fresno", popup.City.Input.Text);
        Assert.NotEqual("United States", popup.CountryField.Text);
    }

    /// <summary>
    /// Steps the test's time until the condition holds. The deadline uses the real clock, because
    /// the awaited continuation runs on another thread; Yield gives that thread a chance to run.
    /// After 60 real seconds the test fails instead of hanging.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition was not reached");
            Step(0.1);
            System.Threading.Thread.Yield();
        }
    }

    [Fact]
    public void The_popup_with_its_street_suggestions()
    {
        // The options must be listed in the order of the predictions before the screen is
        // compared, so a wrong list fails with readable text first.
        ES_AddressEditPopup popup = OpenAndSearch();

        Assert.Equal("Quillmoor Lane,  Fresno,  CA,  USA, Quillmoor Street,  Lodi,  CA,  USA, Quillmoor Avenue,  Seattle,  WA,  USA", Found(popup));
        AssertScreen("street_suggestions");
    }
}
