namespace Riddlestep.Engine.Serialization;

/// <summary>Marks a non-public field as designer data: template files can set it and copies carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
