namespace Corvane.Presets;

/// <summary>Marks the service that keeps an outdated installation from going on.</summary>
public interface IAppUpdator;
