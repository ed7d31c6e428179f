using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Engine;
using Engine.Assets;

namespace App;

/// <summary>What the game registers with the engine before its first frame: its scenes and templates.</summary>
public static class GameSetup
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = App.Scenes.BootstrapScene.Name;

    public static void Register(EngineContext context)
    {
        // The start-up screens and the transitions every later change of screen goes through.
        App.Scenes.BootstrapScene.Register(context.Scenes);
        App.Scenes.TitleScene.Register(context.Scenes);
        App.Scenes.Transition.TransitionScenes.Register(context.Scenes);
        App.Scenes.HomeScene.Register(context.Scenes);
        // The templates, and a scene "D_" + id for each diorama, built around a copy of its template.
        App.Scenes.DioramaScene.Register(context, RegisterTemplates(context.Assets));
        App.Scenes.PuzzleScene.Register(context);

        // Master data: the build's cipher settings, only the game's record types, and icons from the built pictures.
        Corvane.Security.SecuritySettings.Load(context.Options.ContentFolder);
        App.Data.MasterRecordTypes.Register();
        context.Assets.AddLoader(new Corvane.Security.EncryptedDataAssetLoader(new App.Data.MasterObjectLookup(context.Assets).Find));
        context.Assets.AddLoader(Corvane.AV.DefaultAudioMaster.Loader);

        // The developer overlay lives across every scene from the start; in a release build it stays inert.
        ServiceLocator.Get<DebugMenuService>();

        // The services that start when the application has loaded, each on its own hidden object: the ad adapter
        // (registered as the ad service; it starts the ad SDK), the analytics hub (which begins waiting for the
        // consent answer), its two back ends, then remote configuration.
        Corvane.Ads.Max.AdsServiceMax.RegisterOnLoad();
        ServiceLocator.Get<Corvane.Analytics.AnalyticsService>();
        ServiceLocator.Get<Corvane.FirebaseAnalytics.FirebaseAnalyticsService>();
        ServiceLocator.Get<Corvane.Tenjin.TenjinService>();
        ServiceLocator.Get<Corvane.FirebaseRemoteConfig.FirebaseRemoteConfigService>();
    }

    /// <summary>
    /// The game's code templates: the dialog master with its dialogs, and a template per built diorama, whose names it
    /// answers. The content builder calls this too, to list the templates' addresses in the address catalogue.
    /// </summary>
    public static IReadOnlyList<string> RegisterTemplates(AssetCatalog assets)
    {
        Corvane.View.UI.DialogTemplates.Register(assets);
        return App.Views.Diorama.DioramaTemplates.Register(assets);
    }
}
