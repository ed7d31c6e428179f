using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Engine.Desktop;

/// <summary>
/// Keyboard and mouse as the engine's input: Escape is the back key and the left button is touch 0, with positions
/// turned to pixels from the bottom-left.
/// </summary>
internal sealed class MonoGameInputSource(Game game) : IInputSource
{
    private static readonly (XnaKeys Key, KeyCode Code)[] keyMap = BuildKeyMap();

    public void Sample(InputSample sample)
    {
        if (!game.IsActive) return;
        var keyboard = Keyboard.GetState();
        foreach (var (key, code) in keyMap)
        {
            if (keyboard.IsKeyDown(key)) sample.AddKey(code);
        }

        var mouse = Mouse.GetState(game.Window);
        var height = game.Window.ClientBounds.Height;
        var position = new System.Numerics.Vector2(mouse.X, height - mouse.Y);
        sample.MousePosition = position;
        var buttons = (mouse.LeftButton == ButtonState.Pressed ? 1 : 0)
            | (mouse.RightButton == ButtonState.Pressed ? 2 : 0)
            | (mouse.MiddleButton == ButtonState.Pressed ? 4 : 0);
        sample.MouseButtons = buttons;
        var inside = game.Window.ClientBounds.Width > 0 && new Rectangle(0, 0, game.Window.ClientBounds.Width, height).Contains(mouse.X, mouse.Y);
        if ((buttons & 1) != 0 && (inside || sample.Pointers.Count == 0)) sample.AddPointer(new RawPointer(0, position, true));
    }

    private static (XnaKeys, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(XnaKeys, KeyCode)>
        {
            (XnaKeys.Escape, KeyCode.Escape), (XnaKeys.Enter, KeyCode.Return), (XnaKeys.Space, KeyCode.Space),
            (XnaKeys.Back, KeyCode.Backspace), (XnaKeys.Tab, KeyCode.Tab),
            (XnaKeys.LeftShift, KeyCode.LeftShift), (XnaKeys.RightShift, KeyCode.RightShift),
            (XnaKeys.LeftControl, KeyCode.LeftControl), (XnaKeys.RightControl, KeyCode.RightControl),
            (XnaKeys.LeftAlt, KeyCode.LeftAlt), (XnaKeys.RightAlt, KeyCode.RightAlt),
            (XnaKeys.Up, KeyCode.UpArrow), (XnaKeys.Down, KeyCode.DownArrow), (XnaKeys.Left, KeyCode.LeftArrow), (XnaKeys.Right, KeyCode.RightArrow),
        };
        for (var i = 0; i < 12; i++) map.Add((XnaKeys.F1 + i, KeyCode.F1 + i));
        for (var i = 0; i < 10; i++) map.Add((XnaKeys.D0 + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 26; i++) map.Add((XnaKeys.A + i, KeyCode.A + i));
        return map.ToArray();
    }
}
