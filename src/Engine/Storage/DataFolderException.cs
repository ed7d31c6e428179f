namespace Engine.Storage;

/// <summary>The data folder cannot be used: it cannot be made or written, or another running copy holds it.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
