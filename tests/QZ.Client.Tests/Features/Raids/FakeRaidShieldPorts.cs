/*
 * Plays both the shield ports and the raid texts for the shield popups under test. Calls going
 * out, such as a purchase or a floating text, are just recorded in lists. Nothing answers by
 * itself: a test pushes into Answers or Purchased, and it must do so after the code has
 * subscribed, because a Subject does not replay earlier values.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Features.Raids;
using QZ.Client.Features.Raids.Shields;
using R3;

namespace QZ.Client.Tests.Features.Raids;

/// <summary>Gems and permissions as a test sets them; the controller's answers and the client event are subjects the test drives.</summary>
internal sealed class FakeRaidShieldPorts : IRaidShieldPorts, IRaidTexts
{
    private readonly Func<DateTime> _now;

    public FakeRaidShieldPorts(Func<DateTime> now)
    {
        _now = now;
    }

    public Subject<bool> Answers { get; } = new();

    public Subject<Unit> Purchased { get; } = new();

    /// <summary>
    /// The clock is asked on each read, so time that a test advances is seen at once.
    /// </summary>
    public DateTime ServerNow => _now();

    public int Gems { get; set; } = 100;

    public bool PurchasesAllowed { get; set; } = true;

    public Observable<bool> ShieldBought => Answers;

    public Observable<Unit> ShieldPurchased => Purchased;

    public int PurchasedEvents { get; private set; }

    public List<(int Id, int Cost)> Sent { get; } = [];

    public List<int> MissingGems { get; } = [];

    public List<string> FloatingTexts { get; } = [];

    public Func<string, string>? Texts { get; set; }

    // The client bus hands the event to every listener, the shields list among them.
    public void PublishShieldPurchased()
    {
        // Counted before the event goes out, so a listener that reads the count while handling it
        // already finds this one included.
        PurchasedEvents++;
        Purchased.OnNext(Unit.Default);
    }

    public void SendBuyShield(int shieldId, int gemsCost) => Sent.Add((shieldId, gemsCost));

    public void ShowShopMissingGems(int missingGems) => MissingGems.Add(missingGems);

    public void ShowFloatingText(string key) => FloatingTexts.Add(key);

    public string Localize(string key) => Texts?.Invoke(key) ?? key;

    /// <summary>
    /// Without Texts the result names its inputs, as in key(name=5), so a test can check the
    /// parameter without any translations; with Texts, %name% in the text is replaced.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        Texts is { } texts ? texts(key).Replace("%" + parameterName + "%", parameterValue, StringComparison.Ordinal) : key + "(" + parameterName + "=" + parameterValue + ")";

    /// <summary>
    /// Each %%key%% marker becomes a space and its text, so 10%%gems%% turns into 10, a space and
    /// the text for gems. Without Texts the markers stay as they are.
    /// </summary>
    public string LocalizeMarkers(string textWithKeys) =>
        Texts is { } texts ? System.Text.RegularExpressions.Regex.Replace(textWithKeys, "%%(\\w+)%%", m => " " + texts(m.Groups[1].Value)) : textWithKeys;
}
