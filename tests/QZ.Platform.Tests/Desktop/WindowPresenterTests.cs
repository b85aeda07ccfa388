using System;
using QZ.Platform.Desktop;
using QZ.Platform.Rendering;

namespace QZ.Platform.Tests.Desktop;

/// <summary>
/// The window shows the drawn target's changed region only over a back buffer that kept the last picture: whatever a
/// driver does with its buffers at a swap, each picture the window shows is the target's.
/// </summary>
public class WindowPresenterTests
{
    private const int W = 16, H = 12;

    public enum Swap
    {
        /// <summary>One back buffer whose picture a swap keeps (a software-drawn window).</summary>
        Kept,
        /// <summary>Two buffers that trade places at each swap.</summary>
        TwoBuffers,
        /// <summary>Three buffers in turn.</summary>
        ThreeBuffers,
        /// <summary>After a swap the back buffer holds nothing of the last picture.</summary>
        Undefined,
        /// <summary>Kept, but the buffer has no alpha: it always reads opaque.</summary>
        KeptWithoutAlpha,
        /// <summary>Kept, but it cannot be read back.</summary>
        KeptUnreadable,
    }

    [Theory]
    [InlineData(Swap.Kept, true)]
    [InlineData(Swap.TwoBuffers, false)]
    [InlineData(Swap.ThreeBuffers, false)]
    [InlineData(Swap.Undefined, false)]
    [InlineData(Swap.KeptWithoutAlpha, false)]
    [InlineData(Swap.KeptUnreadable, false)]
    public void Every_shown_picture_is_the_targets_and_only_a_kept_buffer_gets_regions(Swap swap, bool regions)
    {
        var chain = new FakeSwapChain(swap);
        var presenter = new WindowPresenter(chain);
        var random = new Random(7);
        for (int frame = 1; frame <= 60; frame++)
        {
            // Most frames change a small region, some change all, and a few are shown after the window lost its picture.
            PixelBounds region = frame % 13 == 0
                ? new PixelBounds(0, 0, W, H)
                : Rect(random);
            chain.Paint(region, frame);
            presenter.Drawn(region, W, H);
            if (frame % 17 == 0)
            {
                chain.Lose();
                presenter.Invalidate();
            }

            presenter.Show();
            chain.Present();
            Assert.True(chain.ShowsTarget(out string where), $"{swap}, frame {frame}: {where}");
        }

        Assert.Equal(60, presenter.RegionsShown + presenter.WholesShown);
        if (regions)
        {
            // All but the first, the whole ones and the ones after a loss.
            Assert.Equal(60 - 1 - 4 - 3, presenter.RegionsShown);
        }
        else
        {
            Assert.Equal(0, presenter.RegionsShown);
        }
    }

    [Fact]
    public void Regions_drawn_between_two_shows_are_all_copied()
    {
        var chain = new FakeSwapChain(Swap.Kept);
        var presenter = new WindowPresenter(chain);
        presenter.Drawn(new PixelBounds(0, 0, W, H), W, H);
        presenter.Show();
        chain.Present();

        // Two frames drawn (two badges moved) before the window shows again.
        chain.Paint(new PixelBounds(1, 1, 2, 2), 2);
        presenter.Drawn(new PixelBounds(1, 1, 2, 2), W, H);
        chain.Paint(new PixelBounds(12, 8, 3, 3), 3);
        presenter.Drawn(new PixelBounds(12, 8, 3, 3), W, H);
        presenter.Show();
        chain.Present();

        Assert.True(chain.ShowsTarget(out string where), where);
        Assert.Equal(1, presenter.RegionsShown);
    }

    [Fact]
    public void A_show_with_nothing_drawn_keeps_the_kept_picture()
    {
        var chain = new FakeSwapChain(Swap.Kept);
        var presenter = new WindowPresenter(chain);
        chain.Paint(new PixelBounds(0, 0, W, H), 1);
        presenter.Drawn(new PixelBounds(0, 0, W, H), W, H);
        presenter.Show();
        chain.Present();

        presenter.Show();
        chain.Present();

        Assert.True(chain.ShowsTarget(out string where), where);
        Assert.Equal(0, chain.RegionCopies);
    }

    private static PixelBounds Rect(Random random)
    {
        int x = random.Next(W - 1), y = random.Next(H - 1);
        return new PixelBounds(x, y, 1 + random.Next(W - x - 1), 1 + random.Next(H - y - 1));
    }

    /// <summary>A window's buffers as pixel values, with the alpha of the top-left one for the mark.</summary>
    private sealed class FakeSwapChain : IWindowBuffer
    {
        private readonly Swap _swap;
        private readonly int[] _target = new int[W * H];
        private readonly int[][] _buffers;
        private readonly int[] _alpha;
        private int[] _shown = new int[W * H];
        private int _back;

        public FakeSwapChain(Swap swap)
        {
            _swap = swap;
            int count = swap switch { Swap.TwoBuffers => 2, Swap.ThreeBuffers => 3, _ => 1 };
            _buffers = new int[count][];
            for (int i = 0; i < count; i++)
            {
                _buffers[i] = new int[W * H];
            }

            _alpha = new int[count];
        }

        public int RegionCopies { get; private set; }

        public void Paint(PixelBounds region, int value)
        {
            for (int y = region.Y; y < region.Y + region.Height; y++)
            {
                for (int x = region.X; x < region.X + region.Width; x++)
                {
                    _target[y * W + x] = value;
                }
            }
        }

        /// <summary>The window lost its picture (another window over it, a new size).</summary>
        public void Lose()
        {
            Array.Fill(_buffers[_back], -1);
            _alpha[_back] = 0;
        }

        public void Present()
        {
            _shown = (int[])_buffers[_back].Clone();
            if (_swap == Swap.Undefined)
            {
                Array.Fill(_buffers[_back], -1);
                _alpha[_back] = 0;
            }

            _back = (_back + 1) % _buffers.Length;
        }

        public bool ShowsTarget(out string where)
        {
            for (int i = 0; i < _target.Length; i++)
            {
                if (_shown[i] != _target[i])
                {
                    where = $"({i % W}, {i / W}) shows {_shown[i]}, the target holds {_target[i]}";
                    return false;
                }
            }

            where = "";
            return true;
        }

        public void CopyWhole()
        {
            _target.CopyTo(_buffers[_back], 0);
            _alpha[_back] = 255;
        }

        public void CopyRegion(PixelBounds region)
        {
            RegionCopies++;
            int[] back = _buffers[_back];
            for (int y = region.Y; y < region.Y + region.Height; y++)
            {
                for (int x = region.X; x < region.X + region.Width; x++)
                {
                    back[y * W + x] = _target[y * W + x];
                }
            }

            if (region.X == 0 && region.Y == 0)
            {
                _alpha[_back] = 255;
            }
        }

        public void WriteMark(byte mark)
        {
            if (_swap != Swap.KeptWithoutAlpha)
            {
                _alpha[_back] = mark;
            }
        }

        public int ReadMark() => _swap switch
        {
            Swap.KeptUnreadable => -1,
            Swap.KeptWithoutAlpha => 255,
            _ => _alpha[_back],
        };
    }
}
