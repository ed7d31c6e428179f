namespace App.Data;

/// <summary>The dioramas reachable through the unlocked categories.</summary>
public sealed class DioramaUnlockProgress(int[] unlockedDioramas)
{
    /// <summary>The diorama ids of the unlocked categories, in category order.</summary>
    public int[] UnlockedDioramas { get; } = unlockedDioramas;
}
