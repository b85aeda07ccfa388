/*
 * Builds a real LocalizationService on in-memory fakes, so localization tests can run it without
 * disk, server or restart. A test fills Assets, Persistence.Saved or Global first, then calls the
 * service, then reads the counters and lists the fakes keep. The service holds the same fake
 * instances that the properties expose, so a test can steer it between calls.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Time;
using QZ.Common;

namespace QZ.Client.Tests.Foundation;

internal sealed class LocalizationFixture
{
    public LocalizationFixture(AppId appId = AppId.Orvelle, string language = "en-US")
    {
        Settings = new InMemoryLocalizationSettings { AppId = appId, UserLanguageCode = language };
        // Property initializers run before the constructor body, so the fakes already exist here;
        // Settings has to be assigned first because it depends on the arguments.
        Service = new LocalizationService(Flows.Logger, Persistence, Settings, Global, Assets, new DeviceServerClock(Time), Flows.Events, Restart);
    }

    public FlowFixture Flows { get; } = new();

    /// <summary>
    /// The start is fixed at 1 June 2024 08:00 UTC; a loading test expects this instant as the
    /// update time of an entry whose date can't be read.
    /// </summary>
    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2024, 6, 1, 8, 0, 0, TimeSpan.Zero));

    public MemoryAssets Assets { get; } = new();

    public MemoryPersistence Persistence { get; } = new();

    public Global Global { get; } = new();

    public InMemoryLocalizationSettings Settings { get; }

    public CountingRestart Restart { get; } = new();

    public LocalizationService Service { get; }

    /// <summary>Loads a store of key/value pairs straight from the server path.</summary>
    public LocalizationService With(params (string Key, string Value)[] texts)
    {
        var list = new List<TextEntry>();
        foreach (var (key, value) in texts)
        {
            list.Add(new TextEntry(key, value));
        }

        // Blocks so that synchronous tests can use it; the save's answer is dropped. Texts from an
        // earlier call on the same fixture stay, which the right-to-left test relies on.
        Service.OnLocalizationUpdate(list).GetAwaiter().GetResult();
        return Service;
    }

    public static string Texts(params string[] elements) => "<?xml version=\"1.0\"?><Texts>" + string.Concat(elements) + "</Texts>";

    /// <summary>
    /// Key and value go in unescaped, so they must already be valid inside an XML attribute.
    /// Without a date the DateUpdated attribute is left out, not written empty.
    /// </summary>
    public static string Text(string key, string value, string? date = null) =>
        $"<Text Key=\"{key}\" Value=\"{value}\"" + (date is null ? string.Empty : $" DateUpdated=\"{date}\"") + " />";
}

internal sealed class MemoryAssets : ITextAssetLoader
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public List<string> Asked { get; } = [];

    public Task<string?> LoadTextAsync(string name)
    {
        // Recorded before the lookup, so names with no file are listed too.
        Asked.Add(name);
        return Task.FromResult(Files.TryGetValue(name, out string? text) ? text : null);
    }
}

internal sealed class MemoryPersistence : ILocalizationPersistence
{
    public LocalizationStore? Saved { get; set; }

    public bool SaveAnswer { get; set; } = true;

    public int Saves { get; private set; }

    public int Deletes { get; private set; }

    public Task<LocalizationStore?> LoadAsync() => Task.FromResult(Saved);

    public Task<bool> SaveAsync(LocalizationStore store)
    {
        // Counts refused saves as well; only an accepted one replaces Saved, which then is the
        // caller's own instance.
        Saves++;
        if (SaveAnswer)
        {
            Saved = store;
        }

        return Task.FromResult(SaveAnswer);
    }

    public bool Delete()
    {
        Deletes++;
        Saved = null;
        return true;
    }
}

internal sealed class Global : IGlobalConfigurationSource
{
    public List<ICountryData>? CountryList { get; set; }

    public List<ILanguageData>? Languages { get; set; }

    public IReadOnlyList<ICountryData>? Countries => CountryList;

    public IReadOnlyList<ILanguageData>? SupportedLanguages => Languages;
}

internal sealed record Country(string CountryCode, string? ParentCountryCode, string Name, bool IsClientSupported, bool IsActive, IReadOnlyList<string>? StateCodes, string DialingCode = "+1") : ICountryData;

internal sealed record Language(string TwoLettersLanguageCode, AppId SupportedAppId) : ILanguageData;

internal sealed class CountingRestart : IApplicationRestart
{
    public int Calls { get; private set; }

    /// <summary>
    /// Counts the request and reports success; preRestartAction is not run.
    /// </summary>
    public Task<bool> RestartApplication(Func<Task>? preRestartAction, bool checkRestartCount, bool forceRestart)
    {
        Calls++;
        return Task.FromResult(true);
    }
}
