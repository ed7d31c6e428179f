namespace Corvane.Presets;

/// <summary>Sends the player to where the update is.</summary>
public interface IAppUpdateNavigator
{
    /// <summary>Shows the way to the update; true once the player was sent there.</summary>
    Task<bool> NavigateAsync(IAppUpdateAssetsLoader loader, CancellationToken ct);
}
