namespace App.Data;

/// <summary>Turns the remote-configuration integer of the puzzle mode into a <see cref="PuzzleType"/>.</summary>
public static class PuzzleTypeConverter
{
    /// <summary><see cref="PuzzleType.Selection"/> for 1, <see cref="PuzzleType.Guidance"/> for every other value.</summary>
    public static PuzzleType FromInt(int i) => i == 1 ? PuzzleType.Selection : PuzzleType.Guidance;
}
