using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly string folder = TemporaryFolder.NewPath();
    private readonly Diagnostics.LogRecorder log = Diagnostics.Log.Record();

    private string FilePath => Path.Combine(folder, "preferences.json");

    public void Dispose()
    {
        log.Dispose();
        TemporaryFolder.Delete(folder);
    }

    [Fact]
    public void Saved_values_read_back_with_their_types_in_a_new_store()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("name\u0000with\tcontrol", "välue");
        store.SetInt("count", -7);
        store.SetFloat("volume", 0.1f);
        store.Save();

        var reread = new PreferenceStore(FilePath);
        Assert.Equal("välue", reread.GetString("name\u0000with\tcontrol"));
        Assert.Equal(-7, reread.GetInt("count"));
        Assert.Equal(0.1f, reread.GetFloat("volume"));
        Assert.Equal(5, reread.GetInt("volume", 5));
        Assert.False(reread.HasKey("missing"));
    }

    [Fact]
    public void Nothing_reaches_the_file_before_Save()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("count", 1);
        Assert.False(File.Exists(FilePath));
        store.Save();
        store.DeleteKey("count");
        Assert.True(new PreferenceStore(FilePath).HasKey("count"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": {\"type\": \"weird\", \"value\": \"1\"}}")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(FilePath);

        Assert.False(store.HasKey("k"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(folder, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(log.Contains("kept aside"));
    }

    [Fact]
    public void An_atomic_write_leaves_no_temporary_file_and_replaces_the_old_content()
    {
        var path = Path.Combine(folder, "save.data");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        AtomicFile.WriteAllBytes(path, [4]);
        Assert.Equal([4], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(folder));
    }
}
