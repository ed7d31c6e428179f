namespace Engine.Objects;

/// <summary>
/// Marks a private field as set by a scene or template builder ("set in the editor"):
/// <see cref="EngineObject.Instantiate{T}(T, Transform?)"/> copies it along with the public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
