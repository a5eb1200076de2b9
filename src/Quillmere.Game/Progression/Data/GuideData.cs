using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Progression.Data;

/// <summary>
/// One station guide: the camera step the station shows while it runs and its stages of slot tasks, in order. The
/// completion flags live in the tasks and are saved as one string: stages joined by "|", a stage's tasks joined by
/// "-", each "1" when done and "0" when open (two stages of two and three tasks with three done: 1-1|1-0-0).
/// </summary>
public sealed class GuideData
{
    /// <summary>The last completion string written.</summary>
    private string _saveData = string.Empty;

    /// <summary>The camera step the station shows while this guide runs.</summary>
    public int cameraStep = 4;

    public List<Stage> stages = new();

    /// <summary>The last completion string written or read.</summary>
    public string SaveData => _saveData;

    /// <summary>The flags as the saved string.</summary>
    public string BuildSaveString()
    {
        var text = new StringBuilder();
        for (var s = 0; s < stages.Count; s++)
        {
            if (s > 0)
            {
                text.Append('|');
            }

            var tasks = stages[s].tasks;
            for (var t = 0; t < tasks.Count; t++)
            {
                if (t > 0)
                {
                    text.Append('-');
                }

                text.Append(tasks[t].isCompleted ? '1' : '0');
            }
        }

        return text.ToString();
    }

    /// <summary>Writes the completion flags to the station's saved "StationTaskComplete".</summary>
    public void Save()
    {
        _saveData = BuildSaveString();
        SaveManager.SetString(SaveManager.StationTaskComplete, _saveData, true);
    }

    /// <summary>
    /// Reads the station's completion flags. An empty string opens every task. A string whose shape does not match
    /// the guide (fewer stages or tasks, a piece that is not a number) reads its missing or bad pieces as open, with
    /// one warning.
    /// </summary>
    public void Load()
    {
        _saveData = SaveManager.GetString(SaveManager.StationTaskComplete, string.Empty, true);
        Apply(_saveData);
    }

    /// <summary>Sets the flags from a completion string; answers false when its shape did not match (warned once).</summary>
    public bool Apply(string saved)
    {
        foreach (var stage in stages)
        {
            foreach (var task in stage.tasks)
            {
                task.isCompleted = false;
            }
        }

        if (string.IsNullOrEmpty(saved))
        {
            return true;
        }

        var parts = saved.Split('|');
        var matches = parts.Length == stages.Count;
        for (var s = 0; s < stages.Count; s++)
        {
            if (s >= parts.Length)
            {
                break;
            }

            var pieces = parts[s].Split('-');
            var tasks = stages[s].tasks;
            matches &= pieces.Length == tasks.Count;
            for (var t = 0; t < tasks.Count && t < pieces.Length; t++)
            {
                if (int.TryParse(pieces[t], NumberStyles.Integer, CultureInfo.InvariantCulture, out var flag))
                {
                    tasks[t].isCompleted = flag == 1;
                }
                else
                {
                    matches = false;
                }
            }
        }

        if (!matches)
        {
            Log.Warning($"The saved guide progress \"{saved}\" does not match the guide's {stages.Count} stages; missing or unreadable tasks count as open.");
        }

        return matches;
    }

    /// <summary>One stage: a few slot tasks, all of which must be done before the next stage opens.</summary>
    public sealed class Stage
    {
        public List<Task> tasks = new();
    }

    /// <summary>One slot task of a stage.</summary>
    public sealed class Task
    {
        /// <summary>The task's number in the station's economy: the column of the price tables, reported on completion.</summary>
        public int taskIndex;

        public TaskType taskType;

        /// <summary>The waiting slot or vehicle slot the task is about (each kind numbered on its own).</summary>
        public int slotIndex;

        /// <summary>Set while playing and restored from the save.</summary>
        [JsonIgnore]
        public bool isCompleted;
    }
}
