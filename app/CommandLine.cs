using System;
using System.Globalization;
using QZ.Platform;

namespace QZ.App;

/// <summary>The program's switches: <c>--frames N</c>, <c>--capture FILE.png</c>, <c>--size WxH</c>.</summary>
public static class CommandLine
{
    public static HostOptions Parse(string[] args, string contentRoot)
    {
        var options = new HostOptions { ContentRoot = contentRoot };
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--frames":
                    int frames = ParseInt(arg, Next(args, ref i));
                    if (frames < 1)
                    {
                        throw new ArgumentException("--frames needs a count of at least 1.");
                    }

                    options.FrameLimit = frames;
                    break;
                case "--capture":
                    options.CapturePath = Next(args, ref i);
                    break;
                case "--size":
                    string size = Next(args, ref i);
                    string[] parts = size.Split('x', 'X');
                    if (parts.Length != 2)
                    {
                        throw new ArgumentException("--size takes WIDTHxHEIGHT, for example 540x960.");
                    }

                    options.WindowWidth = ParseInt(arg, parts[0]);
                    options.WindowHeight = ParseInt(arg, parts[1]);
                    if (options.WindowWidth < 1 || options.WindowHeight < 1)
                    {
                        throw new ArgumentException("--size needs a positive width and height.");
                    }

                    break;
                default:
                    throw new ArgumentException($"Unknown switch '{arg}'.");
            }
        }

        if (options.CapturePath is not null && options.FrameLimit is null)
        {
            throw new ArgumentException("--capture needs --frames to say which frame to write.");
        }

        return options;
    }

    private static string Next(string[] args, ref int i)
    {
        if (i + 1 >= args.Length)
        {
            throw new ArgumentException($"{args[i]} needs a value.");
        }

        return args[++i];
    }

    private static int ParseInt(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw new ArgumentException($"{name} needs a whole number, not '{text}'.");
        }

        return value;
    }
}
