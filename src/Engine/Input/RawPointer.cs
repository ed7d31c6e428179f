using System.Numerics;

namespace Engine.Input;

/// <summary>A pointer as a device reports it in one sample: its id, where it is and whether it presses.</summary>
public readonly record struct RawPointer(int Id, Vector2 Position, bool Pressed);
