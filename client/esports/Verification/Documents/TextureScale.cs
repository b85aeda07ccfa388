/*
 * Resizes an RGBA picture by mixing up to four neighbouring source pixels into each result pixel,
 * and computes the size that fits a limit. Bilinear creates one Job, which holds the source, the
 * result and the step ratios, and has it fill the rows in bands. With three or more bands,
 * background threads take all but the last, which the calling thread computes itself before it
 * returns the task.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>
/// Bilinear resizing that splits the rows among threads: each band writes its own rows of the result and
/// reports its end under one lock; the last report completes the resize.
/// </summary>
public static class TextureScale
{
    /// <summary>The picture at the new size; with fewer than 3 processors the rows are computed on the calling thread.</summary>
    public static Task<Picture> Bilinear(Picture picture, int newWidth, int newHeight, int processorCount)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfLessThan(newWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(newHeight, 1);
        var job = new Job(picture, newWidth, newHeight);
        // Capped at the row count so that slice is at least 1 and no band is empty; a processor
        // count of 0 or less becomes 1.
        int cores = Math.Max(1, Math.Min(processorCount, newHeight));
        if (cores < 3)
        {
            job.Band(0, newHeight);
            return Task.FromResult(job.Result);
        }

        int slice = newHeight / cores;
        var done = new TaskCompletionSource<Picture>(TaskCreationOptions.RunContinuationsAsynchronously);
        var mutex = new object();
        int finishCount = 0;
        void Run(int start, int end)
        {
            try
            {
                job.Band(start, end);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A failed band still counts below, but the task keeps this exception because the
                // later TrySetResult has no effect.
                done.TrySetException(ex);
            }

            lock (mutex)
            {
                if (++finishCount == cores)
                {
                    done.TrySetResult(job.Result);
                }
            }
        }

        for (int i = 0; i < cores - 1; i++)
        {
            int start = slice * i;
            int end = slice * (i + 1);
            new Thread(() => Run(start, end)) { IsBackground = true, Name = "TextureScale" }.Start();
        }

        // The last band runs to newHeight to take the remainder: 10 rows on 4 cores give a slice
        // of 2, so the bands are 0-2, 2-4, 4-6 and 6-10.
        Run(slice * (cores - 1), newHeight);
        return done.Task;
    }

    /// <summary>The size within <paramref name="max"/> on either side, keeping the aspect; the same size when it fits.</summary>
    public static (int Width, int Height) FitWithin(int width, int height, int max)
    {
        if (max <= 0 || (width <= max && height <= max))
        {
            return (width, height);
        }

        float ratio = MathF.Max((float)height / max, (float)width / max);
        // With a max of 100, 400 by 200 has ratio 4 and becomes 100 by 50; 1000 by 2 has ratio 10,
        // and its height of 0.2 truncates to 0 and is raised to 1.
        return (Math.Max(1, (int)(width / ratio)), Math.Max(1, (int)(height / ratio)));
    }

    private sealed class Job
    {
        private readonly byte[] _source;
        private readonly byte[] _result;
        private readonly int _w;
        private readonly int _h;
        private readonly int _w2;
        private readonly float _ratioX;
        private readonly float _ratioY;

        public Job(Picture picture, int newWidth, int newHeight)
        {
            _source = picture.Rgba;
            _w = picture.Width;
            _h = picture.Height;
            _w2 = newWidth;
            _result = new byte[newWidth * newHeight * 4];
            // Source pixels per result pixel: 3 columns widened to 4 give 0.5, so x reads 0, 0.5,
            // 1 and 1.5. A one-pixel source divides by a float zero, which gives infinity and then
            // a ratio of 0, not an exception.
            _ratioX = 1f / (newWidth / (float)(_w - 1));
            _ratioY = 1f / (newHeight / (float)(_h - 1));
            Result = new Picture(newWidth, newHeight, _result);
        }

        public Picture Result { get; }

        public void Band(int start, int end)
        {
            for (int y = start; y < end; y++)
            {
                float fy = y * _ratioY;
                int yFloor = (int)MathF.Floor(fy);
                float yLerp = fy - yFloor;
                // A one-pixel-high source has no next row: it mixes with itself.
                int row1 = Math.Min(yFloor, _h - 1) * _w;
                int row2 = Math.Min(yFloor + 1, _h - 1) * _w;
                for (int x = 0; x < _w2; x++)
                {
                    float fx = x * _ratioX;
                    int xFloor = (int)MathF.Floor(fx);
                    float xLerp = fx - xFloor;
                    int x1 = Math.Min(xFloor, _w - 1);
                    int x2 = Math.Min(xFloor + 1, _w - 1);
                    int to = ((y * _w2) + x) * 4;
                    for (int c = 0; c < 4; c++)
                    {
                        float top = Mix(_source[((row1 + x1) * 4) + c], _source[((row1 + x2) * 4) + c], xLerp);
                        float bottom = Mix(_source[((row2 + x1) * 4) + c], _source[((row2 + x2) * 4) + c], xLerp);
                        // Rounded because the cast alone would truncate: top 15 and bottom 30 at
                        // yLerp 0.25 give 18.75, stored as 19.
                        _result[to + c] = (byte)Math.Clamp(MathF.Round(Mix(top, bottom, yLerp)), 0f, 255f);
                    }
                }
            }
        }

        private static float Mix(float a, float b, float t) => a + ((b - a) * t);
    }
}
