namespace Component_MusicXml;

/// The MusicXML text of an enumeration member.
[AttributeUsage(AttributeTargets.Field)]
public sealed class TextAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}

/// Names the schema construct a model class stands for ("complexType", "simpleType", "group" or
/// "attributeGroup"). Descriptive only: nothing reads it.
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Enum | AttributeTargets.Method)]
public sealed class ModelTypeAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// Names the schema construct a field stands for. Descriptive only.
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ModelFieldAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
