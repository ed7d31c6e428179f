using App.Data.Game;
using App.Models;
using R3;

namespace Game.Tests.game_data;

public sealed class ModelLocatorTests
{
    // registered beforehand ("A" or none), the call, which model: what stays registered, which models were disposed.
    [Theory]
    [InlineData("", "Set A true", "A", "")]
    [InlineData("A", "Set B false", "B", "A")]
    [InlineData("A", "Set A false", "A", "")]
    [InlineData("A", "Set A true", "A", "A")]
    [InlineData("B", "Remove A true", "B", "A")]
    [InlineData("A", "Remove null true", "", "A")]
    [InlineData("A", "Remove A false", "", "")]
    [InlineData("B", "Remove A false", "B", "")]
    public void Set_and_remove_follow_the_registry_rules(string before, string call, string after, string disposed)
    {
        using var world = TestWorld.Create();
        var models = new Dictionary<string, Probe> { ["A"] = new(), ["B"] = new() };
        if (before != "") ModelLocator.Set(models[before], disposeOnExists: false);
        var parts = call.Split(' ');
        var model = parts[1] == "null" ? null : models[parts[1]];
        var flag = bool.Parse(parts[2]);

        if (parts[0] == "Set") ModelLocator.Set(model!, flag);
        else ModelLocator.Remove(model, flag);

        Assert.Same(after == "" ? null : models[after], ModelLocator.Get<Probe>());
        Assert.Equal(disposed, string.Concat(models.Where(m => m.Value.Disposed).Select(m => m.Key)));
    }

    [Fact]
    public void Models_share_one_entry_per_simple_type_name_and_get_answers_null_for_another_type()
    {
        using var world = TestWorld.Create();
        ModelLocator.Set(new Other.Probe(), disposeOnExists: true);

        Assert.Null(ModelLocator.Get<Probe>());
        Assert.True(ModelLocator.Models.ContainsKey("Probe"));
    }

    [Fact]
    public void A_stage_model_tells_its_state_at_once_and_only_changes_after()
    {
        using var world = TestWorld.Create();
        var model = new StageModel();
        var seen = new List<StageState>();
        using var subscription = model.GetStageState().Subscribe(seen.Add);

        model.SetStageState(StageState.Initialized);
        model.SetStageState(StageState.Initialized);
        model.SetStageState(StageState.Ready);

        Assert.Equal([StageState.None, StageState.Initialized, StageState.Ready], seen);
    }

    [Fact]
    public void The_completed_stage_only_grows_and_the_tutorial_flag_is_stored_at_once()
    {
        using var world = TestWorld.Create();
        var player = new PlayerModel();

        player.SaveStageCompleted(5);
        player.SaveStageCompleted(3);
        player.SaveTutorialComplete();

        Assert.Equal(5, player.GetStageCompletedCount());
        Assert.True(player.HasStageCompleted(5));
        Assert.False(player.HasStageCompleted(6));
        Assert.True(new PlayerModel().HasTutorialComplete());
        Assert.Equal(1, new GameModel().GetCurrentStageId());
    }

    public sealed class Probe : ModelBase
    {
        public bool Disposed { get; private set; }

        public override void Dispose()
        {
            Disposed = true;
            base.Dispose();
        }
    }
}
