using System;
using QZ.Client.Models.Reactive;
using QZ.Common.Shared.API.Tournament;
using R3;

namespace QZ.Client.Features.SitAndGo.Status;

/// <summary>The status popup's source of tournament updates over the model's collection.</summary>
public static class TournamentReplacements
{
    /// <summary>
    /// Every entry put in place of another: the model refills its collection on each update (cleared, then added
    /// back), so an entry added counts as a replacement, as does one replaced in place.
    /// </summary>
    public static Observable<TournamentInfo?> Of(ReactiveCollection<TournamentInfo> infos)
    {
        ArgumentNullException.ThrowIfNull(infos);
        return infos.ObserveReplace().Select(static e => (TournamentInfo?)e.NewValue).Merge(infos.ObserveAdd().Select(static e => (TournamentInfo?)e.Value));
    }
}
