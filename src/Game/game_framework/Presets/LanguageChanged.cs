namespace Corvane.Presets;

/// <summary>Published on the message broker after the player's new language was loaded, so that screens lay themselves out again.</summary>
public sealed class LanguageChanged
{
}
