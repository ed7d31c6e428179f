namespace App.Data;

/// <summary>The player's whole progress in memory (the category order is kept by the repository beside it).</summary>
public sealed class UserProgressEntity
{
    /// <summary>One entry per diorama touched, in the order they were made.</summary>
    public List<DioramaProgressEntity> DioramaProgresses { get; set; } = [];

    /// <summary>Unlocked category ids, in unlock order.</summary>
    public List<int> UnlockedCategories { get; set; } = [];

    /// <summary>When the one-more dialog was last shown on its own, in date-time ticks; 0 for never.</summary>
    public long OneMoreDialogLastDispTime { get; set; }

    /// <summary>Diorama ids opened at least once.</summary>
    public List<int> FirstPlayedDioramas { get; set; } = [];
}
