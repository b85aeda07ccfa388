/*
 * Keeps end-of-war notices in the shared store of API objects, holding no list of its own: adding
 * and forgetting both search the store by war id first.
 */
using System;
using QZ.Client.Models.Social.Ports;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.Client.App;

/// <summary>The war model's kept results in the non-volatile store: at most one per war, found by their exact type.</summary>
public sealed class NonVolatileKeptNotices : IKeptNotices
{
    private readonly NonVolatileController _store;

    public NonVolatileKeptNotices(NonVolatileController store)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
    }

    public void Keep(EndOfWar notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        // The first notice of a war stays; a later one with the same id is dropped.
        if (OfWar(notice.WarId) is null)
        {
            _store.AddApiObject(notice);
        }
    }

    public EndOfWar? FirstEndOfWar() => _store.GetApiObjectByType(typeof(EndOfWar)) as EndOfWar;

    public void ForgetEndOfWar(string? warId)
    {
        // Searching afresh after each removal also clears duplicates, and ends once none matches.
        while (OfWar(warId) is { } kept)
        {
            _store.RemoveApiObject(kept);
        }
    }

    private EndOfWar? OfWar(string? warId)
    {
        foreach (IApiObj kept in _store.KeptOfType(typeof(EndOfWar)))
        {
            // Case counts, and a null id matches only a notice whose id is null.
            if (kept is EndOfWar end && string.Equals(end.WarId, warId, StringComparison.Ordinal))
            {
                return end;
            }
        }

        return null;
    }
}
