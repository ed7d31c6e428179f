using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Platform;
using Platform.Device;

namespace Game.Tests.game_framework.Localize;

/// <summary>
/// A scene with a "UI" root over the built content, the game's dialog templates and the texts of the app language
/// loaded, on a device of the given language and country; a mouse that clicks where a rectangle is on screen.
/// </summary>
internal sealed class ChoiceDialogStage : IDisposable
{
    public static readonly string Content = Engine.EngineOptions.ContentBesideProgram;

    private readonly QueuedInputSource input = new();

    public ChoiceDialogStage(string deviceLanguage = "en", string deviceCountry = "US")
    {
        World = TestWorld.Create(Content);
        World.Context.Input.Source = input;
        PlatformModule.Install(World.Context, new DeviceProfile { DeviceLanguage = deviceLanguage, DeviceCountry = deviceCountry });
        DialogTemplates.Register(World.Context.Assets);
        World.Context.Scenes.Register("Home", _ =>
        {
            DialogRoot.Create();
        });
        World.Loop.RunUntil(SceneManager.LoadSceneAsync("Home"));
        World.Loop.RunUntil(ServiceLocator.Get<Corvane.Localize.LocalizationService>()!.Initialize());
    }

    public TestWorld World { get; }

    /// <summary>Loads and shows the dialog and lets its slide end.</summary>
    public T Open<T>() where T : Dialog
    {
        var dialog = World.Loop.RunUntil(ServiceLocator.Get<DialogService>()!.LoadDialogAsync<T>());
        Assert.NotNull(dialog);
        dialog.Show();
        World.Loop.Step(22);
        Assert.True(dialog.IsShowing);
        return dialog;
    }

    /// <summary>A mouse click at the centre of the rectangle as the screen shows it.</summary>
    public void Click(RectTransform target) => World.Click(input, TestInput.ScreenCentre(target));

    public void Dispose() => World.Dispose();
}
