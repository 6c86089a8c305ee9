namespace Curbside.Engine;

/// <summary>Marks a component field that a copy made by instantiation starts without (a handle into a subsystem).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
