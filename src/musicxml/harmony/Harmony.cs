using System.Xml.Linq;

namespace Component_MusicXml;

/// A chord symbol: root, kind, added or altered degrees and bass. A harmony written as a function
/// has no root.
[ModelType("complexType")]
public sealed class Harmony(XElement root) : IMeasureElement
{
    public Root? Root { get; } = XmlHelper.ElmObjOpt(root, "root", static e => new Root(e));
    public Kind Kind { get; } = XmlHelper.ElmObj(root, "kind", static e => new Kind(e));
    public Bass? Bass { get; } = XmlHelper.ElmObjOpt(root, "bass", static e => new Bass(e));
    public Degree[] Degrees { get; } =
        XmlHelper.ElmListObj(root, "degree", static e => XmlHelper.Mark(e, static d => new Degree(d)), true);

    /// In divisions, from the harmony's place in the measure.
    public float? Offset { get; } = XmlHelper.ElmFltOpt(root, "offset");
    public int? Staff { get; } = XmlHelper.ElmIntOpt(root, "staff");
}

[ModelType("complexType")]
public sealed class Root(XElement root)
{
    public int RootAlter { get; } = XmlHelper.ElmTruncatedOpt(root, "root-alter") ?? 0;
    public Step RootStep { get; } = XmlHelper.ElmEnum<Step>(root, "root-step");
}

[ModelType("complexType")]
public sealed class Kind(XElement root) : EnumNode<KindValue>(root)
{
    public YesNo? ParenthesesDegrees { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "parentheses-degrees");
    public YesNo? StackDegrees { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "stack-degrees");
    public YesNo? UseSymbols { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "use-symbols");
}

[ModelType("complexType")]
public sealed class Bass(XElement root)
{
    public int BassAlter { get; } = XmlHelper.ElmTruncatedOpt(root, "bass-alter") ?? 0;
    public Step BassStep { get; } = XmlHelper.ElmEnum<Step>(root, "bass-step");
}

/// A degree added to, altered in or removed from the chord.
[ModelType("complexType")]
public sealed class Degree(XElement root)
{
    public int DegreeAlter { get; } = XmlHelper.ElmTruncated(root, "degree-alter");
    public DegreeTypeValue DegreeType { get; } = XmlHelper.ElmEnum<DegreeTypeValue>(root, "degree-type");
    public int DegreeValue { get; } = XmlHelper.ElmInt(root, "degree-value");
}
