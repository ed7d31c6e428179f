using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = TemporaryFolder.NewPath();

    public void Dispose()
    {
        TemporaryFolder.Delete(folder);
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_old_file_whole_and_no_temporary_file()
    {
        var path = Path.Combine(folder, "save.data");
        AtomicFile.WriteAllBytes(path, [1, 2, 3, 4]);

        var error = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write([9, 9]);
            throw new IOException("the disk is full");
        }));

        Assert.Equal("the disk is full", error.Message);
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder));
        AtomicFile.Write(path, stream => stream.Write([5, 6]));
        Assert.Equal([5, 6], File.ReadAllBytes(path));
    }
}
