namespace Engine;

/// <summary>Opens an address outside the game; the platform layer provides it.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
