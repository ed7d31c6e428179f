namespace Engine.Scenes;

/// <summary>A scene load that could not be carried out; the message names the address.</summary>
public sealed class SceneLoadException(string address, string message, Exception? inner = null) : Exception(message, inner)
{
    public string Address { get; } = address;
}
