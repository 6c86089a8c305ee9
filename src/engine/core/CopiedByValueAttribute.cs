namespace Curbside.Engine;

/// <summary>
/// Marks a plain data class that a component keeps as part of itself (a wheel description, an event entry):
/// instantiation gives every copy its own instance, with its references pointed into the copy.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopiedByValueAttribute : Attribute
{
}
