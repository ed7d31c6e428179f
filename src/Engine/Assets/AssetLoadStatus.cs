namespace Engine.Assets;

public enum AssetLoadStatus
{
    /// <summary>Still loading.</summary>
    None,
    Succeeded,
    Failed,
}
