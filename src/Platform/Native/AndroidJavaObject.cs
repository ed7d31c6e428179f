using Engine;

namespace Platform.Native;

/// <summary>
/// A handle to an object of a native plug-in class. On the desktop the classes and their answers come from the
/// platform layer's table, filled from the device profile; a class or method it does not know fails with
/// <see cref="AndroidJavaException"/>, as a missing native class would on a phone. Calls go to the running world's
/// table, so a handle kept by a process-wide service keeps answering after a new world starts.
/// </summary>
public class AndroidJavaObject : IDisposable
{
    private readonly bool hasInstance;
    private bool disposed;

    /// <summary>Makes an object of <paramref name="className"/> with those constructor arguments.</summary>
    public AndroidJavaObject(string className, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(className);
        ClassName = className;
        PlatformModule.Of(EngineContext.Current).Plugins.Construct(className, args ?? []);
        hasInstance = true;
    }

    /// <summary>A handle to the class itself, for its static methods.</summary>
    private protected AndroidJavaObject(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        ClassName = className;
        PlatformModule.Of(EngineContext.Current).Plugins.RequireClass(className);
    }

    /// <summary>The native class name, dotted ("corvanekit.base.DevicePlugin").</summary>
    public string ClassName { get; }

    /// <summary>Calls a static method of the object's class and returns its answer.</summary>
    public T CallStatic<T>(string methodName, params object[] args) => (T)Invoke(methodName, true, args, typeof(T))!;

    /// <summary>Calls a static method of the object's class that returns nothing.</summary>
    public void CallStatic(string methodName, params object[] args) => Invoke(methodName, true, args, typeof(void));

    /// <summary>Calls a method of this object and returns its answer.</summary>
    public T Call<T>(string methodName, params object[] args) => (T)Invoke(methodName, false, args, typeof(T))!;

    /// <summary>Calls a method of this object that returns nothing.</summary>
    public void Call(string methodName, params object[] args) => Invoke(methodName, false, args, typeof(void));

    /// <summary>Lets the native object go; the handle cannot be used afterwards.</summary>
    public void Dispose()
    {
        disposed = true;
        GC.SuppressFinalize(this);
    }

    private object? Invoke(string methodName, bool isStatic, object[]? args, Type returnType)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!isStatic && !hasInstance)
        {
            throw new AndroidJavaException($"java.lang.NullPointerException: {methodName} called on the class {ClassName}, which is not an object of it");
        }

        return PlatformModule.Of(EngineContext.Current).Plugins.Call(ClassName, methodName, isStatic, args ?? [], returnType);
    }
}
