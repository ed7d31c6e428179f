using System.Numerics;
using App.Models;
using App.Scenes;
using App.Views.Game;
using Engine;
using Engine.Desktop;
using Engine.Input;
using Engine.Timing;

namespace Game.Desktop.Fixture;

/// <summary>
/// The puzzle scene started on its own for a figure of a built diorama, in a window. With a script, the mouse plays
/// it through: every piece onto its place as it is dealt, then the slot's second variant; once the completed screen
/// has faded in, the points to check are printed and the picture saved. Without one, the player's own mouse plays.
/// </summary>
public sealed class PuzzleSceneShowcase(StandalonePuzzle puzzle)
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Milliseconds after the completed screen shows that its picture is taken: faded in, not yet left.</summary>
    public const int PictureTime = 3600;

    /// <summary>How far in from the window's edge the background's two colours are checked, as a share of its height.</summary>
    public const float EdgeShare = 0.02f;

    public StandalonePuzzle Puzzle { get; } = puzzle;

    /// <summary>Lets the scripted mouse play the figure to its completed screen, then saves the picture through the host.</summary>
    public async Task RunScript(EngineContext context, DesktopHost host, string screenshot)
    {
        var input = new QueuedInputSource();
        context.Input.Source = input;
        await Frames.WaitUntil(() => PuzzleScenePlay.Find() is { StageModel: not null } p && p.StageModel.GetStageState().CurrentValue == App.Data.Game.StageState.Playing);
        var play = new PuzzleScenePlay(PuzzleScenePlay.Find()!);
        var mouse = new FixtureMouse(input, play.Camera);
        await Frames.Delay(900);
        var variant = play.ChosenVariant();
        await play.DragEveryPiece(mouse, variant);
        await Frames.Delay(PictureTime);

        var screen = play.Presenter.completedScreen!;
        if (screen.completedFigure!.CustomPiece is { } shown) Console.WriteLine(ScreenCheck.Of($"variant {variant}", shown, play.Camera, Height));
        var record = new DioramaModel().GetDioramaEntity(Puzzle.DioramaID)!;
        var edge = Height * EdgeShare;
        Console.WriteLine(ScreenCheck.At("base", new Vector2(edge, Height - edge), Height, record.BGColor1));
        Console.WriteLine(ScreenCheck.At("gradient", new Vector2(edge, edge), Height, record.BGColor2));
        host.CaptureNextFrame(screenshot);
    }
}
