using Engine.Objects;
using Engine.UI;

namespace Corvane.View.UI;

/// <summary>The root a screen's dialogs open under: the object "UI" holding the dialogs' canvas "Canvas".</summary>
public static class DialogRoot
{
    /// <summary>
    /// Makes the root with the canvas as its child: a screen-overlay canvas of the reference size unless one is given
    /// (named <see cref="DefaultDialogHandler.RootCanvasName"/>, as the dialog handler looks it up). Answers the canvas.
    /// </summary>
    public static Canvas Create(Canvas? canvas = null)
    {
        var ui = new GameObject(DefaultDialogLoader.UIRootName);
        canvas ??= UIBuilder.CreateCanvas(DefaultDialogHandler.RootCanvasName);
        canvas.transform.SetParent(ui.transform, worldPositionStays: false);
        return canvas;
    }
}
