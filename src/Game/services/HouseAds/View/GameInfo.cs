using Engine.Objects;

namespace Corvane.HouseAds.View;

/// <summary>Which game an icon stands for and where its store pages are; set in the dialog's template.</summary>
public sealed class GameInfo : Component
{
    /// <summary>The game of the icon.</summary>
    [field: Authored] public GameTitle Title { get; set; }

    /// <summary>The game's page in the iOS store.</summary>
    [field: Authored] public string IOSStoreURL { get; set; } = "";

    /// <summary>The game's page in the Android store.</summary>
    [field: Authored] public string AndroidStoreURL { get; set; } = "";

    /// <summary>The store page this platform opens: the Android one.</summary>
    public string StoreURL => AndroidStoreURL;
}
