/*
 * Drives the personal-information form by the route its caller takes: a test opens a form from a
 * list of items, asks GetUserValues for a task, edits or presses, and reads how the task ends. One
 * task stands for one wait. A submit whose editors pass ends it with an array, leaving ends it
 * with null, and a failed check or an unconfirmed leave keeps it pending. The editors live on
 * between waits, so a second GetUserValues works on the same typed content.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Address;
using QZ.Client.Esports.Verification.Forms;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Verification.Forms;

/// <summary>The personal-information form: editors per item, submit, leave with its question, and values handed out per submit.</summary>
public sealed class PersonalInfoPopupTests : PersonalInfoFormTest
{
    [Fact]
    public void One_editor_per_item_in_order_and_an_item_without_an_editor_is_logged_and_left_out()
    {
        // Six entries give four editors: the GPS item is dropped with an error in the log, the
        // null entry is dropped without one.
        ES_PersonalInfoPopup form = OpenForm(
            Item(FieldType.Date, type: 1),
            Item(FieldType.GPS, type: 2),
            null,
            Item(FieldType.Text, type: 3),
            Item(FieldType.Address, type: 4),
            Item(FieldType.Checkbox, type: 5));

        Assert.Equal([typeof(ES_DateFieldItem), typeof(ES_TextFieldItem), typeof(ES_AddressFieldItem), typeof(ES_CheckboxFieldItem)], form.FieldEditItems.Select(e => e.GetType()));
        // Compares nodes in order, and counts the active children alone, so an inactive node in
        // the holder does not disturb the match.
        Assert.Equal(form.FieldEditItems.Select(e => e.Node), form.ContentHolder.Children.Where(c => c.ActiveSelf));
        // The fixture registers only the form's templates: the catalogue names the rest once.
        Assert.Equal(["ES_PersonalInfoPopup got illegal Field type GPS"], Log.At(LogLevel.Error).Where(l => !l.StartsWith("ESportsAppUIController: rows without a template", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_form_without_items_submits_an_empty_array_at_once()
    {
        ES_PersonalInfoPopup form = OpenForm();
        Task<UserDataItemWithValue?[]?> values = form.GetUserValues();
        Tap(form.UpdateButton);

        // An empty array means "submitted with nothing to send"; null would mean that the user
        // left.
        Assert.Empty(Await(values)!);
    }

    [Fact]
    public void Submitting_checks_every_editor_even_after_one_failed_and_waits_while_one_fails()
    {
        // The first two are required and empty, so they fail; the third is filled and passes. Its
        // pass colour below proves that the check went on after the failures before it.
        ES_PersonalInfoPopup form = OpenForm(Item(FieldType.Text, required: true, type: 1), Item(FieldType.Checkbox, required: true, type: 2), Item(FieldType.Text, "ok", required: true, type: 3));
        Task<UserDataItemWithValue?[]?> values = form.GetUserValues();

        form.UserComplete();
        // Gives the submit its chance to finish; without it, a task that is still pending would
        // prove nothing.
        Settle();

        Assert.False(values.IsCompleted);
        var first = (ES_TextFieldItem)form.FieldEditItems[0];
        var box = (ES_CheckboxFieldItem)form.FieldEditItems[1];
        var last = (ES_TextFieldItem)form.FieldEditItems[2];
        Assert.Equal(EditorViews.FailColor, first.ValidationImage.Color);
        Assert.Equal(EditorViews.FailColor, box.ValidationImage.Color);
        Assert.Equal(EditorViews.PassColor, last.ValidationImage.Color);
        Assert.True(last.ValidationImage.Node.ActiveSelf);
    }

    [Fact]
    public void Only_present_values_are_sent_so_an_untouched_optional_dropdown_leaves_no_entry()
    {
        ES_PersonalInfoPopup form = OpenForm(
            Item(FieldType.Dropdown, type: 1, options: [("fieldIncomeLow", "low")]),
            Item(FieldType.Text, "Ada", type: 2),
            Item(FieldType.RadioToggle, type: 3, options: [("fieldGenderFemale", "1")]),
            Item(FieldType.Checkbox, "true", type: 4));
        Task<UserDataItemWithValue?[]?> values = form.GetUserValues();
        form.UserComplete();

        UserDataItemWithValue?[] sent = Await(values)!;
        Assert.All(sent, Assert.NotNull);
        // Types 1 and 3 have options but no choice made, so they leave no entry at all. The
        // checkbox's "true" comes back as "True".
        Assert.Equal([(2, "Ada"), (4, "True")], sent.Select(v => (v!.Type, v.UserValue)));
    }

    [Fact]
    public void After_a_refusal_the_editors_keep_what_was_typed_and_the_next_submit_sends_the_correction()
    {
        ES_PersonalInfoPopup form = OpenForm(Item(FieldType.Text, "Ada", required: true, type: 1));
        var name = (ES_TextFieldItem)form.FieldEditItems[0];
        name.Input.Text = "Adda";
        Task<UserDataItemWithValue?[]?> first = form.GetUserValues();
        form.UserComplete();
        Assert.Equal("Adda", Await(first)!.Single()!.UserValue);

        // The walk asks again after the server refused the values; a second press before then changed nothing.
        Task<UserDataItemWithValue?[]?> second = form.GetUserValues();
        // Lets anything left over from the first submit run out, to show that it cannot end the
        // second wait.
        Settle();
        Assert.False(second.IsCompleted);
        Assert.Equal("Adda", name.Input.Text);
        name.Input.Text = "Ada Lovelace";
        form.UserComplete();
        Assert.Equal("Ada Lovelace", Await(second)!.Single()!.UserValue);
    }

    [Fact]
    public void Back_without_changes_ends_the_wait_with_none_and_asks_nothing()
    {
        ES_PersonalInfoPopup form = OpenForm(Item(FieldType.Text, "Ada"));
        Task<UserDataItemWithValue?[]?> values = form.GetUserValues();
        Tap(form.BackButton);

        Assert.Null(Await(values));
        Assert.Empty(Ports.Questions);
        // A form that was left answers a later request with null too, without another press.
        Assert.Null(Await(form.GetUserValues()));
    }

    /// <summary>
    /// A null answer is a question closed without a choice, and it counts as a no: the wait goes
    /// on.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void Back_after_a_change_asks_and_only_a_yes_discards(bool? answer, bool left)
    {
        ES_PersonalInfoPopup form = OpenForm(Item(FieldType.Text, "Ada"), Item(FieldType.Checkbox));
        ((ES_CheckboxFieldItem)form.FieldEditItems[1]).CheckboxToggle.IsOn = true;
        // The wait starts after the change, so a change made earlier still counts when Back is
        // pressed.
        Task<UserDataItemWithValue?[]?> values = form.GetUserValues();
        Tap(form.BackButton);
        Settle();

        (string title, string message, System.Action<bool?> reply) = Assert.Single(Ports.Questions);
        Assert.Equal(("About to close", "Discard your changes?"), (title, message));
        // The leave handling hangs on this reply, so the test decides when and how the question
        // ends.
        reply(answer);

        if (left)
        {
            Assert.Null(Await(values));
        }
        else
        {
            Settle();
            Assert.False(values.IsCompleted);
        }

        // Holds for all three answers: even a yes ends the wait without resetting the editor.
        Assert.True(((ES_CheckboxFieldItem)form.FieldEditItems[1]).IsChecked);
    }

    [Fact]
    public void The_shell_s_close_keeps_the_form_and_runs_the_leave_handling()
    {
        ES_PersonalInfoPopup form = OpenForm(Item(FieldType.Text, "Ada"));
        Task<UserDataItemWithValue?[]?> values = form.GetUserValues();

        // False says that the shell closed nothing, yet the request reached the form: with no
        // changes made, the wait ends with null and no question is needed.
        Assert.False(Controller.CloseTopPopup());
        Assert.Null(Await(values));
        Assert.False(form.IsDestroyed);
    }
}
