/*
 * Drives the widgets with simulated presses and drags, then checks their values, their events and
 * the pixels they draw. A test builds rectangles on a UiFixture canvas, adds the widget and its
 * parts to their nodes, and sends input at points given by ScreenCenter. Input is handled as the
 * host steps, and Click and Drag do that stepping themselves, so results can be read as soon as
 * they return. Pointer positions are in reference pixels and are halved to index a captured frame.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Platform.Audio;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui;

public class WidgetTests
{
    /// <summary>
    /// Holds 2205 zero samples, a tenth of a second at 22050 per second. The test looks for the
    /// name and not for the sound.
    /// </summary>
    private static AudioClip Beep() => new("beep", new short[2205], 22050, 1);

    [Fact]
    public void A_button_click_plays_its_sound_and_calls_its_listeners()
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Button", new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        UiFixture.Image(rect, ColorRgba.White);
        var button = rect.Node.Add(new Button { ClickSound = Beep() });
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Click(ui.ScreenCenter(rect));

        Assert.Equal(1, clicks);
        // The headless host plays through a backend that records what it is asked to play.
        // Comparing the whole list also catches a sound played twice.
        var silent = (SilentAudioBackend)ui.World.Audio.Backend;
        Assert.Equal([("beep", 0.0, false)], silent.Played);
    }

    /// <summary>
    /// Closes one gate at a time and clicks after each change. The last click, with all gates open,
    /// must count; it shows that the earlier zeros came from the flags and not from a click that
    /// missed.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_or_behind_a_closed_group_does_nothing_and_turns_grey()
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Button", new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        UiImage image = UiFixture.Image(rect, ColorRgba.White);
        var button = rect.Node.Add(new Button());
        int clicks = 0;
        button.Clicked += () => clicks++;

        button.Interactable = false;
        ui.Click(ui.ScreenCenter(rect));
        Assert.Equal(0, clicks);
        Assert.True(image.Grey);

        button.Interactable = true;
        // The group sits on the canvas node, an ancestor of the button, so its flags have to reach
        // down the tree.
        var group = ui.Canvas.Node.Add(new AlphaGroup { Interactable = false });
        ui.Click(ui.ScreenCenter(rect));
        Assert.Equal(0, clicks);

        group.Interactable = true;
        // Interactable is restored first, so BlocksInput is the one flag that can stop this click.
        group.BlocksInput = false;
        ui.Click(ui.ScreenCenter(rect));
        Assert.Equal(0, clicks);

        group.BlocksInput = true;
        ui.Click(ui.ScreenCenter(rect));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_is_no_click()
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Button", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var button = rect.Node.Add(new Button());
        // The scroll view shares the button's node and gives the drag a taker.
        rect.Node.Add(new ScrollView());
        int clicks = 0;
        button.Clicked += () => clicks++;

        Vector2 c = ui.ScreenCenter(rect);
        // The pointer moves 60 pixels in steps of 12 and is released inside the button, which
        // reaches 150 from its centre. Leaving the button therefore cannot be why no click is
        // counted.
        ui.Drag(c, c + new Vector2(0, 60));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Alpha_groups_multiply_down_the_tree()
    {
        var ui = new UiFixture();
        UiRect panel = UiFixture.Box(ui.Canvas.Node, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        panel.Node.Add(new AlphaGroup { Alpha = 0.5f });
        UiRect inner = UiFixture.Box(panel.Node, "Inner", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        inner.Node.Add(new AlphaGroup { Alpha = 0.5f });
        UiFixture.Image(inner, ColorRgba.White);
        // Without the main camera no scene is drawn beneath the canvas, so the pixel's brightness
        // depends on the image and the alpha.
        ui.World.MainCamera?.Node.Destroy();

        var frame = ui.Host.StepAndCapture();
        Vector2 c = ui.ScreenCenter(inner);
        ColorRgba px = frame[(int)(c.X / 2), (int)(c.Y / 2)];

        Assert.Equal(0.25f, AlphaGroup.EffectiveAlpha(inner.Node), 3);
        // White at 0.5 × 0.5 = 0.25 gives 255 × 0.25 = 63.75; the range leaves room for rounding.
        Assert.InRange(px.R, 60, 68);
    }

    [Fact]
    public void A_filled_image_draws_only_its_fill()
    {
        var ui = new UiFixture();
        UiRect bar = UiFixture.Box(ui.Canvas.Node, "Bar", new Vector2(0.5f, 0.5f), new Vector2(800, 100));
        UiImage image = UiFixture.Image(bar, new ColorRgba(0, 255, 0));
        var progress = bar.Node.Add(new ProgressBar { Fill = image });
        progress.Value = 0.25f;

        var frame = ui.Host.StepAndCapture();
        Vector2 c = ui.ScreenCenter(bar);
        int y = (int)(c.Y / 2);

        // The bar reaches 400 to each side of its centre and a quarter of 800 is 200, so the fill
        // runs from -400 to -200. The samples at -210 and -190 sit 10 reference pixels, 5 frame
        // pixels, either side of its end.
        Assert.Equal(new ColorRgba(0, 255, 0), frame[(int)((c.X - 350) / 2), y]);
        Assert.Equal(new ColorRgba(0, 255, 0), frame[(int)((c.X - 210) / 2), y]);
        Assert.NotEqual(new ColorRgba(0, 255, 0), frame[(int)((c.X - 190) / 2), y]);
        Assert.NotEqual(new ColorRgba(0, 255, 0), frame[(int)((c.X + 300) / 2), y]);
    }

    [Fact]
    public void A_progress_bar_shows_its_value_as_a_percentage()
    {
        var ui = new UiFixture();
        UiRect bar = UiFixture.Box(ui.Canvas.Node, "Bar", new Vector2(0.5f, 0.5f), new Vector2(800, 100));
        var label = bar.Node.AddChild("Label").Add(new UiText());
        var progress = bar.Node.Add(new ProgressBar { Fill = UiFixture.Image(bar, ColorRgba.White), Label = label });

        progress.Value = 0.426f;
        // 42.6 becomes 42, so the percentage is cut off and not rounded; a bar cannot read 100%
        // before it is full.
        Assert.Equal("42%", label.Text);
        // A value above 1 is clamped, and both the label and the fill must show the clamped value.
        progress.Value = 7f;
        Assert.Equal("100%", label.Text);
        Assert.Equal(1f, progress.Fill!.FillAmount);
    }

    [Fact]
    public void A_slider_follows_the_pointer_clamps_and_rounds()
    {
        var ui = new UiFixture();
        UiRect track = UiFixture.Box(ui.Canvas.Node, "Track", new Vector2(0.5f, 0.5f), new Vector2(1000, 60));
        // A fill with no size of its own gets its extent from its anchors, which is why the test
        // reads AnchorMax.
        UiRect fill = UiFixture.Box(track.Node, "Fill", Vector2.Zero, Vector2.Zero);
        var slider = track.Node.Add(new Slider { Min = 0, Max = 10, WholeNumbers = true, Fill = fill });
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        Vector2 c = ui.ScreenCenter(track);

        // The track runs from -500 to 500 around its centre, so -100 is at 400 / 1000 = 0.4, which
        // is 4 on the scale of 0 to 10.
        ui.Click(c + new Vector2(-100, 0));
        Assert.Equal(4f, slider.Value);
        Assert.Equal(new Vector2(0.4f, 1f), fill.AnchorMax);

        // Ends 400 beyond the track and off the screen: the slider must keep following a pointer
        // that has left it, and stop at Max.
        ui.Drag(c, c + new Vector2(900, 0));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, values[^1]);

        // Values set from code are clamped as well, here to Min.
        slider.Value = -5;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Toggles_in_a_group_leave_only_one_on()
    {
        var ui = new UiFixture();
        var group = new ToggleGroup();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres at -200, 0 and 200 keep the 100-wide boxes apart, so a click reaches one
            // toggle.
            UiRect r = UiFixture.Box(ui.Canvas.Node, "T" + i, new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(i * 200 - 200, 0));
            var check = r.Node.AddChild("Check");
            toggles[i] = r.Node.Add(new Toggle { Checkmark = check, Group = group });
        }

        ui.Click(ui.ScreenCenter(toggles[0].Node.Get<UiRect>()!));
        ui.Click(ui.ScreenCenter(toggles[2].Node.Get<UiRect>()!));

        Assert.Equal([false, false, true], [toggles[0].IsOn, toggles[1].IsOn, toggles[2].IsOn]);
        Assert.False(toggles[0].Checkmark!.ActiveSelf);
        Assert.True(toggles[2].Checkmark!.ActiveSelf);

        // Clicking the toggle that is already on must not turn it off, or the group would be left
        // with no choice.
        ui.Click(ui.ScreenCenter(toggles[2].Node.Get<UiRect>()!));
        Assert.True(toggles[2].IsOn);
        Assert.Same(toggles[2], group.Active);
    }

    [Fact]
    public void A_dropdown_opens_its_list_and_a_choice_closes_it()
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Dropdown", new Vector2(0.5f, 0.5f), new Vector2(400, 80));
        var label = rect.Node.AddChild("Label").Add(new UiText { Font = UiFixture.Font });
        var dropdown = rect.Node.Add(new Dropdown { Label = label, Font = UiFixture.Font, RowHeight = 60 });
        dropdown.SetOptions(["Low", "Medium", "High"]);
        // Starts as null so that a missing event cannot pass for a choice of option 0.
        int? chosen = null;
        dropdown.ValueChanged += v => chosen = v;
        Assert.Equal("Low", label.Text);

        ui.Click(ui.ScreenCenter(rect));
        Assert.True(dropdown.IsOpen);
        // Rows are named by index, so "Option 2" is the third, "High". The list has to be open
        // before its rows are looked up.
        UiRect high = dropdown.List!.FindChild("Option 2")!.Get<UiRect>()!;
        ui.Click(ui.ScreenCenter(high));

        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, chosen);
        Assert.Equal("High", label.Text);

        ui.Click(ui.ScreenCenter(rect));
        // A click near the corner of the screen, away from the dropdown, closes the list and keeps
        // the earlier choice.
        ui.Click(new Vector2(30, 30));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
    }

    /// <summary>
    /// With three options the first click opens, the second closes, and the first Open call opens
    /// again: 2. With no options nothing opens: 0. When not interactable both clicks are ignored
    /// and the first Open call counts: 1. The second Open call finds the list open and adds
    /// nothing.
    /// </summary>
    [Theory]
    // (options, interactable) → how often two clicks and a direct open tell that the list opened.
    [InlineData(3, true, 2)]
    [InlineData(0, true, 0)]
    [InlineData(3, false, 1)]
    public void A_dropdown_tells_each_time_its_list_opens_and_never_when_it_stays_shut(int options, bool interactable, int opened)
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Dropdown", new Vector2(0.5f, 0.5f), new Vector2(400, 80));
        var dropdown = rect.Node.Add(new Dropdown { Font = UiFixture.Font, RowHeight = 60, Interactable = interactable });
        dropdown.SetOptions(Enumerable.Range(0, options).Select(i => "Option " + i));
        int told = 0;
        dropdown.Opened += () => told++;

        // Open, close, then an open from code (which the interactable flag does not gate) on an open list.
        ui.Click(ui.ScreenCenter(rect));
        ui.Click(ui.ScreenCenter(rect));
        dropdown.Open();
        dropdown.Open();

        Assert.Equal(opened, told);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        var ui = new UiFixture();
        var texture = new QZ.Platform.Rendering.Texture(30, 30);
        for (int y = 0; y < 30; y++)
        {
            for (int x = 0; x < 30; x++)
            {
                // A red frame 10 pixels wide around a blue 10 × 10 middle, matching the border
                // given to the image, so colour tells which slice was drawn.
                bool edge = x < 10 || x >= 20 || y < 10 || y >= 20;
                texture.SetPixel(x, y, edge ? new ColorRgba(255, 0, 0) : new ColorRgba(0, 0, 255));
            }
        }

        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Panel", new Vector2(0.5f, 0.5f), new Vector2(600, 400));
        rect.Node.Add(new UiImage { Sprite = new QZ.Platform.Rendering.Sprite(texture), Kind = ImageKind.Sliced, Border = SliceBorder.All(10), BorderScale = 0.5f });

        var frame = ui.Host.StepAndCapture();
        Vector2 c = ui.ScreenCenter(rect);
        // Borders of 10 sprite pixels at half scale: 20 reference pixels, 10 window pixels.
        int left = (int)((c.X - 300) / 2);
        int cy = (int)(c.Y / 2);
        Assert.Equal(255, frame[left + 5, cy].R);
        // Plain stretching would widen the red edge to 600 / 3 = 200 reference pixels, 100 in the
        // frame, and this pixel would be red. Sliced, the edge ends at 10.
        Assert.Equal(255, frame[left + 15, cy].B);
        Assert.Equal(255, frame[(int)(c.X / 2), cy].B);
    }
}
