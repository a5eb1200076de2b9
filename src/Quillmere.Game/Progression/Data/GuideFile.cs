/*
 * Holds the station guides and checks that their stages and tasks can be played on a station
 * board. `Validate` walks guides, stages and tasks in order and reports each problem with its
 * path, such as `resetBasedGuideDatas[0].stages[1].tasks[2]`. A missing entry is reported and
 * skipped, so one pass can list faults from several guides. The slot constants set the range that
 * a task's `slotIndex` may name.
 */
using Quillmere.Core.Data;

namespace Quillmere.Progression.Data;

/// <summary>The station guides, one per reset count (entry 0 for a station's first tier), shared by every station board.</summary>
[GameAsset(AssetPath)]
public sealed class GuideFile : IValidatedAsset
{
    public const string AssetPath = "progression/guides.json";

    /// <summary>Waiting slots and vehicle slots a station board has; the first few of each kind play from the start.</summary>
    public const int WaitingSlotCount = 15;
    public const int VehicleSlotCount = 4;
    public const int FirstPaidWaitingSlot = 3;
    public const int FirstPaidVehicleSlot = 1;

    public List<GuideData> resetBasedGuideDatas = new();

    public void Validate(AssetReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (!report.Present(resetBasedGuideDatas, nameof(resetBasedGuideDatas)))
        {
            return;
        }

        // An empty list is a failure too, though the loop below then simply has nothing to do.
        if (resetBasedGuideDatas.Count == 0)
        {
            report.Fail($"{nameof(resetBasedGuideDatas)} holds no guide");
        }

        for (var g = 0; g < resetBasedGuideDatas.Count; g++)
        {
            var guide = resetBasedGuideDatas[g];
            var field = $"{nameof(resetBasedGuideDatas)}[{g}]";
            if (!report.Present(guide, field) || !report.Present(guide.stages, field + ".stages"))
            {
                continue;
            }

            if (guide.cameraStep is < 1 or > 4)
            {
                report.Fail($"{field}.cameraStep {guide.cameraStep} is not a camera step 1 to 4");
            }

            // Made anew for each guide but shared by its stages, so a `taskIndex` may return in
            // another guide, not in a later stage of the same one.
            var seen = new HashSet<int>();
            for (var s = 0; s < guide.stages.Count; s++)
            {
                var stage = guide.stages[s];
                if (!report.Present(stage, $"{field}.stages[{s}]") || !report.Present(stage.tasks, $"{field}.stages[{s}].tasks"))
                {
                    continue;
                }

                if (stage.tasks.Count == 0)
                {
                    report.Fail($"{field}.stages[{s}] has no task");
                }

                for (var t = 0; t < stage.tasks.Count; t++)
                {
                    var task = stage.tasks[t];
                    var where = $"{field}.stages[{s}].tasks[{t}]";
                    if (!report.Present(task, where))
                    {
                        continue;
                    }

                    if (!seen.Add(task.taskIndex) || task.taskIndex < 0)
                    {
                        report.Fail($"{where}.taskIndex {task.taskIndex} is negative or used twice");
                    }

                    // First allowed slot and the end, which is excluded: 3 to 14 for a waiting
                    // slot unlock, 1 to 3 for a vehicle slot unlock, and 0 to 3 for other task
                    // types, which may also name the free vehicle slot.
                    var (first, count) = task.taskType == TaskType.WaitingSlotUnlock
                        ? (FirstPaidWaitingSlot, WaitingSlotCount)
                        : (task.taskType == TaskType.VehicleSlotUnlock ? FirstPaidVehicleSlot : 0, VehicleSlotCount);
                    if (task.slotIndex < first || task.slotIndex >= count)
                    {
                        report.Fail($"{where}.slotIndex {task.slotIndex} is not a slot a {task.taskType} task can name ({first} to {count - 1})");
                    }
                }
            }
        }
    }
}
