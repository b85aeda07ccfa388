/*
 * Answers questions about an entity from its components and gives uniform access to the components
 * themselves. AddComponent picks one field by the component's runtime class; ComponentsIterator
 * walks those fields in a fixed order and ends with the modifiers, and Dump builds its text from
 * that walk. The obstacle, attack and cloak checks are computed from the current components on
 * each call, so replacing a component changes the next answer. Where an attack or cloak check
 * needs the entity state and there is none, RequireEntityState throws.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class Entity
{
    /// <summary>
    /// AddComponent fills the placeholder with the full name of the refused class.
    /// </summary>
    public const string NoContainerMessage = "{0} does not have a container!";

    /// <summary>
    /// Blocks path finding: a building unless its physics says otherwise, a projectile of infinite mass
    /// that is not forced off; nothing else.
    /// </summary>
    public bool IsObstacle =>
        Info?.BaseType switch
        {
            BaseType.Building => Physics is null || !Physics.ForceNotAnObstacle,
            BaseType.Projectile => Physics is not null && Physics.Mass == Fix64.PositiveInfinity && !Physics.ForceNotAnObstacle,
            _ => false,
        };

    /// <summary>The damage on its way is at least the health left.</summary>
    public bool AboutToDie => Health is not null && Health.AccumulatedFutureDamage >= Health.CurrentHealth;

    /// <summary>
    /// False only during a jump or a charge whose component forbids attacks. With a forbidding
    /// Charge and a permitting Jump, for example, the entity is attackable in the Jump state but
    /// not in the Charge state.
    /// </summary>
    public bool IsAttackable
    {
        get
        {
            // The state is read last, so an entity without one throws here only if it has a jump
            // that forbids attacks.
            if (Jump is not null && !Jump.IsAttackable && RequireEntityState().CurrentState == EntityStateEnum.Jump)
            {
                return false;
            }

            // The same short circuit: with no charge, or one that permits attacks, the result is
            // true without reading the state.
            return Charge is null || Charge.IsAttackable || RequireEntityState().CurrentState != EntityStateEnum.Charge;
        }
    }

    /// <summary>
    /// Unlike IsAttackable this reads the state first, so an entity without one throws whatever its
    /// other components are.
    /// </summary>
    public bool IsCloaked
    {
        get
        {
            EntityStateEnum state = RequireEntityState().CurrentState;
            // Moving cloaked counts only with a Visibility that has the cloak ability. Without it
            // CloakedMove falls through to the list below, which omits that state, and the result
            // is false.
            if (Visibility is not null && Visibility.CloakAbility && state == EntityStateEnum.CloakedMove)
            {
                return true;
            }

            // These three states count as cloaked on their own, with no look at Visibility.
            return state is EntityStateEnum.CloakedIdle or EntityStateEnum.CloakedAttack or EntityStateEnum.CloakedDeploy;
        }
    }

    /// <summary>
    /// Stores a component in the field of its exact class. A game-configuration override is dropped: it is
    /// already folded into the configuration. Any other class fails and leaves the entity as it was.
    /// </summary>
    public void AddComponent(IComponent component)
    {
        // Checked before any field is touched, so a null argument changes nothing.
        ArgumentNullException.ThrowIfNull(component);
        // The exact runtime class decides, so an instance of a derived class matches no branch and
        // is refused. The comparisons exclude one another, which makes their order irrelevant to
        // the result. A matching component replaces the one already held.
        Type type = component.GetType();
        if (type == typeof(Info))
        {
            Info = (Info)component;
        }
        else if (type == typeof(Health))
        {
            Health = (Health)component;
        }
        else if (type == typeof(TimeToLive))
        {
            TimeToLive = (TimeToLive)component;
        }
        else if (type == typeof(Physics))
        {
            Physics = (Physics)component;
        }
        else if (type == typeof(Position))
        {
            Position = (Position)component;
        }
        else if (type == typeof(Motion))
        {
            Motion = (Motion)component;
        }
        else if (type == typeof(Jump))
        {
            Jump = (Jump)component;
        }
        else if (type == typeof(Charge))
        {
            Charge = (Charge)component;
        }
        else if (type == typeof(Capacitor))
        {
            Capacitor = (Capacitor)component;
        }
        else if (type == typeof(EntityState))
        {
            // IsAttackable, IsCloaked and HandleChangeState take the current state from this
            // component.
            EntityState = (EntityState)component;
        }
        else if (type == typeof(EnergyCost))
        {
            EnergyCost = (EnergyCost)component;
        }
        else if (type == typeof(Team))
        {
            Team = (Team)component;
        }
        else if (type == typeof(DeployTime))
        {
            DeployTime = (DeployTime)component;
        }
        else if (type == typeof(VisionRange))
        {
            VisionRange = (VisionRange)component;
        }
        else if (type == typeof(Visibility))
        {
            Visibility = (Visibility)component;
        }
        else if (type == typeof(Behaviors))
        {
            Behaviors = (Behaviors)component;
        }
        else if (type == typeof(AttackableTargets))
        {
            AttackableTargets = (AttackableTargets)component;
        }
        else if (type == typeof(LegalPlacement))
        {
            LegalPlacement = (LegalPlacement)component;
        }
        else if (type == typeof(ExternalModifier))
        {
            // GetAggregatedPace reads its rates from this component; while there is none the pace
            // stays One.
            ExternalModifier = (ExternalModifier)component;
        }
        else if (type == typeof(ActivatingEntity))
        {
            ActivatingEntity = (ActivatingEntity)component;
        }
        else if (type == typeof(TargetLocation))
        {
            TargetLocation = (TargetLocation)component;
        }
        else if (type == typeof(TargetDirection))
        {
            TargetDirection = (TargetDirection)component;
        }
        else if (type == typeof(TargetEntity))
        {
            TargetEntity = (TargetEntity)component;
        }
        else if (type == typeof(SourceLocation))
        {
            SourceLocation = (SourceLocation)component;
        }
        else if (type == typeof(RaidTrain))
        {
            RaidTrain = (RaidTrain)component;
        }
        else if (type == typeof(PlacementInvalidation))
        {
            PlacementInvalidation = (PlacementInvalidation)component;
        }
        else if (type == typeof(Shield))
        {
            Shield = (Shield)component;
        }
        else if (type == typeof(GameConfiguration))
        {
            GameConfiguration = (GameConfiguration)component;
        }
        else if (type == typeof(Tutorial))
        {
            Tutorial = (Tutorial)component;
        }
        else if (type == typeof(Trainer))
        {
            Trainer = (Trainer)component;
        }
        else if (type != typeof(GameConfigurationOverride))
        {
            // Modifiers end up here too: they are components, but no branch takes them. Feeding
            // the output of ComponentsIterator back into AddComponent therefore fails at the first
            // modifier.
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NoContainerMessage, type.FullName));
        }
    }

    /// <summary>
    /// The components in field order, then the modifiers. Lazy: each field is read when the sequence
    /// reaches it.
    /// </summary>
    public IEnumerable<IComponent> ComponentsIterator()
    {
        // The order of these blocks is the order of the text in Dump, so moving one changes that
        // text. A new component kind needs a block here as well as a branch in AddComponent, or
        // the walk and Dump leave it out.
        if (Info is not null)
        {
            yield return Info;
        }

        // Reached only when the caller asks for the next item. A Health added while the caller
        // handles Info is still returned, while an Info replaced at that moment is not returned
        // again.
        if (Health is not null)
        {
            yield return Health;
        }

        if (Shield is not null)
        {
            yield return Shield;
        }

        if (TimeToLive is not null)
        {
            yield return TimeToLive;
        }

        if (Physics is not null)
        {
            yield return Physics;
        }

        if (Position is not null)
        {
            yield return Position;
        }

        if (Jump is not null)
        {
            yield return Jump;
        }

        if (Charge is not null)
        {
            yield return Charge;
        }

        if (Capacitor is not null)
        {
            yield return Capacitor;
        }

        if (Motion is not null)
        {
            yield return Motion;
        }

        if (EntityState is not null)
        {
            yield return EntityState;
        }

        if (EnergyCost is not null)
        {
            yield return EnergyCost;
        }

        if (Team is not null)
        {
            yield return Team;
        }

        if (DeployTime is not null)
        {
            yield return DeployTime;
        }

        if (VisionRange is not null)
        {
            yield return VisionRange;
        }

        if (Visibility is not null)
        {
            yield return Visibility;
        }

        if (AttackableTargets is not null)
        {
            yield return AttackableTargets;
        }

        if (LegalPlacement is not null)
        {
            yield return LegalPlacement;
        }

        if (PlacementInvalidation is not null)
        {
            yield return PlacementInvalidation;
        }

        if (ExternalModifier is not null)
        {
            yield return ExternalModifier;
        }

        if (ActivatingEntity is not null)
        {
            yield return ActivatingEntity;
        }

        if (TargetLocation is not null)
        {
            yield return TargetLocation;
        }

        if (TargetDirection is not null)
        {
            yield return TargetDirection;
        }

        if (TargetEntity is not null)
        {
            yield return TargetEntity;
        }

        if (SourceLocation is not null)
        {
            yield return SourceLocation;
        }

        if (RaidTrain is not null)
        {
            yield return RaidTrain;
        }

        if (Behaviors is not null)
        {
            yield return Behaviors;
        }

        if (GameConfiguration is not null)
        {
            yield return GameConfiguration;
        }

        if (Trainer is not null)
        {
            yield return Trainer;
        }

        if (Tutorial is not null)
        {
            yield return Tutorial;
        }

        // The list is read once, when the walk gets here; assigning another list to the entity
        // during the loop does not redirect it.
        Modifier[] modifiers = ModifierList;
        for (int i = 0; i < modifiers.Length; i++)
        {
            yield return modifiers[i];
        }
    }

    /// <summary>The generator's checksum plus the 32-bit sum of id and definition id; used by the deck's checksum.</summary>
    public long CalculateChecksum() => unchecked(QZRandom.CalculateChecksum() + (ID + GameEntityId));

    /// <summary>The definition id, a blank, then every component's and modifier's text, concatenated.</summary>
    public string Dump()
    {
        var text = new StringBuilder();
        // The invariant culture keeps the number's format independent of the machine's settings.
        // An entity with definition id 42 and no components or modifiers gives "42" and the blank.
        text.Append(GameEntityId.ToString(CultureInfo.InvariantCulture)).Append(' ');
        foreach (IComponent component in ComponentsIterator())
        {
            // No separator is added between two texts, so any boundary has to come from the
            // component's own Dump.
            text.Append(component.Dump());
        }

        return text.ToString();
    }

    /// <summary>
    /// The product of the pace rates in list order, from One with the wrapping product; One without any
    /// rate, and for an entity without an external modifier.
    /// </summary>
    public Fix64 GetAggregatedPace()
    {
        // One is the neutral start: an empty list of rates leaves the pace unchanged.
        Fix64 pace = Fix64.One;
        if (ExternalModifier is { } external)
        {
            foreach (PaceElement element in external.ExternalPace)
            {
                // Rates multiply rather than add: 0.5 and then 1.5 give 0.75, and a zero rate
                // brings the product to zero. Fixed-point products lose low bits at each step, so
                // a different order of rates can change the last bits of the result.
                pace = Fix64.FastMul(pace, element.Rate);
            }
        }

        return pace;
    }

    /// <summary>
    /// For checks that have no meaningful answer without a state. HandleChangeState does not use it
    /// and treats a missing state as no change.
    /// </summary>
    private EntityState RequireEntityState() =>
        EntityState ?? throw new InvalidOperationException("The entity has no entity state.");
}
