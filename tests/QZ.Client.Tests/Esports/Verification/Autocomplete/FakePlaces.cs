/*
 * Scripts what the street autocomplete reaches outside itself, so tests run without a network, a
 * device position or a lobby. A test sets answers, permission, statuses or keys, runs the
 * autocomplete, then reads back the recorded requests, the start and stop counts and the floating
 * texts. The ports object owns one places client and one location service; tests reach those same
 * instances through its concrete properties, while the autocomplete sees them through interfaces.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Autocomplete;
using QZ.Client.Esports.Verification.Device;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Esports.Verification.Autocomplete;

/// <summary>A places service that answers each request by its path; a held request waits for the test.</summary>
internal sealed class FakePlacesClient : IPlacesClient
{
    public List<string> Requests { get; } = [];

    public Dictionary<string, string> AnswersByPath { get; } = new(StringComparer.Ordinal);

    /// <summary>Answers of autocomplete requests by their typed text, before the per-path answer.</summary>
    public Dictionary<string, string> AutocompleteByInput { get; } = new(StringComparer.Ordinal);

    public bool Fail { get; set; }

    /// <summary>An answer every request waits for, when set.</summary>
    public Task<string>? Hold { get; set; }

    /// <summary>
    /// The request is recorded before any outcome is chosen, so failed and held requests count too.
    /// Fail wins over Hold, and Hold wins over the scripted answers.
    /// </summary>
    public Task<string> GetAsync(string request, CancellationToken cancellation = default)
    {
        Requests.Add(request);
        if (Fail)
        {
            return Task.FromException<string>(new PlacesRequestException("offline"));
        }

        // The caller receives the held task itself, so clearing Hold later affects only later
        // requests and leaves this one waiting.
        if (Hold is { } held)
        {
            return held;
        }

        string path = PlacesRequests.ForLog(request);
        if (path == PlacesRequests.AutocompletePath)
        {
            // Keys of AutocompleteByInput are the unescaped text: input=Main%20St&language=en is
            // cut to Main%20St and looked up as Main St.
            string input = Uri.UnescapeDataString(request.Split("input=")[1].Split('&')[0]);
            if (AutocompleteByInput.TryGetValue(input, out string? byInput))
            {
                return Task.FromResult(byInput);
            }
        }

        // A path with no script yields an empty body as a successful answer, not a failure.
        return Task.FromResult(AnswersByPath.TryGetValue(path, out string? body) ? body : string.Empty);
    }

    public int Count(string path) => Requests.FindAll(r => PlacesRequests.ForLog(r) == path).Count;
}

/// <summary>A device position the test scripts: the permission, the answer to asking, the statuses in turn and the fix.</summary>
internal sealed class FakeLocation : ILocationService
{
    private readonly Queue<LocationServiceStatus> _statuses = new();

    public LocationPermission Permission { get; set; } = LocationPermission.Granted;

    public bool GrantsWhenAsked { get; set; } = true;

    public LocationFix Fix { get; set; } = new(51.5012f, -0.1234f, 10f, 5f, 1_767_268_800);

    public LocationServiceStatus Final { get; set; } = LocationServiceStatus.Running;

    public int Starts { get; private set; }

    public int Stops { get; private set; }

    /// <summary>
    /// Each read uses up one queued status: after Initializing(20), twenty reads give Initializing
    /// and the next gives Final.
    /// </summary>
    public LocationServiceStatus Status => _statuses.Count > 0 ? _statuses.Dequeue() : Final;

    public LocationFix LastFix => Fix;

    public void Initializing(int reads)
    {
        for (int i = 0; i < reads; i++)
        {
            _statuses.Enqueue(LocationServiceStatus.Initializing);
        }
    }

    public LocationPermission CheckPermission() => Permission;

    public Task<bool> RequestPermission() => Task.FromResult(GrantsWhenAsked);

    public void Start() => Starts++;

    public void Stop() => Stops++;
}

internal sealed class FakeStreetAutocompletePorts : IStreetAutocompletePorts
{
    public FakePlacesClient FakePlaces { get; } = new();

    public FakeLocation FakeLocation { get; } = new();

    public IPlacesClient? Places => WithPlaces ? FakePlaces : null;

    public bool WithPlaces { get; set; } = true;

    public string? ConfiguredKey { get; set; } = "test-key";

    public string? FallbackKey { get; set; }

    public int MaxSearchesAllowed { get; set; } = 100;

    public GangConfig Gang { get; set; } = new();

    public string? PlayerCountryCode { get; set; } = "GB";

    public ILocationService? Location => FakeLocation;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public bool LobbyMenuShown { get; set; } = true;

    public IHostLogger Logger { get; init; } = new EmptyLogger();

    public List<string> FloatingTexts { get; } = [];

    /// <summary>
    /// Matches the code exactly and takes the first rule that fits; null entries are skipped, and a
    /// missing list gives null.
    /// </summary>
    public StreetValidationCountryOverride? RuleFor(string? countryCode)
    {
        foreach (StreetValidationCountryOverride? rule in Gang.StreetValidationCountryOverride ?? [])
        {
            if (rule is not null && rule.CountryCode == countryCode)
            {
                return rule;
            }
        }

        return null;
    }

    public string Reverse(string text)
    {
        char[] letters = text.ToCharArray();
        Array.Reverse(letters);
        return new string(letters);
    }

    /// <summary>
    /// The prefix shows in an expected text which of the two reversals was used.
    /// </summary>
    public string ReverseArabic(string text) => "[ar]" + Reverse(text);

    public void ShowFloatingText(string key) => FloatingTexts.Add(key);
}
