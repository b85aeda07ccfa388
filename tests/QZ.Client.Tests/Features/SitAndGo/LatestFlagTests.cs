/*
 * Tests how LatestFlag puts asynchronously loaded pictures on a row's image. Load starts an ask
 * under the world's synchronization context, Ask parks it as an unfinished task, and Answer
 * finishes that task and steps a frame so the result can reach the image. By choosing the order of
 * asks and answers, a test creates late, failed and orphaned results and then checks the image's
 * sprite or tint.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Tests.Ui;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>A row's flag as the answers come: only the latest ask shows, and a late, failed or orphaned answer changes nothing.</summary>
public sealed class LatestFlagTests : ClientScreenTest
{
    /// <summary>
    /// The image's starting tint, which lets a test tell an untouched image from one that took the
    /// shown tint.
    /// </summary>
    private static readonly ColorRgba Empty = ColorRgba.FromHex(0x46506A);

    /// <summary>
    /// Holds one pending ask per code; asking for the same code again replaces the earlier one,
    /// which then stays unanswered.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<Sprite?>> _asks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _pictures = new(StringComparer.Ordinal);
    private readonly UiImage _image;
    private readonly Row _row;

    public LatestFlagTests()
    {
        _image = Ui.Image(Controller.MenusContainer, "Row", Anchor.Center, new Vector2(60f, 40f), Vector2.Zero, Empty);
        // The row sits on the image's own node, so destroying that node takes the row with it.
        _row = _image.Node.Add(new Row());
    }

    /// <summary>
    /// In the second case de is shown first, and the late fr must not replace it. In the last case
    /// the second ask for fr takes the place of the first, so the answer to fr belongs to the
    /// newest ask, and de, asked in between, is ignored.
    /// </summary>
    [Theory]
    [InlineData("fr,de", "fr,de", "de")]
    [InlineData("fr,de", "de,fr", "de")]
    [InlineData("fr,de,it", "it,de,fr", "it")]
    [InlineData("fr,de,fr", "fr,de", "fr")]
    public void Only_the_latest_ask_shows_whatever_order_the_answers_come_in(string asked, string answered, string shown)
    {
        LatestFlag flag = new(_row, _image);
        foreach (string code in asked.Split(','))
        {
            Load(flag, Ask, code);
        }

        foreach (string code in answered.Split(','))
        {
            Answer(code);
        }

        Assert.Same(_pictures[shown], _image.Sprite);
    }

    [Theory]
    [InlineData("throws")]
    [InlineData("fails")]
    [InlineData("none")]
    public void A_latest_ask_without_a_picture_leaves_the_previous_one(string outcome)
    {
        LatestFlag flag = new(_row, _image);
        Load(flag, Ask, "fr");
        // A first picture is needed on the image, so that the failing ask has something it could
        // wrongly clear.
        Answer("fr");

        // Three ways to get no picture: the source throws before it returns a task, the task is
        // faulted, or it succeeds with null.
        Func<string, Task<Sprite?>> source = outcome switch
        {
            "throws" => _ => throw new InvalidOperationException("no resources"),
            "fails" => _ => Task.FromException<Sprite?>(new InvalidOperationException("no such flag")),
            _ => _ => Task.FromResult<Sprite?>(null),
        };
        Load(flag, source, "de");
        Step();

        Assert.Same(_pictures["fr"], _image.Sprite);
    }

    [Fact]
    public void An_answer_after_the_row_is_gone_shows_nothing()
    {
        LatestFlag flag = new(_row, _image);
        Load(flag, Ask, "fr");
        // The row is destroyed while its ask is still pending, and the step lets that take effect
        // before the answer arrives.
        _image.Node.Destroy();
        Step();

        Answer("fr");

        Assert.True(_row.IsDestroyed);
        Assert.Null(_image.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_that_tints_the_empty_place_takes_its_shown_tint_with_the_picture_only(bool tinted)
    {
        LatestFlag flag = tinted ? new(_row, _image, ColorRgba.White) : new(_row, _image);
        Load(flag, Ask, "fr");
        // While the ask is pending the tint must stay as it was, even when a shown tint was given.
        Assert.Equal(Empty, _image.Color);

        Answer("fr");

        Assert.Equal(tinted ? ColorRgba.White : Empty, _image.Color);
    }

    // Asked under the world's context, as the rows ask on the main thread: the answers come back with the frames.
    private void Load(LatestFlag flag, Func<string, Task<Sprite?>> source, string code)
    {
        System.Threading.SynchronizationContext? previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
        try
        {
            flag.Load(source, code);
        }
        finally
        {
            // Restored even if Load throws, so the rest of the test does not go on under the
            // world's context.
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private Task<Sprite?> Ask(string code) => (_asks[code] = new TaskCompletionSource<Sprite?>()).Task;

    private void Answer(string code)
    {
        // One sprite per code, made on first use, so tests can compare by reference.
        if (!_pictures.TryGetValue(code, out Sprite? picture))
        {
            picture = new Sprite(Texture.Solid(2, 2, ColorRgba.White));
            _pictures[code] = picture;
        }

        // The code must have been asked and not yet answered: an unknown one fails the dictionary
        // lookup, and a second SetResult on the same task source throws.
        _asks[code].SetResult(picture);
        // The continuation was captured under the world's context, so it needs a frame to run
        // before the image is checked.
        Step();
    }

    private sealed class Row : Component
    {
    }
}
