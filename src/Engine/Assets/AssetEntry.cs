namespace Engine.Assets;

/// <summary>One loaded (or loading) asset of one type at one address, with the count of handles that hold it.</summary>
internal sealed class AssetEntry(string address, Type type)
{
    public string Address { get; } = address;
    public Type Type { get; } = type;
    public Task<object>? Loading { get; set; }
    public int References { get; set; }
    public List<AssetHandle> Handles { get; } = [];
}
