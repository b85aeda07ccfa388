/*
 * Holds the rendered form and address popup to pinned pictures. OpenEveryKind builds one form with
 * seven kinds of field, empty or filled; a test then submits it, lets some frames run and has
 * AssertScreen compare the result under a picture's name. The address test does the same with its
 * popup after choosing a restricted state.
 */
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Esports.Verification.Forms;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Verification.Forms;

/// <summary>Pinned pictures: the form column with one editor of each kind after a failed and a passed submit, the address popup warning, the date picker.</summary>
public sealed class PersonalInfoCaptureTests : PersonalInfoFormTest
{
    // The program's own art: the editors' check lines and their tick and cross badges.
    public PersonalInfoCaptureTests()
        : base(QZ.Client.Tests.Ui.ShippedArt.Theme)
    {
    }

    /// <summary>
    /// The terms box gets its agreement either way but is not ticked by filled. The address keeps a
    /// null object when not filled, which makes it fail as a required field. Each item has its own
    /// type number.
    /// </summary>
    private ES_PersonalInfoPopup OpenEveryKind(bool filled)
    {
        UserDataItem terms = Item(FieldType.AcceptTerms, key: "fieldTerms", type: 6);
        terms.UserValueObj = new UserValueUserAgreementArgs { NewVersionToSign = 2, NewUrlToSign = "terms.example/2" };
        UserDataItem address = Item(FieldType.Address, required: true, key: "fieldAddress", type: 7);
        if (filled)
        {
            address.UserValueObj = new UserValueAddressArgs { Address = "1 Main St", City = "Fresno", State = "CA", CountryCode = "US", Zip = "93650" };
        }

        return OpenForm(
            Item(FieldType.Text, filled ? "Ada" : null, required: true, key: "fieldFirstName", type: 1),
            Item(FieldType.Date, filled ? "1990-05-17T00:00:00Z" : null, required: true, key: "fieldBirthDate", type: 2),
            Item(FieldType.Dropdown, filled ? "high" : null, required: true, key: "fieldIncome", type: 3, options: [("fieldIncomeLow", "low"), ("fieldIncomeHigh", "high")]),
            Item(FieldType.Checkbox, filled ? "true" : null, required: true, key: "fieldNewsletter", type: 4),
            Item(FieldType.RadioToggle, filled ? "1" : null, required: true, key: "fieldGender", type: 5, options: [("fieldGenderFemale", "1"), ("fieldGenderMale", "2")]),
            terms,
            address);
    }

    [Fact]
    public void Every_editor_failed()
    {
        ES_PersonalInfoPopup form = OpenEveryKind(filled: false);
        form.UserComplete();
        // Frames run first, so that the picture shows the form after the submit has taken effect.
        Settle();

        AssertScreen("failed");
    }

    [Fact]
    public void Every_editor_passed()
    {
        // The terms box is reached by its index 5, behind the five plain fields, so reordering the
        // items in OpenEveryKind would break the cast below.
        ES_PersonalInfoPopup form = OpenEveryKind(filled: true);
        ((ES_AcceptTermsFieldItem)form.FieldEditItems[5]).CheckboxUserAgreement.CheckboxToggle.IsOn = true;
        form.UserComplete();
        Settle();

        AssertScreen("passed");
    }

    [Fact]
    public void The_address_popup_warns_of_a_restricted_state()
    {
        ES_AddressEditPopup popup = OpenAddress(new UserValueAddressArgs { Address = "1 Main St", City = "Seattle", CountryCode = "US", Zip = "98101" });
        // Entry 4 must be a state that the fake ports restrict. Adding or renaming states there
        // can shift the index.
        popup.State.Dropdown.Value = 4;
        popup.UserComplete(true);
        Settle();

        // Asserted apart from the picture, so a missing warning fails by itself and not just as a
        // difference in the image.
        Assert.True(popup.RestrictedWarning.Node.ActiveSelf);
        AssertScreen("address_warning");
    }
}
