using System;

namespace QZ.Client.Models.Repository;

/// <summary>
/// How one slot's model is made. The factory receives the repository, whose slots made earlier in the creation
/// order already hold the new generation.
/// </summary>
public sealed record ModelRegistration(ModelSlot Slot, Func<ModelsRepository, Model> Create);
