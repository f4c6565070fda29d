/*
 * Checks the conversion between objects and XML attributes, together with the object comparison
 * and type lookup used beside it. Members marked DataSerialize are written to and read from
 * attributes by CXmlHelper, while a curve goes through its own ExportData and LoadData. IsSameAs
 * then decides whether a round trip kept everything, so its own rules are tested here as well. The
 * small nested classes provide one member for each kind of value.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Xml;
using Engine;
using FixedPoint;
using Tools;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class XmlTests : EngineTest
{
    [Fact]
    public void AbsentAndEmptyAttributesGiveDefaultsAndMalformedOnesThrow()
    {
        XmlElement element = Parse("""<e blank="" half="1.5" yes=" TRUE " one="1" ratio="1:4" access="Read, Write" />""");
        Assert.Equal((0, 0), (CXmlHelper.GetAttributeI32(element, "none"), CXmlHelper.GetAttributeI32(element, "blank")));
        // A missing colour attribute gives black, but one that is present and empty gives the
        // type's default.
        Assert.Equal(CSColor.black, CXmlHelper.GetAttributeCsColor(element, "none"));
        Assert.Equal(default, CXmlHelper.GetAttributeCsColor(element, "blank"));
        Assert.True(CXmlHelper.GetAttribute<bool>(element, "yes"));
        // A factor may be written as a ratio: 1:4 is read as 0.25.
        Assert.Equal(FP._0_25, CXmlHelper.GetAttributeFFactor(element, "ratio"));
        Assert.Equal(FileAccess.ReadWrite, CXmlHelper.GetAttribute<FileAccess>(element, "access"));

        // Only absent or empty input falls back to a default. Text that is there must fit the
        // type: 1.5 is no integer and 1 is no bool.
        Assert.Throws<FormatException>(() => CXmlHelper.GetAttributeI32(element, "half"));
        Assert.Throws<FormatException>(() => CXmlHelper.GetAttributeBool(element, "one"));
        Assert.Throws<ArgumentException>(() => CXmlHelper.GetAttributeEnum<FileAccess>(element, "yes"));
    }

    [Fact]
    public void OtherTypesNeedARegisteredParser()
    {
        XmlElement element = Parse("""<e v="1.2" />""");
        Assert.Null(CXmlHelper.GetAttribute<Version>(element, "v"));
        Assert.Equal("Unsupported type : Version", Logged.Single().Text);

        CXmlHelper.xmlParser[typeof(Version)] = (source, name) => Version.Parse(source.GetAttribute(name));
        Assert.Equal(new Version(1, 2), CXmlHelper.GetAttribute<Version>(element, "v"));
        // The parser table is static, so the entry has to go before other tests look up types.
        CXmlHelper.xmlParser.Clear();
    }

    [Fact]
    public void MarkedMembersAndACurveComeBackTheSameUnderADecimalComma()
    {
        var hero = new Hero { level = 3, weight = 0.5f, place = new(FP._1_50, -2), tint = CSColor.white };
        hero.tag = new Tag { text = "x" };
        (hero.speed, hero.day, hero.path.curve.WrapAfter) = (FP._1_50, DayOfWeek.Friday, CurveWrap.Loop);
        // The infinite tangent and the single weight are values that a plain number format or a
        // shortened key format would lose.
        hero.path.curve.Keys = [new(0, 0.1f, 0, float.PositiveInfinity), new(1.5f, 2) { InWeight = 0.7f }];
        hero.path.curve.Keys[1].Weighted = CurveSides.In;
        // hero.title is null, so writing must remove this old attribute; otherwise reading would
        // bring back "stale".
        XmlElement element = Parse("""<hero title="stale" />""");
        var read = new Hero();

        CultureInfo before = CultureInfo.CurrentCulture;
        // With these separators a culture-bound write would give 0,5 and a culture-bound read
        // would take 0.5 for 5.
        CultureInfo.CurrentCulture = new CultureInfo("")
        {
            NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." },
        };
        try
        {
            CXmlHelper.SerializeObjectDataToXml(element, hero);
            Assert.Equal(
                """<hero level="3" weight="0.5" day="Friday" place="1.5|-2" tint="1|1|1|1" tag="x" speed="1.5" />""",
                element.OuterXml);

            CXmlHelper.DeserializeObjectFromXml(element, read);
            // The attributes carry everything but the curve, so the objects still differ until the
            // curve is exported and loaded below.
            Assert.False(read.IsSameAs(hero));

            ((SerializableAnimCurve)hero.path.Clone()).ExportData(element);
            read.path.LoadData(Parse(element.OuterXml));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        Assert.True(read.IsSameAs(hero));
        Assert.Equal(hero.speed, read.speed);
        Assert.Empty(Logged);
    }

    [Fact]
    public void MembersWithoutATextFormAreLoggedAndTheOthersHandled()
    {
        XmlElement element = Parse("""<e count="4" />""");
        var loot = new Loot();
        // Loot is a struct, so it is passed by ref; a boxed copy would take the values and leave
        // the caller's unchanged.
        CXmlHelper.DeserializeObjectFromXml(element, ref loot);
        loot.count++;
        CXmlHelper.SerializeObjectDataToXml(element, ref loot);

        Assert.Equal("""<e count="5" />""", element.OuterXml);
        // Reading logs the first two lines and writing the last two. The unsupported members do
        // not stop count, which goes from 4 to 5.
        Assert.Equal(
            ["Unsupported type : FPVector4", "Unsupported type.", "Unsupported type: FPVector4", "Unsupported type."],
            Logged.Select(line => line.Text));
    }

    [Fact]
    public void ComparisonSkipsHiddenFieldsAndSurvivesCycles()
    {
        // Null equals an empty string or an empty array, but not "a"; an int never equals a long
        // of the same value.
        Assert.True(ObjectExtensiton.IsSameAs(null, "") && Array.Empty<int>().IsSameAs(null));
        Assert.False(new[] { 1, 2 }.IsSameAs(new[] { 1, 2, 3 }) || 1.IsSameAs(1L) || "a".IsSameAs(null));
        // note is marked HiddenFromTools, so a difference there is ignored, while the internal but
        // Serialized secret counts.
        Assert.True(Ring(secret: 1, note: 1).IsSameAs(Ring(secret: 1, note: 2)));
        Assert.False(Ring(secret: 1, note: 1).IsSameAs(Ring(secret: 2, note: 1)));

        static Link Ring(int secret, int note)
        {
            var last = new Link(secret) { note = note };
            // Each new link points to the one before it, and last then points to the newest,
            // closing a ring of 20,001. The given secret and note sit in the link farthest from
            // the returned one, so the comparison has to walk the whole ring, without deep
            // recursion and without looping for ever.
            return last.next = Enumerable.Range(0, 20_000).Aggregate(last, (next, _) => new Link(0) { next = next });
        }
    }

    [Fact]
    public void ATypeIsFoundOnlyInTheAssemblyAskedFor()
    {
        Assert.Equal(typeof(FP), TypeCollection.GetType("FixedPoint.FP"));
        Assert.Equal(typeof(FP), TypeCollection.GetType("FixedPoint", "FixedPoint.FP"));
        Assert.Null(TypeCollection.GetType("Engine", "FixedPoint.FP"));
        // Wrong case and malformed names give null, not an exception.
        Assert.All(["", "fixedpoint.fp", "[,", "A, B"], name => Assert.Null(TypeCollection.GetType(name)));
    }

    private static XmlElement Parse(string xml) => new XmlDocument { InnerXml = xml }.DocumentElement!;

    public sealed class Hero
    {
        [DataSerialize] public int level;
        [DataSerialize] public float weight;
        [DataSerialize] public string? title;
        [DataSerialize] public DayOfWeek day;
        [DataSerialize] public FPVector2 place;
        [DataSerialize] public CSColor tint;
        [DataSerialize] public Tag? tag;
        [DataSerialize] public SerializableAnimCurve path = new();

        [DataSerialize] public FP speed { get; set; }

        /// <summary>
        /// Has no DataSerialize mark, so it must not appear in the XML.
        /// </summary>
        public int unmarked { get; set; } = 1;
    }

    public sealed class Tag : ICustomSerializer
    {
        public string? text;

        public string? Serialize(string? emptyStr) => text;

        public void Deserialize(string? str) => text = str;
    }

    public struct Loot
    {
        [DataSerialize] public FPVector4 odds;
        [DataSerialize] public int count;

        [DataSerialize] public List<int>? items { get; set; }
    }

    public sealed class Link(int secret)
    {
        public Link? next;
        [HiddenFromTools] public int note;
        [Serialized] internal int secret = secret;
    }
}
