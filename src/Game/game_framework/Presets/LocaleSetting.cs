using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Localize.View;
using Engine.Rendering;
using Engine.UI;

namespace Corvane.Presets;

/// <summary>The country row: shows the player's country's flag and opens the country dialog, after which the flag is shown afresh.</summary>
public class LocaleSetting : SettingsButtonContent
{
    /// <summary>What follows a country code in the name of its flag sprite.</summary>
    public static readonly string LocaleSpriteSuffix = LocaleCellContent.LocaleSpriteSuffix;

    /// <summary>Shows the flag.</summary>
    public Image? currentLocale;

    /// <summary>The flags, one sprite per country code plus <see cref="LocaleSpriteSuffix"/>.</summary>
    public SpriteAtlas? localeList;

    public override string EntryKey { get; } = nameof(UserSettingsDialog.Type.Locale);

    public override void OnClicked()
    {
        base.OnClicked();
        ShowDialog<LocaleDialog>(UpdateLocale);
    }

    /// <summary>Shows the flag of the player's country; a flag missing from the atlas leaves the image without one.</summary>
    public void UpdateLocale()
    {
        if (currentLocale is null) return;
        currentLocale.overrideSprite = localeList?.GetSprite(ServiceLocator.Get<LocaleService>()!.GetLocale() + LocaleSpriteSuffix);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateLocale();
    }
}
