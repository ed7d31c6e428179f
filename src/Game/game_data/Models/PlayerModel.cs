using Engine;

namespace App.Models;

/// <summary>The tutorial flag and the highest completed stage, kept in the preference store and read from it at each call.</summary>
public class PlayerModel : ModelBase
{
    /// <summary>The preference entry that is 1 once the tutorial is done.</summary>
    public const string TUTORIAL_COMPLETE = "TUTORIAL_COMPLETE";

    /// <summary>The preference entry holding the highest completed stage id.</summary>
    public const string COMPLETE_STAGE_ID = "COMPLETE_STAGE_ID";

    private static Engine.Storage.PreferenceStore Preferences => EngineContext.Current.Preferences;

    /// <summary>True when the tutorial entry is 1.</summary>
    public bool HasTutorialComplete() => Preferences.GetInt(TUTORIAL_COMPLETE) == 1;

    /// <summary>Records the tutorial as done and writes the store.</summary>
    public void SaveTutorialComplete()
    {
        Preferences.SetInt(TUTORIAL_COMPLETE, 1);
        Preferences.Save();
    }

    /// <summary>The highest completed stage id, 0 when none.</summary>
    public int GetStageCompletedCount() => Preferences.GetInt(COMPLETE_STAGE_ID);

    /// <summary>True when the highest completed stage id is at least the given one.</summary>
    public bool HasStageCompleted(int stageId) => Preferences.GetInt(COMPLETE_STAGE_ID) >= stageId;

    /// <summary>Raises the highest completed stage id to the given one and writes the store; it never goes down.</summary>
    public void SaveStageCompleted(int stageId)
    {
        if (Preferences.GetInt(COMPLETE_STAGE_ID) >= stageId) return;
        Preferences.SetInt(COMPLETE_STAGE_ID, stageId);
        Preferences.Save();
    }
}
