using System.Collections.ObjectModel;
using System.Globalization;
using System.Reflection;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.Membership.View;
using Corvane.Presets;
using Corvane.Presets.View;
using Corvane.View;
using Corvane.View.UI;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;
using R3;

namespace Corvane.GameFramework;

/// <summary>
/// The framework's pages of the debug menu: "GF Dialog" opens each framework dialog from its template, "GF Dialog
/// (Registered)" each dialog of the dialog master that the address catalogue lists, "GF RemoteConfig" switches between
/// remote values and built-in defaults, and "GF Ads Check" refuses or grants every ad request. The pages are built in
/// every build; the debug menu keeps them only in a debug build.
/// </summary>
public class GFDebugService : Service<GFDebugService>
{
    /// <summary>The page of framework dialogs.</summary>
    public const string DialogMenuName = "GF Dialog";

    /// <summary>The page of the dialog master's dialogs.</summary>
    public const string RegisteredDialogMenuName = "GF Dialog (Registered)";

    /// <summary>The page of the remote-config switch.</summary>
    public const string RemoteConfigMenuName = "GF RemoteConfig";

    /// <summary>The remote-config switch.</summary>
    public const string RemoteConfigItemName = "リモートデータ利用の有効/無効";

    /// <summary>What the remote-config switch reports; {0} is its new value.</summary>
    public const string RemoteConfigMessage = "Use Remote Data: {0}";

    /// <summary>The page of the ads switch.</summary>
    public const string AdsMenuName = "GF Ads Check";

    /// <summary>The ads switch.</summary>
    public const string AdsItemName = "広告表示の有効無効切り替え";

    /// <summary>The first line of what the ads switch reports; {0} is the new value.</summary>
    public const string AdsMessage = "広告の表示有効無効状態: {0}";

    /// <summary>The second line of what the ads switch reports: the value before and after.</summary>
    public const string AdsMessageDetail = "\nIgnoreShowing(Before) : {0}, IgnoreShowing(After): {1}";

    /// <summary>The root object whose "Canvas" child takes a debug-opened dialog.</summary>
    public const string UIRootName = "UI";

    /// <summary>The child of the "UI" root that takes a debug-opened dialog.</summary>
    public const string UICanvasName = "Canvas";

    /// <summary>How long after it starts closing a debug-opened dialog is destroyed, in seconds.</summary>
    public const float DestroyDelaySeconds = 0.3f;

    private const string CatalogueAssemblyName = "App.Data";
    private const string CatalogueTypeName = "App.Data.Constants";
    private const string CatalogueNestedTypeName = "AAS";
    private const string CatalogueMemberName = "AddressToName";

    /// <summary>The framework's dialogs with the addresses of their templates, in the order "GF Dialog" lists them.</summary>
    public static readonly IReadOnlyDictionary<Type, string> DialogTypeToAddress = new ReadOnlyDictionary<Type, string>(new OrderedDictionary<Type, string>
    {
        [typeof(MessageDialog)] = DialogTemplates.MessageDialogAddress,
        [typeof(GDPRDialog)] = GDPRDialogTemplate.DebugAddress,
        [typeof(AgreementDialog)] = AgreementDialogTemplate.DebugAddress,
        [typeof(ReviewDialog)] = ReviewDialogTemplate.DebugAddress,
        [typeof(UserSettingsDialog)] = UserSettingsDialogTemplate.DebugAddress,
        [typeof(NetworkErrorDialog)] = NetworkErrorDialogTemplate.DebugAddress,
        [typeof(AppUpdateDialog)] = AppUpdateDialogTemplate.DebugAddress,
    });

    private static DebugMenuService DebugMenu => ServiceLocator.Get<DebugMenuService>()!;

    /// <summary>Starts building the four pages and returns at once; a failure of the build is logged.</summary>
    public void AddDebugMenu() => AddDebugMenuAsync().Forget();

    /// <summary>Adds "GF Dialog": one item per framework dialog.</summary>
    public void AddGFDialogMenu()
    {
        var items = new List<DebugMenu.Item>();
        foreach (var (type, address) in DialogTypeToAddress)
        {
            if (string.IsNullOrEmpty(address)) continue;
            items.Add(new DebugMenu.Item(type.Name, () => ShowDialogFromAssetAsync(address).Forget(), true));
        }

        DebugMenu.AddDebugMenu(new DebugMenu(DialogMenuName, items));
    }

    /// <summary>
    /// Adds "GF Dialog (Registered)": one item per dialog of the dialog master that has a row in the address catalogue,
    /// opening the first row of its name. Without the catalogue no page is added.
    /// </summary>
    public async Task AddGFRegisteredDialogMenuAsync()
    {
        var loader = ServiceLocator.Get<DialogService>()!.DialogLoader as DefaultDialogLoader
            ?? throw new InvalidOperationException($"The page \"{RegisteredDialogMenuName}\" reads the dialog master of the default dialog loader, which is not in use.");
        var master = await Assets.LoadAsync<DefaultDialogMaster>(loader.MasterAddress).Task;
        var catalogue = GetAddressToNameByReflection();
        if (catalogue is null)
        {
            Log.Warning($"[GFDebugService] The address catalogue {CatalogueTypeName}.{CatalogueNestedTypeName}.{CatalogueMemberName} was not found; the page \"{RegisteredDialogMenuName}\" is left out.");
            return;
        }

        var items = new List<DebugMenu.Item>();
        foreach (var name in master.Dialogs.Keys)
        {
            var address = FirstAddressNamed(catalogue, name);
            if (string.IsNullOrEmpty(address)) continue;
            items.Add(new DebugMenu.Item(name, () => ShowDialogFromAssetAsync(address).Forget(), true));
        }

        DebugMenu.AddDebugMenu(new DebugMenu(RegisteredDialogMenuName, items));
    }

    /// <summary>Adds "GF RemoteConfig": its item switches remote values on or off for this run.</summary>
    public void AddGFRemoteConfigMenu() => DebugMenu.AddDebugMenu(new DebugMenu(RemoteConfigMenuName,
    [
        new DebugMenu.Item(RemoteConfigItemName, () =>
        {
            var remoteConfig = ServiceLocator.Get<FirebaseRemoteConfigService>()!;
            remoteConfig.UseRemoteData = !remoteConfig.UseRemoteData;
            DebugMenu.ShowDebugMessage(Format(RemoteConfigMessage, remoteConfig.UseRemoteData));
        }, true),
    ]));

    /// <summary>Adds "GF Ads Check": its item flips whether the ads facade refuses every request.</summary>
    public void AddGFAdsMenu() => DebugMenu.AddDebugMenu(new DebugMenu(AdsMenuName,
    [
        new DebugMenu.Item(AdsItemName, () =>
        {
            var ads = ServiceLocator.Get<GFAdsService>()!;
            var before = ads.IgnoreShowing;
            ads.IgnoreShowing = !before;
            var after = ads.IgnoreShowing;
            DebugMenu.ShowDebugMessage(Format(AdsMessage, after) + Format(AdsMessageDetail, before, after));
        }, true),
    ]));

    /// <summary>The address catalogue's map from address to short name, found by its names; null when it is not there.</summary>
    public IReadOnlyDictionary<string, string>? GetAddressToNameByReflection()
    {
        Assembly assembly;
        try
        {
            assembly = Assembly.Load(CatalogueAssemblyName);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            Log.Warning($"[GFDebugService] The catalogue's assembly {CatalogueAssemblyName} cannot be loaded ({e.Message}).");
            return null;
        }

        var type = assembly.GetType(CatalogueTypeName)?.GetNestedType(CatalogueNestedTypeName, BindingFlags.Public);
        if (type is null) return null;
        const BindingFlags member = BindingFlags.Public | BindingFlags.Static;
        // The catalogue may expose the map as a field or as a property.
        var value = type.GetField(CatalogueMemberName, member)?.GetValue(null) ?? type.GetProperty(CatalogueMemberName, member)?.GetValue(null);
        return value as IReadOnlyDictionary<string, string>;
    }

    /// <summary>Makes the dialog of the template at <paramref name="key"/> on the screen's canvas (or the debug menu's) and shows it.</summary>
    public async Task ShowDialogFromAssetAsync(string key)
    {
        var parent = FindUICanvas() ?? DebugMenuCanvas();
        var instance = await Assets.InstantiateAsync(key, parent.transform).Task;
        var dialog = instance.GetComponent<Dialog>();
        if (dialog is null)
        {
            Assets.ReleaseInstance(instance);
            throw new InvalidOperationException($"The template '{key}' has no dialog.");
        }

        // Not stacked by a dialog handler, the dialog still sorts where the handler puts the first of its level: over
        // the screen's own canvases, which may sort above the "UI" root it is made under.
        if (dialog.SortingOrder == 0)
            dialog.SortingOrder = (int)dialog.DialogLevel * DefaultDialogHandler.MaxDialogCountInLevel + new DefaultDialogMaster.DialogSettings().SortingOrder + 1;
        SubscribeForAppIconTextureLoaded(dialog);
        SubscribeForDestroyOnClosed(dialog);
        dialog.Show();
    }

    /// <summary>The "Canvas" child of the active scene's first root object named "UI"; null when there is none.</summary>
    public GameObject? FindUICanvas()
    {
        var ui = SceneManager.GetActiveScene()?.GetRootGameObjects().FirstOrDefault(go => go.name == UIRootName && !go.IsDestroyed);
        return ui?.transform.Find(UICanvasName)?.gameObject;
    }

    /// <summary>Gives a dialog that shows the application's icon a loader of the icon and applies the icon once loaded.</summary>
    public void SubscribeForAppIconTextureLoaded(Dialog dialog)
    {
        if (dialog is not IAppIconTextureApplier applier) return;
        var loader = new GFAppIconTextureLoader { IconTextureAddress = ServiceLocator.Get<GFAddressRegistryService>()!.AppIconTextureAddress };
        dialog.AssetsLoader = loader;
        dialog.OnAssetsLoadedAsObservable().Subscribe((applier, loader), static (_, s) => s.applier.ApplyTexture(s.loader.IconTexture)).AddTo(dialog);
    }

    /// <summary>Destroys the dialog's object a moment after it starts closing (the slide's end destroys it too; the second is harmless).</summary>
    public void SubscribeForDestroyOnClosed(Dialog dialog) =>
        dialog.OnClosedAsObservable()
            .Delay(TimeSpan.FromSeconds(DestroyDelaySeconds))
            .Subscribe(static closed =>
            {
                if (!closed.IsDestroyed) EngineObject.Destroy(closed.gameObject);
            })
            .AddTo(dialog);

    private async Task AddDebugMenuAsync()
    {
        AddGFDialogMenu();
        await AddGFRegisteredDialogMenuAsync();
        AddGFRemoteConfigMenu();
        AddGFAdsMenu();
    }

    private static string? FirstAddressNamed(IReadOnlyDictionary<string, string> catalogue, string name)
    {
        foreach (var (address, shortName) in catalogue)
        {
            if (string.Equals(shortName, name, StringComparison.Ordinal)) return address;
        }

        return null;
    }

    private static GameObject DebugMenuCanvas()
    {
        var debugMenu = DebugMenu;
        debugMenu.CreateCanvasIfNeeded();
        return debugMenu.DebugMenuCanvas!.gameObject;
    }

    // Booleans read True or False, whatever the machine's culture.
    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
