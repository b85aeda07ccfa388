using System.Threading;
using System.Threading.Tasks;
using QZ.Platform.Text;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

/// <summary>
/// The screen tests' font caches glyphs without locks, so no two tests may draw with one font at once. Tests run in
/// parallel, and an async test goes on on another thread after an await while its first thread runs the next test.
/// </summary>
public class ScreenFontTests
{
    [Fact]
    public void Two_tests_run_one_after_the_other_on_one_thread_get_fonts_of_their_own()
    {
        Font? first = null, second = null;
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                first = InItsOwnFlow();
                second = InItsOwnFlow();
            });
            thread.Start();
        }

        thread.Join();

        Assert.NotNull(first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public async Task A_test_keeps_its_font_on_another_thread()
    {
        Font before = ScreenTest.Font;
        Font elsewhere = await Task.Run(() => ScreenTest.Font);

        Assert.Same(before, elsewhere);
        Assert.Same(before, ScreenTest.Font);
    }

    // What the runner gives each test: a flow of its own, whatever thread it is on.
    private static Font InItsOwnFlow()
    {
        Font? font = null;
        ExecutionContext.Run(ExecutionContext.Capture()!, _ => font = ScreenTest.Font, null);
        return font!;
    }
}
