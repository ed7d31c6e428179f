namespace Platform.Logging;

/// <summary>
/// One call of a platform stand-in. Arguments and result hold only strings, numbers, booleans, nulls, arrays of
/// those and named fields (an ordered dictionary); secrets appear in their redacted form.
/// </summary>
public sealed record PlatformLogRecord(
    long Sequence,
    int Frame,
    DateTimeOffset Time,
    string Channel,
    string Operation,
    IReadOnlyList<object?> Arguments,
    object? Result)
{
    /// <summary>The argument at that position, or null past the end.</summary>
    public object? Argument(int index) => index < Arguments.Count ? Arguments[index] : null;
}
