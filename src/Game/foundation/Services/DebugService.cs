using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Engine.Diagnostics;

namespace App.Services;

/// <summary>The game's own debug page of placeholder buttons, each of which logs its label.</summary>
public sealed class DebugService : Service<DebugService>
{
    /// <summary>The page's name in the debug menu.</summary>
    public const string MenuName = "Game Record Ads View";

    /// <summary>Appends the page to the debug menu (each call appends another).</summary>
    public void AddDebugMenu()
    {
        var items = new List<DebugMenu.Item>();
        for (var i = 1; i <= 5; i++)
        {
            var label = $"Debug Menu {i}";
            items.Add(new DebugMenu.Item(label, () => Log.Info(label), true));
        }

        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu(MenuName, items));
    }
}
