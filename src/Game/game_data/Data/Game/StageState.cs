namespace App.Data.Game;

/// <summary>The stage state of one play.</summary>
public enum StageState
{
    /// <summary>Just made.</summary>
    None = 0,

    /// <summary>Set up.</summary>
    Initialized = 1,

    /// <summary>The entry transition has finished.</summary>
    Ready = 2,

    /// <summary>Being played.</summary>
    Playing = 3,

    /// <summary>The play is over.</summary>
    Finished = 4,
}
