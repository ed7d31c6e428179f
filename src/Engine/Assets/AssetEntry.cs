namespace Engine.Assets;

/// <summary>One loaded (or loading) asset of one type at one address, with the count of handles that hold it.</summary>
internal sealed class AssetEntry(string address, Type type)
{
    public string Address { get; } = address;
    public Type Type { get; } = type;
    // Filled by whichever load comes first: the frame-deferred one of LoadAsync or a synchronous Load.
    public TaskCompletionSource<object> Completion { get; } = new();
    public Task<object> Loading => Completion.Task;
    public int References { get; set; }
    public List<AssetHandle> Handles { get; } = [];
}
