using System;

namespace QZ.Client.Models.Repository;

/// <summary>
/// How one slot's model is made. The factory receives the repository, whose slots made earlier in the creation
/// order already hold the new generation.
/// </summary>
public sealed record ModelRegistration(ModelSlot Slot, Func<ModelsRepository, Model> Create);

/// <summary>
/// A model the process holds for its whole life (the session): every generation shows that one object in its
/// slot, and no generation releases it. <paramref name="Get"/> is asked at each generation.
/// </summary>
public sealed record ProcessModelRegistration(ModelSlot Slot, Func<object> Get);
