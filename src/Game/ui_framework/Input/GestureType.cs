namespace Corvane.View.Input;

/// <summary>The gestures a <see cref="GestureRecognizer"/> tells apart; values combine into a mask of those to recognise.</summary>
[Flags]
public enum GestureType
{
    None = 0,
    Tap = 1,
    DuoTap = 2,
    TrioTap = 4,
    DoubleTap = 8,
    DuoDoubleTap = 16,
    TrioDoubleTap = 32,
    Drag = 64,
    DuoDrag = 128,
    Pinch = 256,
    Rotation = 512,
}
