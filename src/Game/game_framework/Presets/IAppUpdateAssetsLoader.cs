using Corvane.View;

namespace Corvane.Presets;

/// <summary>Loads the application's icon for the update dialog.</summary>
public interface IAppUpdateAssetsLoader : IIconTextureLoader;
