/*
 * Builds the modifier's multi-line log text: its own fields on the first line, then the infos by
 * phase if there are any, then the direct infos. Both info lists are printed, whereas the checksum
 * reads only one, so the text can show infos that do not count there. Each phase and info supplies
 * its own text.
 */
using System.Globalization;
using System.Text;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Common.Utils;

namespace QZ.Common.Shared.GameComponents;

public partial class BaseModifier
{
    public override string ToString()
    {
        var text = new StringBuilder("BaseModifier: ");
        // The invariant culture keeps numbers the same on every machine: a range of 1.5 prints
        // with a point, and an infinite one as Infinity.
        text.Append(CultureInfo.InvariantCulture, $"Id={Id} ActiveOnStates={ActiveOnStates.AsDelimited()} AffectedTargetsTypes={AffectedTargetsTypes.AsDelimited()} ");
        text.Append(CultureInfo.InvariantCulture, $"OverrideAttackableTypes={OverrideAttackableTypes} AttackableTypes={AttackableTypes.AsDelimited()} DieOnModification={DieOnModification} ");
        text.Append(CultureInfo.InvariantCulture, $"MinimalRange={MinimalRange} AttackRange={AttackRange} MaximalRange={MaximalRange} IgnoreTargetBoundingCircle = {IgnoreTargetBoundingCircle} ");
        text.Append(CultureInfo.InvariantCulture, $"InitialDelay={InitialDelay} PreModifyPeriod={PreModifyPeriod} PostModifyPeriod={PostModifyPeriod} PostModifyPeriodNoTarget={PostModifyPeriodNoTarget} ");
        text.Append(CultureInfo.InvariantCulture, $"InterModifyPeriod={InterModifyPeriod} AttackHysteresisRange={AttackHysteresisRange} AttackHysteresisRangeOnLocationChange={AttackHysteresisRangeOnLocationChange} ");
        text.Append(CultureInfo.InvariantCulture, $"NumberOfTargets={NumberOfTargets} DontResetModifierOnZeroPace={DontResetModifierOnZeroPace} OverrideModifierInfosActivation={OverrideModifierInfosActivation} ");
        text.Append(CultureInfo.InvariantCulture, $"MandatoryLastTickLocationFix={MandatoryLastTickLocationFix} IgnoreCapacitorState={IgnoreCapacitorState} DontAffectVisionRangeTarget={DontAffectVisionRangeTarget} DontAffectEntityState={DontAffectEntityState}");
        // A null phase list leaves out its heading too, while an empty one prints the heading
        // alone.
        if (ModifierInfosPerPhase is not null)
        {
            text.Append("\n\tModifierInfosPerPhase=");
            foreach (ModifierInfosPerPhase phase in ModifierInfosPerPhase)
            {
                text.Append(phase);
            }
        }

        // This heading is printed even when the list is null, unlike the one for phases.
        text.Append("\n\tModifiersInfo=");
        // A log line never fails: an absent list or info prints as nothing.
        foreach (IBaseModifierInfo? info in ModifiersInfo ?? [])
        {
            // Appending a null object adds nothing, so no null check is needed.
            text.Append(info);
        }

        return text.Append('\n').ToString();
    }
}
