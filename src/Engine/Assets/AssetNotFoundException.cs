namespace Engine.Assets;

/// <summary>The catalogue has nothing at that address, or nothing of that type.</summary>
public sealed class AssetNotFoundException(string address, string message) : Exception(message)
{
    public string Address { get; } = address;
}
