namespace Platform.Native;

/// <summary>A handle to a native plug-in class for its static methods only; no object of the class is made.</summary>
public sealed class AndroidJavaClass : AndroidJavaObject
{
    /// <summary>Finds the class; an unknown class throws <see cref="AndroidJavaException"/>.</summary>
    public AndroidJavaClass(string className)
        : base(className)
    {
    }
}
