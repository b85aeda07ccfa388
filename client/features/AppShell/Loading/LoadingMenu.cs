using System;
using System.Collections.Generic;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Flows;
using QZ.Common;

namespace QZ.Client.Features.AppShell.Loading;

/// <summary>The texts of the loading screen by key prefix, in key order; empty before localization is loaded.</summary>
public interface ILoadingTexts
{
    bool IsLoaded { get; }

    IReadOnlyList<string> ByPrefix(string prefix);
}

/// <summary>One entry of the loading sounds: the flow it covers, the flavours it serves and the sound.</summary>
public sealed record LoadingModeAudioPlayer(FlowType Flow, AppIdRelevance AppIdRelevance, string Sound);

/// <summary>
/// What the loading screen shows besides its bar: progress under the flow's minimum and after the bar was driven
/// full are not shown until the next reset; while assets arrive a step line cycles through the shuffled
/// downloading titles, changing at most every 4 s (the bundle's name itself is never shown); a tip is drawn
/// per showing, one time in N from the platform's own tips. Draws come from one seedable generator.
/// </summary>
public sealed class LoadingMenu
{
    public const string Platform = "Desktop";
    public const int DefaultTipInverseRatio = 5;
    public static readonly TimeSpan StepInfoInterval = TimeSpan.FromMilliseconds(4000);

    private readonly ILoadingTexts _texts;
    private readonly TimeProvider _time;
    private readonly Random _random;
    private readonly AppId _appId;
    private readonly List<string> _titles = [];
    private DateTimeOffset _lastStepInfoShowedTime = DateTimeOffset.MinValue;
    private int _lastStepInfoTitleIndex;
    private bool _maxProgressBlock;
    private int _minimumProgressValue;

    public LoadingMenu(ILoadingTexts texts, TimeProvider time, Random random, AppId appId = AppId.Orvelle)
    {
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _appId = appId;
    }

    /// <summary>The tips' inverse ratio from the configuration; values under 1 count as 1.</summary>
    public required Func<int?> TipInverseRatio { get; init; }

    /// <summary>The loading sounds, in their order.</summary>
    public IReadOnlyList<LoadingModeAudioPlayer> Sounds { get; init; } = [];

    public FlowType? FlowType { get; private set; }

    /// <summary>The bar, 0 to 100.</summary>
    public float Progress { get; private set; }

    public string Tip { get; private set; } = string.Empty;

    public string StepInfo { get; private set; } = string.Empty;

    /// <summary>Whether the step line and the decoration beside it are shown.</summary>
    public bool IsStepInfoShown { get; private set; }

    public IReadOnlyList<string> Titles => _titles;

    /// <summary>The sound the last showing started; none when no entry matched.</summary>
    public string? PlayingSound { get; private set; }

    /// <summary>A plain showing of a flow: reset, its sound, a tip, the titles.</summary>
    public void Init(FlowType? flowType, int minimumProgressValue)
    {
        Reset(flowType, minimumProgressValue);
        PlayingSound = InitLoadingSound();
        ChooseTip();
        LoadResourcesDownloadingTitles();
    }

    public void Reset(FlowType? flowType, int minimumProgressValue)
    {
        FlowType = flowType;
        Progress = minimumProgressValue;
        _maxProgressBlock = false;
        _minimumProgressValue = minimumProgressValue;
        StepInfo = string.Empty;
        IsStepInfoShown = false;
        _lastStepInfoShowedTime = DateTimeOffset.MinValue;
        _lastStepInfoTitleIndex = 0;
    }

    /// <summary>Localization arrived (or changed language): a new tip and the titles anew.</summary>
    public void OnLocalizationLoaded()
    {
        ChooseTip();
        _titles.Clear();
        LoadResourcesDownloadingTitles();
    }

    public void SetProgress(float precent, string? details)
    {
        if (_maxProgressBlock || precent < _minimumProgressValue || float.IsNaN(precent))
        {
            return;
        }

        Progress = Math.Min(precent, 100f);
        if (string.IsNullOrEmpty(details))
        {
            IsStepInfoShown = false;
            return;
        }

        DateTimeOffset now = _time.GetUtcNow();
        if (_lastStepInfoShowedTime == DateTimeOffset.MinValue || now - _lastStepInfoShowedTime >= StepInfoInterval)
        {
            _lastStepInfoShowedTime = now;
            StepInfo = FetchStepInfoTitle();
        }

        IsStepInfoShown = _texts.IsLoaded;
    }

    /// <summary>The bar full; later progress waits for the next reset.</summary>
    public void SetMaxProgress()
    {
        SetProgress(100f, null);
        _maxProgressBlock = true;
    }

    public void ChooseTip()
    {
        if (!_texts.IsLoaded)
        {
            return;
        }

        int n = Math.Max(1, TipInverseRatio() ?? DefaultTipInverseRatio);
        int r = n == 1 ? 1 : _random.Next(1, n);
        var candidates = new List<string>();
        if (r == 1)
        {
            candidates.AddRange(_texts.ByPrefix("tip" + _appId + "Id" + Platform));
        }
        else
        {
            candidates.AddRange(_texts.ByPrefix("tip" + _appId + "IdPlatIndependent"));
            candidates.AddRange(_texts.ByPrefix("tipCommonId"));
        }

        if (candidates.Count > 0)
        {
            Tip = candidates[_random.Next(candidates.Count)];
        }
    }

    private void LoadResourcesDownloadingTitles()
    {
        if (!_texts.IsLoaded || _titles.Count > 0)
        {
            return;
        }

        _titles.AddRange(_texts.ByPrefix("strCommonDownloadResourceTitle"));
        _titles.AddRange(_texts.ByPrefix("str" + _appId + "DownloadResourceTitle"));
        _titles.AddRange(_texts.ByPrefix("str" + _appId + Platform + "DownloadResourceTitle"));
        for (int i = _titles.Count - 1; i > 0; i--)
        {
            int j = _random.Next(i + 1);
            (_titles[i], _titles[j]) = (_titles[j], _titles[i]);
        }
    }

    // After a reset the first title is the list's second: the index moves before it is read.
    private string FetchStepInfoTitle()
    {
        if (_titles.Count == 0)
        {
            return string.Empty;
        }

        _lastStepInfoTitleIndex = (_lastStepInfoTitleIndex + 1) % _titles.Count;
        return _titles[_lastStepInfoTitleIndex];
    }

    private string? InitLoadingSound()
    {
        if (FlowType is not { } flow)
        {
            return null;
        }

        string? found = null;
        foreach (LoadingModeAudioPlayer entry in Sounds)
        {
            bool serves = entry.AppIdRelevance == AppIdRelevance.All
                || (entry.AppIdRelevance == AppIdRelevance.OrvelleFree && _appId == AppId.Orvelle)
                || (entry.AppIdRelevance == AppIdRelevance.OrvelleEsports && _appId == AppId.OrvelleEsports);
            if (entry.Flow == flow && serves)
            {
                found = entry.Sound;
            }
        }

        return found;
    }
}
