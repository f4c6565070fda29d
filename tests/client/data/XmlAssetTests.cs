/*
 * Checks that CDataHelper finds an XML element by id in an installed asset, and that it releases
 * the text asset even when parsing fails.
 */
using System.Linq;
using System.Xml;
using Tools;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class XmlAssetTests : ContentTest
{
    private const string Curves = "Assets/Data/Curves.xml";

    [Fact]
    public void AChildIsFoundByItsId()
    {
        Install((Curves, """<all><!-- note --><c id="3"><c id="9" /></c><c id="7" preWrapMode="1" postWrapMode="0" /></all>"""));
        var loaded = new SerializableAnimCurve();
        // The comment node is passed over, and id 9 is not found below because only direct
        // children of the root are searched.
        CDataHelper.GetXmlElementByID(Curves, 7, ref loaded);
        Assert.Equal(Engine.CurveWrap.Loop, loaded!.curve.WrapBefore);

        Assert.Null(CDataHelper.GetXmlElementByID(Curves, 9));
        Assert.Equal("Failed to find xml element by id: 9", Logged.Last().Text);
    }

    [Fact]
    public void ATextThatDoesNotParseIsGivenBack()
    {
        Install((Curves, "<all>"));
        Assert.Throws<XmlException>(() => CDataHelper.GetXmlRoot(Curves));

        var text = Resources.LoadAsset<Engine.TextAsset>(Curves);
        Resources.UnloadAsset(Curves);
        // Only this test's own load was undone, so the text can become null only if GetXmlRoot
        // gave back its hold before throwing.
        StepUntil(() => text == null, timeout: 20);
    }
}
