using System.Numerics;
using App.Data.Game;
using App.Presenters.Game;
using App.Scenes;
using Engine.Scenes;
using Game.Desktop.Fixture;

namespace Game.Tests.dioramas_home;

/// <summary>A diorama and a puzzle through the game's own transitions; the puzzle is a stand-in that plays the hand-over.</summary>
public sealed class RoundTripTests
{
    [Fact]
    public void Pick_go_back_pick_again_complete_and_the_diorama_focuses_the_figure_then_plays_its_return()
    {
        using var stage = DioramaStage.WithTransitions();
        DioramaScenePlay.Complete(1, 1);
        var diorama = stage.Open(1);

        // Pick the boathouse: through the to-puzzle transition into the puzzle, which holds its own copy.
        stage.Click(diorama.figureListTableView!.FindCell(2)!.Button!.image!.rectTransform!);
        var puzzle = PuzzleScreen(stage);
        Assert.Equal(2, puzzle.Figure!.GetComponent<App.Views.Diorama.Figure>()!.LocalFigureID);
        Assert.True(diorama.IsDestroyed);

        // Back without finishing: the diorama as it was, nothing played.
        puzzle.Back();
        var back = ReOpened(stage);
        stage.Run(1.2f);
        Assert.True(back.figureListTableView!.gameObject.activeSelf);
        Assert.False(back.Diorama!.Figures[1].gameObject.activeSelf);
        Assert.True(back.figureListTableView.FindCell(2)!.newStageMarker!.activeSelf);

        // Pick again and finish: the transition hands the finished figure over to the diorama's camera.
        stage.Click(back.figureListTableView.FindCell(2)!.Button!.image!.rectTransform!);
        puzzle = PuzzleScreen(stage);
        puzzle.Complete(new Vector3(0.4f, -0.2f, 0f), 1f);
        stage.RunUntil(() => stage.OpenPresenter() is { Diorama: not null } p && p != back && p.Scene.name == "D_001" && p.Opening!.IsCompleted, 300);
        var cleared = stage.OpenPresenter()!;
        var camera = cleared.mainCamera!.Camera;
        stage.RunUntil(() => camera.orthographicSize != DioramaScene.OrthographicSize, 300);
        var image = cleared.Diorama!.Figures[1].Completed!.transform;
        var k = image.lossyScale.X;
        Assert.Equal(image.position.X - k * 0.4f, camera.transform.position.X, 2);
        Assert.Equal(image.position.Y + k * 0.2f, camera.transform.position.Y, 2);

        // Once the transition is over: the camera back in a second, then the list with the next figure unlocked.
        stage.RunUntil(() => cleared.figureListTableView!.gameObject.activeSelf, 300);
        Assert.Equal(DioramaScene.CameraPosition, camera.transform.position);
        Assert.True(cleared.Diorama.Figures[1].gameObject.activeSelf);
        Assert.True(cleared.figureListTableView!.FindCell(3)!.Button!.button!.interactable);
        Assert.True(cleared.figureListTableView.FindCell(2)!.clearEffect!.activeSelf);
        Assert.True(stage.User.ExistsCompletedFigureID(1002));
        Assert.DoesNotContain(stage.World.Logged.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void The_next_button_goes_through_the_diorama_to_diorama_transition_into_the_next_dioramas_entrance()
    {
        using var stage = DioramaStage.WithTransitions();
        DioramaScenePlay.Complete(6, 1, 2, 3, 4);
        var finished = stage.Open(6, new App.Data.PuzzlePlayData(6004, true, true));
        stage.RunUntil(() => finished.nextButton!.gameObject.activeSelf, 400);

        stage.Click(finished.nextButton!);
        stage.RunUntil(() => stage.OpenPresenter() is { } p && p.Scene.name == "D_001", 400);
        var next = stage.OpenPresenter()!;
        stage.RunUntil(() => next.viewCamera!.LockGesture, 60);
        Assert.False(next.backButton!.gameObject.activeSelf);
        stage.RunUntil(() => !next.viewCamera!.LockGesture, 120);

        Assert.True(next.backButton.gameObject.activeSelf);
        Assert.Equal(1, stage.User.SelectedDioramaID);
        Assert.DoesNotContain(stage.World.Logged.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void With_the_game_s_own_puzzle_a_figure_played_back_and_then_to_the_end_comes_home_to_its_diorama()
    {
        using var stage = DioramaStage.WithTransitions(realPuzzle: true);
        var diorama = stage.Open(1);

        // Pick, then leave the puzzle by its back button.
        stage.Click(diorama.figureListTableView!.FindCell(1)!.Button!.image!.rectTransform!);
        var play = RealPuzzle(stage);
        stage.Click(play.Presenter.backButton!);
        var back = ReOpened(stage);
        stage.Run(1.2f);
        Assert.True(back.figureListTableView!.gameObject.activeSelf);
        Assert.False(back.Diorama!.Figures[0].gameObject.activeSelf);

        // Pick again and play every piece with the mouse; the completed screen leaves by itself.
        stage.Click(back.figureListTableView.FindCell(1)!.Button!.image!.rectTransform!);
        play = RealPuzzle(stage);
        var mouse = new FixtureMouse(stage.Input, play.Camera);
        stage.World.Loop.RunUntil(play.DragEveryPiece(mouse, play.ChosenVariant()), 20_000, 1f / 60f);
        stage.RunUntil(() => stage.OpenPresenter() is { Scene.name: "D_001" } p && p != back && p.Opening!.IsCompleted, 900);
        var cleared = stage.OpenPresenter()!;
        var camera = cleared.mainCamera!.Camera;
        stage.RunUntil(() => camera.orthographicSize != DioramaScene.OrthographicSize, 300);
        Assert.False(cleared.figureListTableView!.gameObject.activeSelf);

        stage.RunUntil(() => cleared.figureListTableView.gameObject.activeSelf, 400);
        Assert.Equal(DioramaScene.OrthographicSize, camera.orthographicSize);
        Assert.True(cleared.Diorama!.Figures[0].gameObject.activeSelf);
        Assert.True(cleared.figureListTableView.FindCell(2)!.Button!.button!.interactable);
        Assert.True(cleared.figureListTableView.FindCell(1)!.clearEffect!.activeSelf);
        Assert.True(stage.User.ExistsCompletedFigureID(1001));
        Assert.DoesNotContain(stage.World.Logged.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    private static PuzzleScenePlay RealPuzzle(DioramaStage stage)
    {
        stage.RunUntil(() => PuzzleScenePlay.Find() is { } p && SceneManager.sceneCount == 1 && p.isActiveAndEnabled, 400);
        stage.Run(1f);
        return new PuzzleScenePlay(PuzzleScenePlay.Find()!);
    }

    private static DioramaStage.StandInScreen PuzzleScreen(DioramaStage stage)
    {
        stage.RunUntil(() => SceneManager.GetActiveScene()?.name == "Puzzle" && SceneManager.sceneCount == 1, 400);
        return SceneManager.GetActiveScene()!.GetRootGameObjects().Select(r => r.GetComponent<DioramaStage.StandInScreen>()).Single(s => s is not null)!;
    }

    private static DioramaScenePresenter ReOpened(DioramaStage stage)
    {
        stage.RunUntil(() => stage.OpenPresenter() is { Opening.IsCompleted: true } && SceneManager.sceneCount == 1, 400);
        return stage.OpenPresenter()!;
    }
}
