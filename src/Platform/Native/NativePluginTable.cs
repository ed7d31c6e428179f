using Platform.Logging;

namespace Platform.Native;

/// <summary>
/// The native classes the desktop answers, by class name and method: the phone's plug-ins stood in for. A class or
/// method not in the table fails as it would on a device without it. Every construction and call is recorded.
/// </summary>
internal sealed class NativePluginTable(PlatformLog log)
{
    private readonly Dictionary<string, List<NativeMethod>> classes = new(StringComparer.Ordinal);

    /// <summary>Adds a class with its methods (constructors named <see cref="NativeMethod.Constructor"/>).</summary>
    public void Add(string className, params NativeMethod[] methods) => classes[className] = [.. methods];

    /// <summary>Finds the class for static use; a missing class throws as it would on a phone.</summary>
    public void RequireClass(string className)
    {
        FindClass(className, "class " + className, []);
        log.Write(PlatformChannel.Plugin, "class " + className);
    }

    /// <summary>Makes an object of the class with those constructor arguments.</summary>
    public void Construct(string className, object?[] arguments)
    {
        var operation = "new " + className;
        var methods = FindClass(className, operation, arguments);
        var constructor = methods.FirstOrDefault(m => m.Name == NativeMethod.Constructor && m.Accepts(false, arguments, typeof(void)));
        if (constructor is null) throw Fail(operation, arguments, NoSuchMethod(className, NativeMethod.Constructor, false, arguments, typeof(void)));
        constructor.Invoke(arguments);
        log.Write(PlatformChannel.Plugin, operation, arguments);
    }

    /// <summary>Calls a method and returns its answer (null for a void method).</summary>
    public object? Call(string className, string methodName, bool isStatic, object?[] arguments, Type returnType)
    {
        var operation = className + "." + methodName;
        var methods = FindClass(className, operation, arguments);
        var method = methods.FirstOrDefault(m => m.Name == methodName && m.Accepts(isStatic, arguments, returnType));
        if (method is null) throw Fail(operation, arguments, NoSuchMethod(className, methodName, isStatic, arguments, returnType));
        var result = method.Invoke(arguments);
        log.Write(PlatformChannel.Plugin, operation, arguments, result);
        return result;
    }

    private List<NativeMethod> FindClass(string className, string operation, object?[] arguments) =>
        classes.TryGetValue(className, out var methods)
            ? methods
            : throw Fail(operation, arguments, $"java.lang.ClassNotFoundException: {className}");

    private static string NoSuchMethod(string className, string methodName, bool isStatic, object?[] arguments, Type returnType) =>
        $"java.lang.NoSuchMethodError: no {(isStatic ? "static" : "non-static")} method " +
        $"\"{JniSignature.ClassName(className)}.{methodName}{JniSignature.OfArguments(arguments, returnType)}\"";

    private AndroidJavaException Fail(string operation, object?[] arguments, string message)
    {
        log.Write(PlatformChannel.Plugin, operation, arguments, "error: " + message);
        return new AndroidJavaException(message);
    }
}
