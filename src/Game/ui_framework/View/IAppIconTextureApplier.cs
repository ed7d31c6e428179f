namespace Corvane.View;

/// <summary>Marks a view that takes the application's icon.</summary>
public interface IAppIconTextureApplier : IIconTextureApplier;
