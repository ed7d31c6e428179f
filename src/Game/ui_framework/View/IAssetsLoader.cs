namespace Corvane.View;

/// <summary>Loads what a dialog shows before its first show and releases it when the dialog goes.</summary>
public interface IAssetsLoader
{
    /// <summary>Loads the assets; a cancellation ends the load with the cancellation error.</summary>
    Task LoadAssetsAsync(CancellationToken ct);

    /// <summary>Releases what the last load got.</summary>
    void UnlaodAssets();
}
