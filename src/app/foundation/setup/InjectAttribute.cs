namespace Lakwen.Tirelo.Utilities.Annotations;

/// Marks a property of a created class that the context fills with the shared record of its type.
[AttributeUsage(AttributeTargets.Property)]
public sealed class InjectAttribute : Attribute { }
