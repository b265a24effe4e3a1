namespace Riddlestep.Engine.Serialization;

/// <summary>
/// The values a designer number may take, inclusive. Content files with a value outside it are refused with
/// the field named. Numbers without this attribute are held to <see cref="ContentLimits.MaxMagnitude"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
