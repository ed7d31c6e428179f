using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Engine.Desktop;

/// <summary>
/// The window's raw input for the engine: keys held, the mouse (position and buttons) and touch-screen contacts,
/// with positions turned to pixels from the bottom-left. The engine makes fingers of them (the mouse as finger 0,
/// the Ctrl second finger). Nothing is reported while the window is in the background.
/// </summary>
internal sealed class MonoGameInputSource : IInputSource
{
    private static readonly Dictionary<XnaKeys, KeyCode> keyCodes = BuildKeyMap();

    private readonly Game game;
    private readonly HashSet<KeyCode> pressedSinceSample = [];

    public MonoGameInputSource(Game game)
    {
        this.game = game;
        // A key tapped between two frames is gone from the polled state; the window's key event still saw it, so it
        // counts as held for one frame.
        game.Window.KeyDown += (_, e) =>
        {
            if (keyCodes.TryGetValue(e.Key, out var code)) pressedSinceSample.Add(code);
        };
        MouseClickWatch.Start();
    }

    public void Sample(InputSample sample)
    {
        var clicks = MouseClickWatch.TakePresses();
        if (!game.IsActive)
        {
            pressedSinceSample.Clear();
            return;
        }

        var keyboard = Keyboard.GetState();
        foreach (var (key, code) in keyCodes)
        {
            if (keyboard.IsKeyDown(key)) sample.AddKey(code);
        }

        foreach (var code in pressedSinceSample) sample.AddKey(code);
        pressedSinceSample.Clear();

        var height = game.Window.ClientBounds.Height;
        var mouse = Mouse.GetState(game.Window);
        // Mouse coordinates are pixel rows counted from the top: row 0 is the top row, height - 1 from the bottom.
        sample.MousePosition = new System.Numerics.Vector2(mouse.X, height - 1 - mouse.Y);
        sample.MouseButtons = (mouse.LeftButton == ButtonState.Pressed ? 1 : 0)
            | (mouse.RightButton == ButtonState.Pressed ? 2 : 0)
            | (mouse.MiddleButton == ButtonState.Pressed ? 4 : 0)
            // A button pressed and let go since the last frame counts as held for this one.
            | clicks;

        if (!TouchPanel.GetCapabilities().IsConnected) return;
        foreach (var touch in TouchPanel.GetState())
        {
            if (touch.State == TouchLocationState.Invalid) continue;
            var position = new System.Numerics.Vector2(touch.Position.X, height - touch.Position.Y);
            sample.AddTouch(new RawPointer(touch.Id, position, touch.State != TouchLocationState.Released));
        }
    }

    private static Dictionary<XnaKeys, KeyCode> BuildKeyMap()
    {
        var map = new Dictionary<XnaKeys, KeyCode>
        {
            [XnaKeys.Escape] = KeyCode.Escape, [XnaKeys.Enter] = KeyCode.Return, [XnaKeys.Space] = KeyCode.Space,
            [XnaKeys.Back] = KeyCode.Backspace, [XnaKeys.Tab] = KeyCode.Tab,
            [XnaKeys.LeftShift] = KeyCode.LeftShift, [XnaKeys.RightShift] = KeyCode.RightShift,
            [XnaKeys.LeftControl] = KeyCode.LeftControl, [XnaKeys.RightControl] = KeyCode.RightControl,
            [XnaKeys.LeftAlt] = KeyCode.LeftAlt, [XnaKeys.RightAlt] = KeyCode.RightAlt,
            [XnaKeys.Up] = KeyCode.UpArrow, [XnaKeys.Down] = KeyCode.DownArrow, [XnaKeys.Left] = KeyCode.LeftArrow, [XnaKeys.Right] = KeyCode.RightArrow,
        };
        for (var i = 0; i < 12; i++) map[XnaKeys.F1 + i] = KeyCode.F1 + i;
        for (var i = 0; i < 10; i++) map[XnaKeys.D0 + i] = KeyCode.Alpha0 + i;
        for (var i = 0; i < 26; i++) map[XnaKeys.A + i] = KeyCode.A + i;
        return map;
    }
}
