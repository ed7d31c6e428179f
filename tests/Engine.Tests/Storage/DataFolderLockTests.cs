using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_world_holds_its_data_folder_until_it_ends()
    {
        using var folder = new TemporaryFolder();

        using (TestWorld.In(folder.Path))
        {
            var second = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(folder.Path));
            Assert.Contains("close that one first", second.Message);
        }

        using var again = DataFolderLock.Acquire(folder.Path);
        Assert.Equal(Path.GetFullPath(folder.Path), again.Folder);
    }

    [Fact]
    public void A_world_whose_data_folder_cannot_be_made_does_not_start()
    {
        using var folder = new TemporaryFolder();
        var file = Path.Combine(folder.Path, "data");
        File.WriteAllText(file, "in the way");

        var error = Assert.Throws<DataFolderException>(() => EngineContext.Create(new EngineOptions { DataFolder = file }));

        Assert.Contains("a file of that name is in its way", error.Message);
        Assert.False(EngineContext.IsRunning);
        Assert.Equal("in the way", File.ReadAllText(file));
    }
}
