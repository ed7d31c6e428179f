namespace Platform.Native;

/// <summary>Type signatures in the native notation, so that a failed lookup reads as it would on a phone.</summary>
internal static class JniSignature
{
    public static string ClassName(string className) => "L" + className.Replace('.', '/') + ";";

    public static string OfArguments(IEnumerable<object?> arguments, Type returnType) =>
        "(" + string.Concat(arguments.Select(a => a is null ? "Ljava/lang/Object;" : Of(a.GetType()))) + ")" + Of(returnType);

    public static string Of(Type type)
    {
        if (type == typeof(void)) return "V";
        if (type == typeof(bool)) return "Z";
        if (type == typeof(byte) || type == typeof(sbyte)) return "B";
        if (type == typeof(char)) return "C";
        if (type == typeof(short)) return "S";
        if (type == typeof(int)) return "I";
        if (type == typeof(long)) return "J";
        if (type == typeof(float)) return "F";
        if (type == typeof(double)) return "D";
        if (type == typeof(string)) return "Ljava/lang/String;";
        if (type.IsArray) return "[" + Of(type.GetElementType()!);
        return "Ljava/lang/Object;";
    }
}
