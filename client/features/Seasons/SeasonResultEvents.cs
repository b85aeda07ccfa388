namespace QZ.Client.Features.Seasons;

// The season result's steps, published on the client bus as the animator enters each state.
public sealed record SeasonResultPopinEvent;

public sealed record SeasonResultPlaceEvent;

public sealed record SeasonResultFirstShieldMoveEvent;

public sealed record SeasonResultCupsParticlesStartEvent;

public sealed record SeasonResultStartAnimateFirstCounterEvent;

public sealed record SeasonResultSwitchSeasonIconEvent;

public sealed record SeasonResultSecondShieldMoveEvent;

public sealed record SeasonResultStartAnimateSecondCounterEvent;

public sealed record SeasonResultLootMoveEvent;

public sealed record SeasonResultAnimationDoneEvent;
