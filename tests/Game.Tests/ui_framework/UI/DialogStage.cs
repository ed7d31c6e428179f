using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;

namespace Game.Tests.ui_framework.UI;

/// <summary>A loaded scene with a "UI" root and its "Canvas", the dialog templates registered, and queued input.</summary>
internal sealed class DialogStage : IDisposable
{
    public const string SceneName = "Home";

    private DialogStage(TestWorld world, QueuedInputSource input)
    {
        World = world;
        Input = input;
    }

    public TestWorld World { get; }

    public QueuedInputSource Input { get; }

    public Scene Scene { get; private set; } = null!;

    public Canvas RootCanvas { get; private set; } = null!;

    public DialogService Service => ServiceLocator.Get<DialogService>()!;

    public DefaultDialogHandler Handler => RootCanvas.transform.parent!.gameObject.GetComponent<DefaultDialogHandler>()!;

    /// <summary>A stage whose master lists the framework's dialogs and any extra entries; with no UI root when asked.</summary>
    public static DialogStage Create(params (string Name, Func<GameObject> Build)[] extraDialogs) => Create(true, true, extraDialogs);

    public static DialogStage Create(bool withUIRoot, bool registerMaster, params (string Name, Func<GameObject> Build)[] extraDialogs) =>
        Create(TestWorld.Create(), withUIRoot, registerMaster, extraDialogs);

    /// <summary>A stage over the built content, so that dialogs find their pictures and texts.</summary>
    public static DialogStage WithBuiltContent() =>
        Create(TestWorld.Create(Path.Combine(AppContext.BaseDirectory, "content")), true, true, []);

    private static DialogStage Create(TestWorld world, bool withUIRoot, bool registerMaster, (string Name, Func<GameObject> Build)[] extraDialogs)
    {
        var input = new QueuedInputSource();
        world.Context.Input.Source = input;
        world.Context.Assets.RegisterTemplate(DialogTemplates.MessageDialogAddress, DialogTemplates.BuildMessageDialog);
        world.Context.Assets.RegisterTemplate(DialogTemplates.OkCancelDialogAddress, DialogTemplates.BuildOkCancelDialog);
        if (registerMaster)
        {
            DialogTemplates.Register(world.Context.Assets);
            foreach (var (name, build) in extraDialogs) world.Context.Assets.RegisterTemplate("Test/" + name, build);
            var entries = DialogTemplates.Entries.Concat(extraDialogs.Select(d => new DefaultDialogMaster.DialogReference(d.Name, "Test/" + d.Name))).ToArray();
            world.Context.Assets.RegisterAsset("Dialog/DialogMaster", () => new DefaultDialogMaster(new DefaultDialogMaster.DialogSettings(), entries));
        }

        var stage = new DialogStage(world, input);
        world.Context.Scenes.Register(SceneName, scene =>
        {
            if (!withUIRoot) return;
            var ui = new GameObject("UI");
            var canvasObject = new GameObject("Canvas", typeof(RectTransform));
            canvasObject.transform.SetParent(ui.transform, worldPositionStays: false);
            stage.RootCanvas = canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<GraphicRaycaster>();
        });
        stage.Scene = world.Loop.RunUntil(SceneManager.LoadSceneAsync(SceneName));
        world.Loop.Step();
        return stage;
    }

    public T Load<T>() where T : Dialog
    {
        var dialog = World.Loop.RunUntil(Service.LoadDialogAsync<T>());
        Assert.NotNull(dialog);
        return dialog;
    }

    /// <summary>Loads and shows a dialog and lets its show slide end.</summary>
    public T Open<T>() where T : Dialog
    {
        var dialog = Load<T>();
        dialog.Show();
        Slide();
        Assert.True(dialog.IsShowing);
        return dialog;
    }

    /// <summary>Lets a whole slide run, and the frame after it.</summary>
    public void Slide() => World.Loop.Step(22);

    public void PressBackKey() => World.PressKey(Input, KeyCode.Escape);

    /// <summary>A mouse click at a screen point, in pixels from the bottom-left.</summary>
    public void Click(float x, float y) => World.Click(Input, new System.Numerics.Vector2(x, y));

    /// <summary>A mouse click at the centre of a rectangle.</summary>
    public void Tap(RectTransform rect) => World.Click(Input, TestInput.ScreenCentre(rect));

    public void Dispose() => World.Dispose();
}
