using System.Collections.Generic;

namespace QZ.TestServer.Content.Tutorial;

/// <summary>A flavour's authored tutorial: its name in the tutorial bundle, the phase that ends it and its steps.</summary>
public sealed record TutorialListFixture(string Name, int TutorialLastPhase, IReadOnlyList<TutorialStepFixture> Steps);
