namespace Platform.Native;

/// <summary>One method of a stand-in plug-in class: its name, kind, exact signature and what answers it.</summary>
internal sealed record NativeMethod(string Name, bool IsStatic, Type ReturnType, Type[] Parameters, Func<object?[], object?> Invoke)
{
    /// <summary>A constructor, in the native notation.</summary>
    public const string Constructor = "<init>";

    /// <summary>True when a call with these arguments and this expected result would bind to this method.</summary>
    public bool Accepts(bool isStatic, object?[] arguments, Type returnType)
    {
        if (IsStatic != isStatic || ReturnType != returnType || Parameters.Length != arguments.Length) return false;
        for (var i = 0; i < arguments.Length; i++)
        {
            var argument = arguments[i];
            if (argument is null ? Parameters[i].IsValueType : argument.GetType() != Parameters[i]) return false;
        }

        return true;
    }
}
