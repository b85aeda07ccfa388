/*
 * Checks the selection rules of MultiSelectDropdown and its list when open. Toggle and
 * OptionClicked use zero-based option numbers, while Selection holds one-based positions. Make
 * builds a dropdown with the options A, B and C and records its clicks in _clicks, which starts
 * empty because xUnit creates a new instance for each test.
 */
using System.Collections.Generic;
using QZ.Client.Tests.Ui;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Debug.Simulations;

public sealed class MultiSelectDropdownTests : ClientScreenTest
{
    private readonly List<int> _clicks = [];

    private MultiSelectDropdown Make()
    {
        UiText label = Ui.Label(Controller.PopupsContainer, string.Empty);
        MultiSelectDropdown dropdown = label.Node.Add(new MultiSelectDropdown { Label = label });
        dropdown.SetOptions(["A", "B", "C"]);
        dropdown.OptionClicked += _clicks.Add;
        return dropdown;
    }

    [Fact]
    public void The_selection_keeps_positions_in_the_order_chosen_and_each_click_reports_its_zero_based_option()
    {
        MultiSelectDropdown dropdown = Make();
        dropdown.Toggle(2);
        dropdown.Toggle(0);
        // Option 2 is position 3 and option 0 is position 1, kept in click order.
        Assert.Equal([3, 1], dropdown.Selection);
        Assert.Equal([2, 0], _clicks);
        // The caption follows the order of the options, not the order of choice, so it is not "C,
        // A".
        Assert.Equal("A, C", dropdown.Label!.Text);

        dropdown.Toggle(2);
        Assert.Equal([1], dropdown.Selection);
    }

    [Fact]
    public void A_placed_selection_tells_nobody_and_drops_positions_out_of_range()
    {
        MultiSelectDropdown dropdown = Make();
        // Only positions 1 to 3 exist, so 9 and 0 are dropped, and the repeated 2 is kept once.
        dropdown.SetSelectionWithoutNotify([2, 9, 0, 2]);
        Assert.Equal([2], dropdown.Selection);
        Assert.Empty(_clicks);
        // Option 7 does not exist, so the toggle must raise no click.
        dropdown.Toggle(7);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void The_open_list_stays_open_while_rows_are_switched()
    {
        MultiSelectDropdown dropdown = Make();
        Step();
        dropdown.Open();
        Step();
        // The row names count from zero, so tapping "Option 1" selects position 2.
        Tap(dropdown.List!.FindChild("Option 1")!.Get<Button>()!);
        Step();
        Assert.True(dropdown.IsOpen);
        Assert.Equal([2], dropdown.Selection);
    }

    [Fact]
    public void The_open_lists_rows_write_their_options_in_the_labels_font_when_given_none()
    {
        MultiSelectDropdown dropdown = Make();
        // Without this check, two null fonts would pass the Assert.Same below.
        Assert.NotNull(dropdown.Label!.Font);
        Step();
        dropdown.Open();
        Step();

        for (int i = 0; i < 3; i++)
        {
            UiText row = dropdown.List!.FindChild("Option " + i)!.Get<UiText>()!;
            Assert.Equal(dropdown.Options[i], row.Text);
            Assert.Same(dropdown.Label.Font, row.Font);
        }
    }
}
