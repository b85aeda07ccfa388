using System;
using System.IO;
using QZ.Client.Features.AppShell;
using QZ.Platform;
using QZ.Platform.Desktop;
using QZ.Platform.Text;

namespace QZ.App;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args, Path.Combine(AppContext.BaseDirectory, "Content"));
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine("Usage: Orvelle [--size WxH] [--frames N [--capture FILE.png]]");
            return 2;
        }

        return DesktopHost.Run(options, host =>
        {
            Font font = Font.Load(Path.Combine(options.ContentRoot, "Fonts", "DejaVuSans.ttf"));
            LoadingScreen.Show(host.World, font);
        });
    }
}
