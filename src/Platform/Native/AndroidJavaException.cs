namespace Platform.Native;

/// <summary>What a failed native call raises: a missing class, a method that does not exist with those argument types, or an error inside the plug-in.</summary>
public sealed class AndroidJavaException : Exception
{
    /// <summary>An exception with the message that the native side would give.</summary>
    public AndroidJavaException(string message)
        : base(message)
    {
    }

    /// <summary>An exception with the message and the error that caused it.</summary>
    public AndroidJavaException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
