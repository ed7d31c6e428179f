using System.Numerics;
using Corvane.Localize;
using Corvane.Localize.View;
using Corvane.View.UI;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using Color = Engine.Color;

namespace Corvane.Presets;

/// <summary>
/// The settings dialog's row templates: a localized label on the left and the row's control on the right (a switch,
/// the language's name, the country's flag), a line under each, and the footer with its two rows of links and the
/// version line. Rows stretch to the list's width and keep their own height.
/// </summary>
internal static class SettingsRowTemplates
{
    /// <summary>The height of a switch or choice row, in reference pixels.</summary>
    public const float RowHeight = 140f;

    /// <summary>The height of the footer.</summary>
    public const float FooterHeight = 400f;

    /// <summary>How long a switch takes to flip, in seconds.</summary>
    public const float FlipDuration = 0.2f;

    /// <summary>The size of a switch.</summary>
    public static readonly Vector2 SwitchSize = new(200f, 112f);

    // The knob's centre in the switch at either end, as the switch pictures draw it.
    private static readonly Vector3 KnobOff = new(-46f, 2f, 0f);
    private static readonly Vector3 KnobOn = new(46f, 2f, 0f);
    private static readonly Vector2 KnobSize = new(96f, 96f);
    private static readonly Vector2 ArrowSize = new(48f, 48f);
    private static readonly Vector2 FlagSize = new(88f, 88f);
    private static readonly Vector2 AccountButtonSize = new(130f, 130f);
    private static readonly Vector2 ChipIconSize = new(60f, 60f);
    private const float ChipHeight = 84f;
    private const float Margin = 60f;
    private static readonly Color LineColor = new(0.88f, 0.87f, 0.84f);
    private static readonly Color VersionColor = new(0.5f, 0.5f, 0.55f);

    /// <summary>The row templates in display order, under a new inactive holder in <paramref name="parent"/>.</summary>
    public static List<SettingsCellContent> Build(Transform parent, Pictures pictures)
    {
        var holder = UIBuilder.CreateRect("CellTemplates", parent);
        holder.gameObject.SetActive(false);
        var flips = FlipAnimations();
        return
        [
            Toggle<BGMSetting>(holder, "SETTINGS_BGM", pictures, flips),
            Toggle<SESetting>(holder, "SETTINGS_SE", pictures, flips),
            Toggle<VibrationSetting>(holder, "SETTINGS_VIBRATION", pictures, flips),
            Toggle<PushNotificationSetting>(holder, "SETTINGS_NOTIFICATION", pictures, flips),
            Language(holder, pictures),
            Locale(holder, pictures),
            Footer(holder, pictures),
        ];
    }

    private static T Toggle<T>(Transform holder, string labelKey, Pictures pictures, AnimatorController flips) where T : SettingsToggleContent, new()
    {
        var row = Row(typeof(T).Name, holder, labelKey, RowHeight, labelRight: SwitchSize.X + 2 * Margin);
        var cell = row.gameObject.AddComponent<T>();

        var root = UIBuilder.CreateRect("ToggleButton", row, SwitchSize).Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Margin, 0f), SwitchSize);
        var toggle = root.gameObject.AddComponent<ToggleButton>();
        toggle.onButton = SwitchButton(root, "OnButton", pictures.SwitchOn);
        toggle.offButton = SwitchButton(root, "OffButton", pictures.SwitchOff);

        // The flip: the off track, the on track fading in or out over it, and the knob sliding between the ends.
        var flip = UIBuilder.CreateRect("ToggleButtonAnimation", root).Stretch();
        Fill(flip, "TrackOff", pictures.TrackOff);
        Fill(flip, "TrackOn", pictures.TrackOn);
        var knob = flip.AddImage("Knob", Color.white, KnobSize, pictures.Knob);
        knob.raycastTarget = false;
        knob.rectTransform!.anchoredPosition = new Vector2(KnobOff.X, KnobOff.Y);
        flip.gameObject.AddComponent<Animator>().runtimeAnimatorController = flips;
        toggle.buttonAnimation = flip.gameObject.AddComponent<ToggleButtonAnimation>();
        flip.gameObject.SetActive(false);

        cell.button = toggle;
        return cell;
    }

    private static LanguageSetting Language(Transform holder, Pictures pictures)
    {
        var row = Row(nameof(LanguageSetting), holder, "SETTINGS_LANGUAGE", RowHeight, labelRight: 440f);
        var cell = row.gameObject.AddComponent<LanguageSetting>();
        cell.button = RowButton(row);
        var name = row.AddText("CurrentLanguage", "", 42, DialogTemplates.Accent, TextAnchor.MiddleRight);
        name.rectTransform!.Anchor(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-(Margin + ArrowSize.X + 16f), 0f), new Vector2(360f, 0f));
        cell.currentLanguage = name;
        AddArrow(row, pictures);
        return cell;
    }

    private static LocaleSetting Locale(Transform holder, Pictures pictures)
    {
        var row = Row(nameof(LocaleSetting), holder, "SETTINGS_LOCALE", RowHeight, labelRight: 300f);
        var cell = row.gameObject.AddComponent<LocaleSetting>();
        cell.button = RowButton(row);
        var flag = row.AddImage("CurrentLocale", Color.white, FlagSize);
        flag.rectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-(Margin + ArrowSize.X + 16f), 0f), FlagSize);
        flag.preserveAspect = true;
        flag.raycastTarget = false;
        cell.currentLocale = flag;
        cell.localeList = pictures.Flags;
        AddArrow(row, pictures);
        return cell;
    }

    private static FooterContent Footer(Transform holder, Pictures pictures)
    {
        var root = RowRect(nameof(FooterContent), holder, FooterHeight);
        var footer = root.gameObject.AddComponent<FooterContent>();

        var accounts = UIBuilder.CreateRect("OfficialAccountGroup", root).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, AccountButtonSize.Y));
        footer.officialAccountGroup = accounts.AddHorizontalLayout(spacing: 44f, alignment: TextAnchor.MiddleCenter);
        footer.corvaneButton = RoundButton(accounts, "CorvaneButton", pictures.GameList);
        footer.facebookButton = RoundButton(accounts, "FacebookButton", pictures.Facebook);
        footer.twtitterButton = RoundButton(accounts, "TwitterButton", pictures.Twitter);
        footer.instagramButton = RoundButton(accounts, "InstagramButton", pictures.Instagram);

        // The links take the widths of their labels, so the row is laid out again when the language changes.
        var terms = UIBuilder.CreateRect("TermsGroup", root).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(820f, ChipHeight));
        var termsLayout = terms.AddHorizontalLayout(spacing: 24f, alignment: TextAnchor.MiddleCenter);
        termsLayout.childControlWidth = true;
        footer.termsGroup = termsLayout;
        footer.termsOfServiceButton = Chip(terms, "TermsOfServiceButton", "SETTINGS_TERMS", pictures.Terms, pictures);
        footer.privacyPolicyButton = Chip(terms, "PrivacyPolicyButton", "SETTINGS_PRIVACY", pictures.Privacy, pictures);
        footer.customerSupportButton = Chip(terms, "CustomerSupportButton", "SETTINGS_SUPPORT", pictures.Support, pictures);

        var version = root.AddText("AppVersionText", "", 30, VersionColor, TextAnchor.MiddleCenter);
        version.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(820f, 50f));
        footer.appVersionText = version;
        return footer;
    }

    // A row as wide as the list, of its own height, with its label on the left and a line under it.
    private static RectTransform Row(string name, Transform holder, string labelKey, float height, float labelRight)
    {
        var row = RowRect(name, holder, height);
        var line = row.AddImage("Line", LineColor);
        line.rectTransform!.Anchor(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-2f * (Margin - 10f), 3f));
        line.raycastTarget = false;
        var label = row.AddText("Label", "", 46, DialogTemplates.Ink, TextAnchor.MiddleLeft);
        label.rectTransform!.Stretch(left: Margin, right: labelRight);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 28;
        label.resizeTextMaxSize = 46;
        label.gameObject.AddComponent<LocalizedText>().key = labelKey;
        return row;
    }

    private static RectTransform RowRect(string name, Transform holder, float height) =>
        UIBuilder.CreateRect(name, holder).Anchor(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, height));

    // The whole row answers a tap; its panel-coloured face darkens while pressed.
    private static Button RowButton(RectTransform row)
    {
        var face = row.gameObject.AddComponent<Image>();
        face.color = DialogTemplates.PanelColor;
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        return button;
    }

    private static void AddArrow(RectTransform row, Pictures pictures)
    {
        var arrow = row.AddImage("Arrow", Color.white, ArrowSize, pictures.Arrow);
        arrow.rectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Margin + 12f, 0f), ArrowSize);
        arrow.raycastTarget = false;
    }

    private static Button SwitchButton(RectTransform root, string name, Sprite? picture)
    {
        var image = Fill(root, name, picture);
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    private static Image Fill(RectTransform parent, string name, Sprite? picture)
    {
        var image = parent.AddImage(name, Color.white, null, picture);
        image.rectTransform!.Stretch();
        image.raycastTarget = false;
        return image;
    }

    private static Button RoundButton(RectTransform row, string name, Sprite? picture)
    {
        var image = row.AddImage(name, Color.white, AccountButtonSize, picture);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    // A white pill holding an icon and a label, as wide as the label needs.
    private static Button Chip(RectTransform row, string name, string labelKey, Sprite? icon, Pictures pictures)
    {
        var chip = row.AddImage(name, Color.white, new Vector2(300f, ChipHeight), pictures.Chip);
        var button = chip.gameObject.AddComponent<Button>();
        button.targetGraphic = chip;
        var inside = chip.rectTransform!.AddHorizontalLayout(spacing: 12f, padding: new RectOffset(14, 34, 0, 0), alignment: TextAnchor.MiddleLeft);
        inside.childControlWidth = true;

        var image = chip.transform.AddImage("Icon", Color.white, ChipIconSize, icon);
        image.raycastTarget = false;
        var iconSize = image.gameObject.AddComponent<LayoutElement>();
        iconSize.preferredWidth = ChipIconSize.X;

        var label = chip.transform.AddText("Label", "", 34, DialogTemplates.Ink, TextAnchor.MiddleLeft, new Vector2(200f, ChipHeight));
        label.gameObject.AddComponent<LocalizedText>().key = labelKey;
        return button;
    }

    // The two states of every switch: the knob slides to the end and the on track fades in or out, then the clip's
    // end event tells the switch to show its button again.
    private static AnimatorController FlipAnimations()
    {
        var toOn = new AnimationClip(ToggleButtonAnimation.ToggleOnState);
        toOn.AddTrack("TrackOn", AnimatedProperty.GraphicAlpha).Key(0f, 0f).Key(FlipDuration, 1f);
        toOn.AddTrack("Knob", AnimatedProperty.LocalPosition).Key(0f, KnobOff).Key(FlipDuration, KnobOn, Ease.OutQuad);
        toOn.AddEvent(FlipDuration, nameof(ToggleButtonAnimation.OnToOnAnimationFinished));

        var toOff = new AnimationClip(ToggleButtonAnimation.ToggleOffState);
        toOff.AddTrack("TrackOn", AnimatedProperty.GraphicAlpha).Key(0f, 1f).Key(FlipDuration, 0f);
        toOff.AddTrack("Knob", AnimatedProperty.LocalPosition).Key(0f, KnobOn).Key(FlipDuration, KnobOff, Ease.OutQuad);
        toOff.AddEvent(FlipDuration, nameof(ToggleButtonAnimation.OnToOffAnimationFinished));

        return new AnimatorController("ToggleButton")
            .AddState(ToggleButtonAnimation.ToggleOnState, toOn)
            .AddState(ToggleButtonAnimation.ToggleOffState, toOff);
    }

    /// <summary>The pictures of the rows, loaded once per template build; a missing one is null and logged.</summary>
    public sealed class Pictures(AssetCatalog assets)
    {
        public Sprite? SwitchOn { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Switch_On.png");
        public Sprite? SwitchOff { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Switch_Off.png");
        public Sprite? TrackOn { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Switch_TrackOn.png");
        public Sprite? TrackOff { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Switch_TrackOff.png");
        public Sprite? Knob { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Switch_Knob.png");
        public Sprite? Arrow { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Arrow.png");
        public Sprite? Chip { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Chip.png");
        public Sprite? GameList { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Footer_GameList.png");
        public Sprite? Facebook { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Footer_Facebook.png");
        public Sprite? Twitter { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Footer_Twitter.png");
        public Sprite? Instagram { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Footer_Instagram.png");
        public Sprite? Terms { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Footer_Terms.png");
        public Sprite? Privacy { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Footer_Privacy.png");
        public Sprite? Support { get; } = UserSettingsDialogTemplate.LoadPicture(assets, "Footer_Support.png");
        public SpriteAtlas? Flags { get; } =
            DialogTemplates.LoadForTemplate<SpriteAtlas>(assets, LocaleDialogTemplate.AtlasAddress, nameof(UserSettingsDialog), "flags", "the country row shows no flag");
    }
}
