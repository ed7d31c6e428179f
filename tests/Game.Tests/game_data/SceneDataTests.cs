using App.Data;
using App.Data.Diorama;
using App.Data.Game;
using App.Data.Scenes;
using App.Data.Title;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine;

namespace Game.Tests.game_data;

public sealed class SceneDataTests
{
    public static TheoryData<ISceneData, string> Records => new()
    {
        { new DioramaSceneData(1, null), "D_001" },
        { new DioramaSceneData(12, null), "D_012" },
        { new DioramaSceneData(123, null), "D_123" },
        { new DioramaSceneData(1234, null), "D_1234" },
        { new StageSceneData(1), "S_001" },
        { new TitleSceneData(), "Title" },
        { new HomeSceneData(), "Home" },
        { new PuzzleSceneData(1, null), "Puzzle" },
        { new GameSceneData(), "Game" },
        { new FadeTransitionData(), "FadeTransition" },
        { new ToPuzzleTransitionData(), "ToPuzzleTransition" },
        { new FromPuzzleTransitionData(), "FromPuzzleTransition" },
        { new DioramaToDioramaTransitionData(Color.white, Color.black), "DioramaToDioramaTransition" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_names_the_scene_it_opens(ISceneData record, string name) => Assert.Equal(name, record.SceneName);

    [Fact]
    public void Records_carry_what_they_are_built_with()
    {
        var play = new PuzzlePlayData(1002, true, false);

        Assert.Null(new DioramaSceneData(1, null).PlayData);
        Assert.Same(play, new DioramaSceneData(1, play).PlayData);
        Assert.Equal((1002, true, false), (play.FigureID, play.Cleared, play.FirstClear));
        Assert.Equal(1, new GameSceneData().StageId);
        Assert.Equal(Color.black, new DioramaToDioramaTransitionData(Color.white, Color.black).NextGradientColor);
    }

    [Fact]
    public void File_paths_name_the_master_lists_and_the_save_file_in_the_data_folder()
    {
        using var world = TestWorld.Create();
        var paths = ServiceLocator.Get<FilePathService>()!;

        Assert.Equal("Master/Diorama/_List.asset", paths.Masters.DioramaList);
        Assert.Equal("Master/DioramaCategory/_List.asset", paths.Masters.DioramaCategoryList);
        Assert.Equal(world.Context.Options.DataFolder + "/user/progress.data", paths.Users.Progress);
    }
}
