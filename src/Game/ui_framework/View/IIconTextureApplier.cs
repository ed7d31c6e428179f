namespace Corvane.View;

/// <summary>Marks a view that takes an icon texture.</summary>
public interface IIconTextureApplier : ITextureApplier;
