/*
 * Drives the lazy list with random edits and scrolls and compares its rows with the source after
 * each step. A run starts from up to 60 lines, then picks inserts, removals, resets, relative
 * scrolls and jumps by number. Indices are taken modulo the current count, so a generated step
 * stays valid however the earlier ones changed the list.
 */
using System.Linq;
using CsCheck;

namespace QZ.Platform.Tests.Ui;

public class LazyRecyclingListPropertyTests
{
    // An edit of the source and the lazy list, or a scroll: (what, argument, keep the end edge).
    private static readonly Gen<(int What, int Arg, bool Keep)[]> Steps = Gen.Select(Gen.Int[0, 5], Gen.Int[0, 100_000], Gen.Bool).Array[1, 30];

    /// <summary>
    /// Kinds run from −1, which no row can show, to 2, and heights from 20 to 319: arg 7 gives kind
    /// 2 and height 27.
    /// </summary>
    private static Line NewLine(int id, int arg) => new(id, (arg % 4) - 1, 20 + (arg % 300));

    [Fact]
    public void After_any_inserts_removes_resets_and_scrolls_the_rows_on_screen_match_the_source()
    {
        Gen.Select(Gen.Int[0, 60], Gen.Int[0, 100_000], Steps).Sample((count, seed, steps) =>
        {
            var f = new LazyListFixture(Enumerable.Range(0, count).Select(i => NewLine(i, seed + i * 7919)), sparePerKind: 3);
            // Starts above the ids of the first 60 lines, so a new line's id does not repeat one
            // of theirs.
            int id = 1000;
            foreach ((int what, int arg, bool keep) in steps)
            {
                int n = f.Source.Count;
                switch (what)
                {
                    case 0:
                    case 1:
                        // Modulo n + 1, so the line can also go after the last one, and an empty
                        // source gives index 0.
                        f.Insert(arg % (n + 1), NewLine(id++, arg), keep);
                        break;
                    case 2:
                        if (n > 0)
                        {
                            f.RemoveAt(arg % n, keep);
                        }

                        break;
                    case 3:
                        f.Source.Clear();
                        f.Source.AddRange(Enumerable.Range(0, arg % 50).Select(i => NewLine(id++, arg + i * 31)));
                        f.Data.Reset(f.Source.Count, keep);
                        break;
                    case 4:
                        f.List.ScrollBy((arg % 4000) - 2000);
                        break;
                    default:
                        if (n > 0)
                        {
                            f.List.ScrollTo(arg % n, (arg % 3) / 2f, (arg % 5) / 4f);
                        }

                        break;
                }

                // Checked before the frame as well as after it: an edit must already be laid out
                // when its call returns.
                f.AssertRowsMatchSource();
                f.Step();
                f.AssertRowsMatchSource();
                // Three kinds can have rows (0, 1 and 2), with three spares allowed for each.
                Assert.True(f.List.SpareRows <= 3 * 3, $"{f.List.SpareRows} rows kept aside");
            }
        }, iter: 150);
    }
}
