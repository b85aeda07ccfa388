namespace QZ.Client.App.Startup;

/// <summary>
/// Where the bundles that ship with the program lie (the bundler's output: "DesktopGL/…"): the start-up copies
/// from there, checked, what the cache lacks before downloading the rest.
/// </summary>
public sealed record ShippedBundleFolder(string Folder);
