using Engine.Objects;
using Engine.UI.Layout;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds a message box of a title and a message.</summary>
public sealed class UIDebugMessageBoxBuilder : UIDebugBuilder<UIDebugMessageBox>
{
    private readonly string title;
    private readonly string message;

    /// <summary>A message box with that title and message.</summary>
    public UIDebugMessageBoxBuilder(string title, string message)
    {
        this.title = title;
        this.message = message;
    }

    public override UIDebugMessageBox Build(Component? parent)
    {
        var box = AddUI<UIDebugMessageBox>("MessageBox", parent);
        var titleText = AddUI<UIDebugText>("Text", box);
        var messageText = AddUI<UIDebugText>("Message", box);
        titleText.Text.ApplyMessageBoxTitleStyle();
        titleText.Text.text = title;
        messageText.Text.ApplyMessageBoxMessageStyle();
        messageText.Text.text = message;
        messageText.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        box.TitleText = titleText;
        box.MessageText = messageText;
        return box;
    }
}
