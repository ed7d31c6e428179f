namespace Engine.Objects;

/// <summary>
/// Marks a private field as set by a scene or template builder ("set in the editor"):
/// <see cref="EngineObject.Instantiate{T}(T, Transform?)"/> copies it along with the public fields.
/// A property set in the editor is an auto-property with the mark on its backing field,
/// <c>[field: Authored] public float speed { get; set; }</c> (with <c>field</c> in a setter that checks),
/// never a hand-written property over a marked field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
