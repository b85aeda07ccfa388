using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Autocomplete;

/// <summary>
/// Street suggestions on a street input: typing asks the places service (500 ms after the last change) and lists
/// the streets under the input; a pick asks for the place's details and hands the host a street, a city and a
/// country code through <see cref="ValidatedInput"/>. Without a key the input stays plain text. Typed texts,
/// addresses and positions are never logged.
/// </summary>
public sealed class StreetAutocomplete : Component
{
    public const string LimitReachedKey = "gangMaxSearchesExceedLimit";
    public const int MaxLocationWaits = 20;

    public static readonly TimeSpan Debounce = TimeSpan.FromMilliseconds(500);

    private List<LocalizedResult> _lastSearchResultsWithId = [];
    private bool _nextOnInputValueChangedEnabled = true;
    private string _key = string.Empty;
    private string _countryCode = string.Empty;
    private int _maxSearchesAllowed;
    private int _searchesAmountSoFar;
    private bool _locationSet;
    private string? _pendingText;
    private DateTimeOffset _pendingSince;
    private bool _subscribed;

    public InputField? InputField { get; init; }

    public AutoCompleteScrollRect? List { get; init; }

    /// <summary>Shown while there are suggestions; may be absent.</summary>
    public Node? ResultsParent { get; init; }

    public IStreetAutocompletePorts? Ports { get; init; }

    /// <summary>Gets the result of every pick.</summary>
    public Action<AutoCompleteResult>? ValidatedInput { get; set; }

    public bool SearchesEnabled => _key.Length > 0 && Ports?.Places is not null;

    public int SearchesSent => _searchesAmountSoFar;

    public string CountryCode => _countryCode;

    /// <summary>The suggestions of the last search or lookup read in full, in the order they were listed.</summary>
    public IReadOnlyList<LocalizedResult> LastResults => _lastSearchResultsWithId;

    public bool HasLocation => _locationSet;

    /// <summary>Puts the suggestions on a street input; the list is the one under it.</summary>
    public static StreetAutocomplete Attach(InputField input, AutoCompleteScrollRect list, Node? resultsParent, IStreetAutocompletePorts ports)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(ports);
        return input.Node.Add(new StreetAutocomplete { InputField = input, List = list, ResultsParent = resultsParent, Ports = ports });
    }

    /// <summary>Restricts searches to the player's country, or lifts the restriction.</summary>
    public void Init(bool allowAnyCountry)
    {
        string code = allowAnyCountry ? string.Empty : Ports?.PlayerCountryCode ?? string.Empty;
        _countryCode = code.Length > 2 ? code[..2] : code;
    }

    protected override void OnCreated()
    {
        if (InputField is null || List is null || Ports is null)
        {
            return;
        }

        _subscribed = true;
        List.SearchItemClicked += OnPicked;
        InputField.ValueChanged += OnTextChanged;

        // The service has already filtered by the text; the list shows what it answered.
        List.FilterByText = false;
        InputField.Focus();
        List.Options.Clear();
        _maxSearchesAllowed = Ports.MaxSearchesAllowed;
        if (Ports.ConfiguredKey is { Length: > 0 } configured)
        {
            _key = configured;
        }
        else
        {
            Ports.Logger.Warn("No confug for google places api token.");
            _key = Ports.FallbackKey ?? string.Empty;
        }
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
        {
            _subscribed = false;
            List!.SearchItemClicked -= OnPicked;
            InputField!.ValueChanged -= OnTextChanged;
        }
    }

    /// <summary>
    /// Writes a text into the street input that is not searched (the host's own fill after a pick); the same text
    /// changes nothing, so the next typed change is searched as usual.
    /// </summary>
    public void WriteWithoutSearch(string text)
    {
        if (InputField is { } input && !string.Equals(input.Text, text ?? string.Empty, StringComparison.Ordinal))
        {
            _nextOnInputValueChangedEnabled = false;
            input.Text = text ?? string.Empty;
        }
    }

    protected override void OnFrame()
    {
        if (_pendingText is { } text && Ports is { } ports && ports.Time.GetUtcNow() - _pendingSince >= Debounce)
        {
            _pendingText = null;

            // Like every bus handler, only while the lobby's root menu is shown: a change missed meanwhile is gone.
            if (ports.LobbyMenuShown)
            {
                OnTyping(text);
            }
        }
    }

    private void OnTextChanged(string text)
    {
        _pendingText = text;
        _pendingSince = Ports!.Time.GetUtcNow();
    }

    private void OnPicked(string label)
    {
        if (!IsDestroyed && Ports is { LobbyMenuShown: true })
        {
            _ = Pick(label);
        }
    }

    private void OnTyping(string text)
    {
        SetRightToLeft(LanguageDetect.ContainsHebrewOrArab(text));
        if (!_nextOnInputValueChangedEnabled)
        {
            // The change a pick wrote: not searched.
            _nextOnInputValueChangedEnabled = true;
            if (text.Trim().Length == 0)
            {
                ResultsParent?.SetActive(false);
            }

            SetRightToLeft(false);
            ClearSuggestions();
            return;
        }

        ClearSuggestions();
        if (text.Trim().Length == 0)
        {
            ResultsParent?.SetActive(false);
            return;
        }

        if (!SearchesEnabled)
        {
            return;
        }

        // The limit counts sends: with 100, the 101st search is refused.
        if (_maxSearchesAllowed >= 1 && _searchesAmountSoFar >= _maxSearchesAllowed)
        {
            Ports!.ShowFloatingText(LimitReachedKey);
            return;
        }

        _searchesAmountSoFar++;
        _ = SearchAndShow(text);
    }

    private async Task SearchAndShow(string text)
    {
        IReadOnlyList<string> shown;
        try
        {
            shown = await Search(text).ConfigureAwait(false);
            await OnMain();
        }
        catch (PlacesRequestException e)
        {
            Ports!.Logger.Warn("geo: the street search failed: " + e.Message);
            return;
        }

        if (!IsDestroyed && Ports!.LobbyMenuShown)
        {
            ShowResult(shown);
        }
    }

    /// <summary>Asks for streets matching the typed text; the suggestions are kept when the answer was read in full.</summary>
    public async Task<IReadOnlyList<string>> Search(string text)
    {
        IStreetAutocompletePorts ports = Ports ?? throw new InvalidOperationException("The autocomplete has no ports");
        IPlacesClient places = ports.Places ?? throw new PlacesRequestException("No places service");
        string body = await BackOnMain(places.GetAsync(PlacesRequests.Autocomplete(text, _countryCode, _key))).ConfigureAwait(false);
        await OnMain();
        SearchRead read = PlacesAnswers.ReadPredictions(body, d => PlacesAnswers.ShownDescription(d, ports.Reverse, ports.ReverseArabic));
        if (read.ReadInFull is { } full)
        {
            _lastSearchResultsWithId = [.. full];
        }

        return read.Shown;
    }

    private async Task Pick(string label)
    {
        _nextOnInputValueChangedEnabled = false;
        AutoCompleteResult result;
        try
        {
            result = await ValidateSelectedLocation(label).ConfigureAwait(false);
            await OnMain();
        }
        catch (PlacesRequestException e)
        {
            Ports!.Logger.Warn("geo: the place details failed: " + e.Message);
            return;
        }

        if (!IsDestroyed)
        {
            ValidatedInput?.Invoke(result);
        }
    }

    /// <summary>The street, city and country code of a shown suggestion, from the place's details.</summary>
    public async Task<AutoCompleteResult> ValidateSelectedLocation(string shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        IStreetAutocompletePorts ports = Ports ?? throw new InvalidOperationException("The autocomplete has no ports");
        LocalizedResult? entry = _lastSearchResultsWithId.FirstOrDefault(r =>
            r.LocalizedDescription.Contains(shown, StringComparison.Ordinal) || shown.Contains(r.LocalizedDescription, StringComparison.Ordinal));
        if (entry is null || ports.Places is not { } places)
        {
            ports.Logger.Debug("geo: ValidateSelectedLocation key is null (not in res dictionary)");
            return new AutoCompleteResult();
        }

        string body = await BackOnMain(places.GetAsync(PlacesRequests.Details(entry.PlaceId, _key))).ConfigureAwait(false);
        await OnMain();
        AutoCompleteResult result = PlacesAnswers.ReadDetails(body, entry.PlaceId, ports.RuleFor(_countryCode));
        if (result.Success)
        {
            ports.Logger.Debug("geo: the street, the code and the city were found");
        }
        else
        {
            ports.Logger.Warn(string.Format(CultureInfo.InvariantCulture, "geo: Street Validation failed: got street={0}, code={1}, city={2}", Found(result.Street), Found(result.CountryCode), Found(result.City)));
        }

        return result;
    }

    /// <summary>
    /// Reads the device's position and lists the streets there; true when a position was read (the streets follow
    /// without being awaited), false with <see cref="AutoSearchResult.LocationError"/> otherwise.
    /// </summary>
    public async Task<bool> GetLocationByLatLng(Action<AutoSearchResult>? callback)
    {
        IReadOnlyList<string>? position = await SetStreetByLocation().ConfigureAwait(false);
        await OnMain();
        if (position is not { Count: 2 })
        {
            callback?.Invoke(AutoSearchResult.LocationError);
            return false;
        }

        _ = StreetsAndShow(position[0], position[1], callback);
        return true;
    }

    private async Task StreetsAndShow(string lat, string lng, Action<AutoSearchResult>? callback)
    {
        IReadOnlyList<string>? streets;
        try
        {
            streets = await ValidateLocation(lat, lng, callback).ConfigureAwait(false);
            await OnMain();
        }
        catch (PlacesRequestException e)
        {
            Ports!.Logger.Warn("geo: the streets at the position failed: " + e.Message);
            callback?.Invoke(AutoSearchResult.NoResults);
            return;
        }

        if (IsDestroyed || !Ports!.LobbyMenuShown)
        {
            return;
        }

        ShowResult(streets);
        if (streets is { Count: 1 })
        {
            List?.SelectFirst();
        }
    }

    /// <summary>Reads the device's position: latitude and longitude as invariant texts, or none.</summary>
    public async Task<IReadOnlyList<string>?> SetStreetByLocation()
    {
        IStreetAutocompletePorts ports = Ports ?? throw new InvalidOperationException("The autocomplete has no ports");
        if (ports.Location is not { } location)
        {
            ports.Logger.Debug("location: no location service");
            return null;
        }

        switch (location.CheckPermission())
        {
            case LocationPermission.Denied:
                ports.Logger.Debug("location: the permission was denied before");
                return null;
            case LocationPermission.Askable when !await BackOnMain(location.RequestPermission()).ConfigureAwait(false):
                ports.Logger.Debug("location: the permission was denied");
                return null;
        }

        await OnMain();
        _locationSet = false;
        location.Start();
        for (int waits = 0; location.Status == LocationServiceStatus.Initializing; waits++)
        {
            if (waits == MaxLocationWaits)
            {
                ports.Logger.Debug("location: Got timeout");
                location.Stop();
                return null;
            }

            ports.Logger.Debug("location: witing fro initialization location service");
            await BackOnMain(Delay(ports.Time)).ConfigureAwait(false);
            await OnMain();
        }

        if (location.Status == LocationServiceStatus.Failed)
        {
            ports.Logger.Debug("location: Got Failed");
            location.Stop();
            return null;
        }

        LocationFix fix = location.LastFix;
        location.Stop();
        if (!float.IsFinite(fix.Latitude) || !float.IsFinite(fix.Longitude) || Math.Abs(fix.Latitude) > 90 || Math.Abs(fix.Longitude) > 180)
        {
            ports.Logger.Debug("location: the reading is not a position");
            return null;
        }

        ports.Logger.Debug("location: a reading was taken");
        _locationSet = true;
        return [fix.Latitude.ToString(CultureInfo.InvariantCulture), fix.Longitude.ToString(CultureInfo.InvariantCulture)];
    }

    /// <summary>The streets at a position (invariant latitude and longitude texts), or none when the service gave nothing.</summary>
    public async Task<IReadOnlyList<string>?> ValidateLocation(string lat, string lng, Action<AutoSearchResult>? callback)
    {
        IStreetAutocompletePorts ports = Ports ?? throw new InvalidOperationException("The autocomplete has no ports");
        if (string.IsNullOrEmpty(lat) || string.IsNullOrEmpty(lng))
        {
            ports.Logger.Debug("geo: no position to look up");
            return [];
        }

        if (ports.Places is not { } places || _key.Length == 0)
        {
            callback?.Invoke(AutoSearchResult.NoResults);
            return null;
        }

        string request = PlacesRequests.Geocode(lat, lng, _key);
        ports.Logger.Debug("geo url=" + PlacesRequests.ForLog(request));
        string body = await BackOnMain(places.GetAsync(request)).ConfigureAwait(false);
        await OnMain();
        PositionRead read = PlacesAnswers.ReadPosition(body, lat, lng, _countryCode, ports.RuleFor);
        if (read.CountryMismatch)
        {
            callback?.Invoke(AutoSearchResult.CountryMissmatch);
            return [.. read.Streets!.Select(s => s.LocalizedDescription)];
        }

        if (read.Streets is not { } streets)
        {
            callback?.Invoke(AutoSearchResult.NoResults);
            return null;
        }

        _lastSearchResultsWithId = [.. streets];
        callback?.Invoke(streets.Count > 0 ? AutoSearchResult.Success : AutoSearchResult.NoResults);
        return [.. streets.Select(s => s.LocalizedDescription)];
    }

    private void ShowResult(IReadOnlyList<string>? shown)
    {
        if (shown is not { Count: > 0 })
        {
            ClearSuggestions();
            ResultsParent?.SetActive(false);
            Ports?.Logger.Debug("geo GetResults no results ");
            return;
        }

        ResultsParent?.SetActive(true);
        ClearSuggestions();
        if (List is { } list)
        {
            list.Options.AddRange(shown);
            list.SpawnClickableOptions(supportRtl: false);
            list.OnValueChanged();
        }
    }

    private void ClearSuggestions()
    {
        if (List is { } list)
        {
            list.Options.Clear();
            list.SpawnClickableOptions(supportRtl: false);
            list.OnValueChanged();
        }
    }

    private void SetRightToLeft(bool rightToLeft)
    {
        if (InputField?.TextView is { } view)
        {
            view.RightToLeft = rightToLeft;
        }
    }

    private static async Task<bool> Delay(TimeProvider time)
    {
        await Task.Delay(TimeSpan.FromSeconds(1), time).ConfigureAwait(false);
        return true;
    }

    // Answers come back on whatever thread finished them; the component is touched on the world's thread only. An
    // await without a captured context does not stay on the world's thread either: the runtime will not run its
    // continuation inline under the frame loop's context and hands it to the pool. So every await is followed by a hop
    // back (none when already there).
    private async Task<T> BackOnMain<T>(Task<T> task)
    {
        MainThreadDispatcher? dispatcher = World?.Dispatcher;
        try
        {
            T value = await task.ConfigureAwait(false);
            await new MainHop(dispatcher);
            return value;
        }
        catch (Exception) when (dispatcher is { IsMainThread: false })
        {
            await new MainHop(dispatcher);
            throw;
        }
    }

    private MainHop OnMain() => new(World?.Dispatcher);

    /// <summary>Continues on the world's thread: at once when already there, else through its queue.</summary>
    private readonly struct MainHop(MainThreadDispatcher? dispatcher) : ICriticalNotifyCompletion
    {
        public bool IsCompleted => dispatcher is null || dispatcher.IsMainThread;

        public MainHop GetAwaiter() => this;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => dispatcher!.Post(continuation);

        public void UnsafeOnCompleted(Action continuation) => dispatcher!.Post(continuation);
    }

    private static string Found(string? part) => string.IsNullOrEmpty(part) ? "(none)" : "(found)";
}
