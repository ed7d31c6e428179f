namespace Engine.UI.Events;

/// <summary>A handler that implements many handler interfaces but only wants some of them (so it does not capture drags it ignores).</summary>
internal interface ISelectiveHandler
{
    bool Handles(Type handlerInterface);
}
