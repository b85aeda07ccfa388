using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.App.Harness;

/// <summary>
/// The messages a script's <c>push FIXTURE</c> has the hosted server send: the configuration's scheduled events
/// (running at the server's time), a rating offer, and a refused match (the end of a search). The set is closed.
/// </summary>
public static class HarnessPushes
{
    public const string ScheduledEvents = "ScheduledEvents";
    public const string AppRatingOffer = "AppRatingOffer";
    public const string MatchingNotAvailable = "MatchingNotAvailable";

    // Nothing in the events depends on where resources are served from.
    private static readonly Uri Resources = new("http://127.0.0.1/AssetBundles/");

    public static IReadOnlyList<string> Names { get; } = [ScheduledEvents, AppRatingOffer, MatchingNotAvailable];

    public static bool IsName(string fixture) => Names.Contains(fixture, StringComparer.Ordinal);

    /// <summary>The fixture's message at the server's time <paramref name="serverNow"/>.</summary>
    public static IApiObj Make(string fixture, DateTime serverNow) => fixture switch
    {
        ScheduledEvents => new ConfigurationFixture(new ContentSet(), Resources, serverNow).ScheduledEvents,
        AppRatingOffer => new AppRatingOffer { AppRatingId = "harness-rating-offer" },
        MatchingNotAvailable => new MatchRequestResponse { Matching = false },
        _ => throw new ArgumentException("no push fixture " + fixture, nameof(fixture)),
    };
}
