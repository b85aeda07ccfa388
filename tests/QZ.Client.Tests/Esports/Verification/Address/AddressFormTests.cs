/*
 * Drives the address popup and the form's address editor through their input fields and checks
 * what they show and hand out. A popup test opens the popup with OpenAddress, starts GetAddress
 * where the result matters, types values and ends with UserComplete, which settles the pending
 * task. Editor tests go one level higher: AddAddress opens the popup, and the test finds it, fills
 * it and waits for the editor to take the result over. The countries and the configuration come
 * from the inherited Address fake, which has to be changed before the popup opens.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Tests.Esports.Verification.Forms;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Verification.Address;

/// <summary>The address line, the address popup's countries, states, warning and checks, and the address editor of the form.</summary>
public sealed class AddressFormTests : PersonalInfoFormTest
{
    /// <summary>
    /// A missing part still keeps its separating blank: with no city and no state, "1 Main St" and
    /// "US" stand three blanks apart, and a zip alone follows four blanks. Null and empty parts
    /// count the same. Only when all five are missing is the line empty instead of four blanks.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string?, string> Lines => new()
    {
        { null, null, null, null, null, "" },
        { "", "", "", "", "", "" },
        { "1 Main St", null, null, "US", "12345", "1 Main St   US 12345" },
        { "1 Main St", "Springfield", "IL", "US", "62701", "1 Main St Springfield IL US 62701" },
        { null, null, null, null, "9", "    9" },
        { "Rue 2", "Paris", "", "FR", null, "Rue 2 Paris  FR " },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_address_line_is_the_five_parts_one_blank_apart(string? street, string? city, string? state, string? country, string? zip, string line) =>
        Assert.Equal(line, ES_AddressEditPopup.GetAddressString(new UserValueAddressArgs { Address = street, City = city, State = state, CountryCode = country, Zip = zip }));

    /// <summary>
    /// The theory above always builds an address object, so the missing object needs its own case.
    /// </summary>
    [Fact]
    public void No_address_has_an_empty_line() => Assert.Equal(string.Empty, ES_AddressEditPopup.GetAddressString(null));

    [Fact]
    public void The_country_list_holds_the_legal_countries_sorted_by_name_and_a_later_equal_name_replaces_the_earlier()
    {
        // Adds a second legal country whose name equals one already listed. The list is keyed by
        // name, so "Israel" appears once and leads to the code added last, XX. Both lines have to
        // run before the popup opens and reads the countries.
        Address.Legal.Add("XX");
        Address.Names["XX"] = "Israel";
        ES_AddressEditPopup popup = OpenAddress(null);

        Assert.Equal(["France", "Israel", "Monaco", "United States"], popup.Countries.Keys);
        Assert.Equal("XX", popup.Countries["Israel"]);
        // The suggestions offered while typing must be the same names in the same order as the
        // lookup, since the typed text is what finds the country code.
        Assert.Equal(["France", "Israel", "Monaco", "United States"], popup.CountryAutoCompleteInput.Options);
        Assert.DoesNotContain("Germany", popup.Countries.Keys);
    }

    /// <summary>
    /// The leading empty option stands for no state chosen, which is why the state's value is null
    /// here and not the first real state.
    /// </summary>
    [Fact]
    public void Without_an_address_the_popup_is_empty_with_the_internet_country_and_the_player_s_own_states()
    {
        ES_AddressEditPopup popup = OpenAddress(null);

        Assert.Equal("Israel", popup.CountryField.Text);
        Assert.Equal(("", "", ""), (popup.AddressField.Input.Text, popup.City.Input.Text, popup.Zip.Input.Text));
        Assert.True(popup.State.Node.ActiveSelf);
        Assert.Equal(["", "Arizona", "California", "New York", "Washington"], popup.State.Dropdown.Options);
        Assert.Null(popup.State.GetUserValueString());
    }

    [Fact]
    public void An_address_in_the_US_opens_with_its_country_and_its_states_sorted_by_code_with_its_state_chosen()
    {
        // The dropdown shows state names while the value is the code: "CA" selects "California".
        // The codes AZ, CA, NY, WA give the order of the names.
        ES_AddressEditPopup popup = OpenAddress(new UserValueAddressArgs { Address = "1 Main St", City = "Fresno", State = "CA", CountryCode = "US", Zip = "93650" });

        Assert.Equal("United States", popup.CountryField.Text);
        Assert.Equal(["", "Arizona", "California", "New York", "Washington"], popup.State.Dropdown.Options);
        Assert.Equal("CA", popup.State.GetUserValueString());
        Assert.Equal("California", popup.State.Dropdown.Label!.Text);
        Assert.False(popup.RestrictedWarning.Node.ActiveSelf);
    }

    [Theory]
    // The country text, then a state picked (by code), and whether the warning shows.
    [InlineData("France", null, true)]
    [InlineData("Israel", null, false)]
    [InlineData("United States", "WA", true)]
    [InlineData("United States", "NY", false)]
    [InlineData("United States", "CA", false)]
    [InlineData("Monaco", null, false)]
    public void The_warning_shows_while_the_chosen_country_or_state_forbids_real_money_play(string country, string? state, bool warned)
    {
        // The country is entered before the state, so the pick is made from the state list that
        // goes with that country. France is restricted as a whole and warns with no state, whereas
        // the United States warns for WA but not for NY or CA.
        ES_AddressEditPopup popup = OpenAddress(null);
        popup.CountryField.Text = country;
        if (state is not null)
        {
            Pick(popup.State, state);
        }

        Assert.Equal(warned, popup.RestrictedWarning.Node.ActiveSelf);
    }

    [Fact]
    public void Changing_to_an_unrestricted_country_clears_the_warning_and_an_unknown_text_keeps_it()
    {
        ES_AddressEditPopup popup = OpenAddress(null);
        popup.CountryField.Text = "France";
        // "Fra" names no listed country, so the warning raised by "France" stays until a listed,
        // unrestricted country is entered.
        popup.CountryField.Text = "Fra";
        Assert.True(popup.RestrictedWarning.Node.ActiveSelf);

        popup.CountryField.Text = "Israel";
        Assert.False(popup.RestrictedWarning.Node.ActiveSelf);
    }

    [Fact]
    public void Without_a_configuration_no_warning_shows()
    {
        // France raises the warning when a configuration is present, so its absence here shows
        // that the restriction comes from the configuration. It is removed before the popup opens.
        Address.Configured = null;
        ES_AddressEditPopup popup = OpenAddress(null);
        popup.CountryField.Text = "France";

        Assert.False(popup.RestrictedWarning.Node.ActiveSelf);
    }

    [Theory]
    // street, city, country text, state, zip; which marks fail ("" when the address is handed out).
    [InlineData("", "Fresno", "United States", "CA", "93650", "street")]
    [InlineData("1 Main St", "", "United States", "CA", "", "city zip")]
    [InlineData("1 Main St", "Fresno", "United States", null, "93650", "state")]
    [InlineData("1 Main St", "Fresno", "Atlantis", null, "93650", "country")]
    [InlineData("1 Main St", "Fresno", "", null, "93650", "country")]
    [InlineData("1 Main St", "Fresno", "United States", "CA", "93650", "")]
    [InlineData("2 Rue", "Monte Carlo", "Monaco", null, "98000", "")]
    [InlineData("3 Ha-Yarkon", "Tel Aviv", "Israel", null, "63432", "")]
    public void Submitting_checks_every_field_and_hands_out_only_a_valid_address(string street, string city, string country, string? state, string zip, string failing)
    {
        ES_AddressEditPopup popup = OpenAddress(null);
        // Asked for before anything is submitted, so the task is pending and the test can tell a
        // refused submission, which leaves it pending, from an accepted one, which completes it.
        Task<UserValueAddressArgs?> address = popup.GetAddress();
        popup.AddressField.Input.Text = street;
        popup.City.Input.Text = city;
        popup.CountryField.Text = country;
        if (state is not null)
        {
            Pick(popup.State, state);
        }

        popup.Zip.Input.Text = zip;
        popup.UserComplete(true);

        var failed = new List<string>();
        AddIfFailed(failed, "street", popup.AddressField.ValidationImage.Color);
        AddIfFailed(failed, "city", popup.City.ValidationImage.Color);
        AddIfFailed(failed, "country", popup.CountryValidation.Color);
        // The state's mark counts only while it is visible. A country without states hides the
        // field, and its colour must then not be reported as a failure.
        AddIfFailed(failed, "state", popup.State.ValidationImage.Color, popup.State.ValidationImage.Node.ActiveInHierarchy);
        AddIfFailed(failed, "zip", popup.Zip.ValidationImage.Color);
        // Several marks can fail in one submission: an empty city and an empty zip give "city
        // zip", which shows that checking does not stop at the first failure.
        Assert.Equal(failing, string.Join(' ', failed));
        if (failing.Length > 0)
        {
            // Lets outstanding work run first; otherwise a task that was about to complete would
            // still look pending.
            Settle();
            Assert.False(address.IsCompleted);
            return;
        }

        UserValueAddressArgs result = Await(address)!;
        // The country is typed as a name but handed out as a code, so the expected value is looked
        // up in the popup's own list. A country without states hands out a null state.
        Assert.Equal((street, city, zip, state, popup.Countries[country]), (result.Address, result.City, result.Zip, result.State, result.CountryCode));
    }

    [Fact]
    public void Back_ends_with_no_address_and_every_later_call_at_once()
    {
        ES_AddressEditPopup popup = OpenAddress(null);
        Task<UserValueAddressArgs?> address = popup.GetAddress();
        // Completes the pending request with null. The popup remembers that it has ended, so a
        // request made afterwards gets null too instead of waiting for a submission that can no
        // longer come.
        popup.UserComplete(false);

        Assert.Null(Await(address));
        Assert.Null(Await(popup.GetAddress()));
    }

    [Fact]
    public void The_device_s_back_action_ends_with_no_address_and_closes_the_popup()
    {
        ES_AddressEditPopup popup = OpenAddress(null);
        Task<UserValueAddressArgs?> address = popup.GetAddress();

        // The popup is closed from outside, without UserComplete. The pending request must still
        // end, or whoever awaits the address would wait for ever.
        Assert.True(Controller.CloseTopPopup());
        Assert.Null(Await(address));
    }

    [Fact]
    public void An_address_item_without_a_typed_value_shows_the_add_button_and_sends_no_address()
    {
        // A required item without an address fails verification, yet it still returns a value
        // object that carries its type, 9, with a null address inside.
        ES_AddressFieldItem editor = OpenEditor<ES_AddressFieldItem>(Item(FieldType.Address, required: true, type: 9));

        Assert.True(editor.AddAddressButton.Node.ActiveSelf);
        Assert.False(editor.EditTextButton.Node.ActiveSelf);
        Assert.False(editor.AddressTextButton.Node.ActiveSelf);
        Assert.False(editor.VerifyUserData());
        UserDataItemWithValue value = editor.GetUserValue()!;
        Assert.Equal(9, value.Type);
        Assert.Null(value.UserValueObj);
    }

    [Fact]
    public void Adding_an_address_in_the_popup_shows_its_line_sends_it_and_closes_the_popup()
    {
        ES_AddressFieldItem editor = OpenEditor<ES_AddressFieldItem>(Item(FieldType.Address, required: true));
        // Kept as a task and not awaited here, because it ends only after the popup is answered.
        // Settle gives the popup time to open before it is looked up.
        Task adding = editor.AddAddress();
        Settle();
        ES_AddressEditPopup popup = Find<ES_AddressEditPopup>();
        popup.AddressField.Input.Text = "1 Main St";
        popup.City.Input.Text = "Fresno";
        popup.CountryField.Text = "United States";
        Pick(popup.State, "CA");
        popup.Zip.Input.Text = "93650";
        popup.UserComplete(true);
        Await(adding);

        Assert.Equal("1 Main St Fresno CA US 93650", editor.AddressText.Text);
        Assert.True(editor.EditTextButton.Node.ActiveSelf);
        Assert.False(editor.AddAddressButton.Node.ActiveSelf);
        Assert.True(editor.VerifyUserData());
        Assert.True(editor.IsDataChanged());
        Assert.Equal("Fresno", Assert.IsType<UserValueAddressArgs>(editor.GetUserValue()!.UserValueObj).City);
        Assert.Equal(1, Ports.Closed);
        // A closed popup may be destroyed or merely inactive, and either is accepted. The
        // destroyed check comes first so that the node of a destroyed popup is not read.
        Assert.True(popup.IsDestroyed || !popup.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_the_popup_keeps_the_address_and_editing_back_to_the_same_line_counts_as_unchanged()
    {
        UserDataItem item = Item(FieldType.Address, required: true);
        // Set before the editor opens, because this address is the starting point that
        // IsDataChanged compares with.
        item.UserValueObj = new UserValueAddressArgs { Address = "1 Main St", City = "Fresno", State = "CA", CountryCode = "US", Zip = "93650" };
        ES_AddressFieldItem editor = OpenEditor<ES_AddressFieldItem>(item);
        Assert.Equal("1 Main St Fresno CA US 93650", editor.AddressText.Text);

        Task leaving = editor.AddAddress();
        Settle();
        ES_AddressEditPopup popup = Find<ES_AddressEditPopup>();
        Assert.Equal(("1 Main St", "United States", "CA"), (popup.AddressField.Input.Text, popup.CountryField.Text, popup.State.GetUserValueString()));
        // Leaving gives the editor a null address, which must not wipe the one it already holds.
        popup.UserComplete(false);
        Await(leaving);
        Assert.Equal("1 Main St Fresno CA US 93650", editor.AddressText.Text);
        Assert.False(editor.IsDataChanged());

        // The same address again, typed afresh.
        Task editing = editor.AddAddress();
        Settle();
        popup = Find<ES_AddressEditPopup>();
        // The city really changes and then returns to its old text. The editor still reports no
        // change, so what counts is the resulting address line and not whether something was
        // typed.
        popup.City.Input.Text = "Fres";
        popup.City.Input.Text = "Fresno";
        popup.UserComplete(true);
        Await(editing);
        Assert.False(editor.IsDataChanged());
        // Leaving and submitting each close the popup once, which makes two.
        Assert.Equal(2, Ports.Closed);
    }

    [Fact]
    public void A_read_only_address_opens_no_popup()
    {
        UserDataItem item = Item(FieldType.Address, readOnly: true);
        item.UserValueObj = new UserValueAddressArgs { Address = "1 Main St", CountryCode = "US" };
        ES_AddressFieldItem editor = OpenEditor<ES_AddressFieldItem>(item);
        // With no popup to wait for, the call finishes by itself, so it can be awaited directly.
        // The checks after it confirm that editing is not offered either.
        Await(editor.AddAddress());

        Assert.False(editor.EditTextButton.Node.ActiveSelf);
        Assert.False(editor.AddressTextButton.Interactable);
        Assert.Empty(All<ES_AddressEditPopup>());
    }

    /// <summary>
    /// Records a field's name when its mark has the failure colour and is shown. The names are
    /// joined in the order of the calls, so that order must match the expected texts of the
    /// submission cases.
    /// </summary>
    private static void AddIfFailed(List<string> failed, string name, QZ.Platform.Graphics.ColorRgba color, bool shown = true)
    {
        if (shown && color == EditorViews.FailColor)
        {
            failed.Add(name);
        }
    }

    /// <summary>
    /// Chooses a state by its code through the dropdown, as a player would. The options hold names,
    /// so the code is first turned into one: "CA" looks for "California" and finds position 2,
    /// after the empty entry and Arizona. CA, WA and NY are mapped, and any other code selects
    /// Arizona. The state list must already be filled, or the search yields -1.
    /// </summary>
    private static void Pick(ES_DropdownFieldItem state, string code)
    {
        int position = state.Dropdown.Options.ToList().FindIndex(o => o.Length > 0 && o.StartsWith(code switch { "CA" => "California", "WA" => "Washington", "NY" => "New York", _ => "Arizona" }, System.StringComparison.Ordinal));
        state.Dropdown.Value = position;
    }

}
