using Corvane.Base.Service;
using Corvane.Localize;
using Engine.Objects;
using Engine.UI;

namespace App.Presenters.Game;

/// <summary>The one line a start-up screen shows when its start sequence has failed, so that the player is not left at a still picture.</summary>
public class StartupFailureLine : Behaviour
{
    /// <summary>The text's key in the language files.</summary>
    public const string MessageKey = "STARTUP_FAILED";

    /// <summary>What the line says when the failure came before the texts were loaded.</summary>
    public const string FallbackMessage = "The game could not start. Please close it and start it again.";

    /// <summary>The text that shows the line; its object is hidden until then.</summary>
    public Text? text;

    /// <summary>Shows the line in the app language, or in English when no text is loaded.</summary>
    public void Show()
    {
        if (text is null || text.IsDestroyed) return;
        var localized = ServiceLocator.Get<LocalizationService>()?.GetLocalizedValue(MessageKey);
        text.text = string.IsNullOrEmpty(localized) || localized == LocalizationService.MissingTextString ? FallbackMessage : localized;
        text.gameObject.SetActive(true);
    }
}
