namespace Corvane.Base.Attributes;

/// <summary>Marks a field that a scene builder fills by dropping an object's name; the running game gives it no behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ObjectNameDroppable : Attribute
{
}
