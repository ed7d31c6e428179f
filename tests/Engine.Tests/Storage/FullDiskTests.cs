using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FullDiskTests
{
    [Fact]
    public void Preferences_that_cannot_be_written_stay_in_memory_are_reported_once_and_reach_the_file_when_there_is_room()
    {
        using var folder = new TemporaryFolder();
        using var log = Log.Record();
        using var disk = new FullDisk();
        var path = Path.Combine(folder.Path, "preferences.json");
        var store = new PreferenceStore(path);
        store.SetInt("volume", 3);
        Assert.True(store.Save());
        var saved = File.ReadAllBytes(path);

        disk.Fill();
        store.SetInt("volume", 4);
        var first = store.Save();
        store.SetInt("volume", 5);
        var second = store.Save();

        Assert.False(first);
        Assert.False(second);
        Assert.Equal(5, store.GetInt("volume"));
        Assert.Equal(saved, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path));

        disk.FreeBytes = long.MaxValue;
        Assert.True(store.Save());
        Assert.Equal(5, new PreferenceStore(path).GetInt("volume"));
    }

    [Fact]
    public void The_game_log_stops_writing_its_file_on_a_full_disk_says_so_once_and_the_run_goes_on()
    {
        using var folder = new TemporaryFolder();
        using var disk = new FullDisk();
        var path = Path.Combine(folder.Path, "logs", "game.log");
        using var log = Log.Record();
        using var world = TestWorld.Create(new EngineOptions { DataFolder = folder.Path, LogToFile = true });

        Log.Info("[Test] before the disk filled");
        disk.Fill();
        for (var i = 0; i < 3; i++) Log.Info("[Test] after the disk filled");
        world.Loop.Step(2, 1 / 60f);

        var file = File.ReadAllText(path);
        Assert.Contains("before the disk filled", file);
        Assert.DoesNotContain("after the disk filled", file);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path) && l.Message.Contains(FullDisk.Message));
        Assert.Equal(3, log.Lines.Count(l => l.Message.Contains("after the disk filled")));
    }
}
