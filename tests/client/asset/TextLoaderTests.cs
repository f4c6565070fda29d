/*
 * Checks that text loads reach each waiting callback once, and that the loader and file system can
 * be replaced. Replacement works through files in the working folder's DI directory, each of which
 * holds the name of a type.
 */
using System;
using System.Collections.Generic;
using Framework.Asset;
using Framework.FileSys;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class TextLoaderTests : ContentTest
{
    [Fact]
    public void Texts_come_from_bundles_and_every_waiter_hears_once()
    {
        var path = CAssetPathHelper.GetDeclarationXmlFilePath(CAssetPathHelper.GetActorExtraDeclarationXmlName(1001));
        Install(("Assets/InBundle/Data/Declaration/Actor1001ExtraDeclaration.xml", "<a/>"));
        var heard = new List<string>();

        CTextLoader.LoadAllTextAsync("Assets/none.xml", heard.Add);
        CTextLoader.LoadAllTextAsync(path, heard.Add);
        // Both heard.Add delegates are equal and the path differs only in case, so this joins the
        // request above and adds no second text.
        CTextLoader.LoadAllTextAsync(path.ToUpperInvariant(), heard.Add);
        CTextLoader.LoadAllTextAsync(path, _ => CTextLoader.LoadAllTextAsync(path, text => heard.Add($"again {text}")));
        StepUntil(() => heard.Count == 3);
        // Further frames give a repeated callback the chance to show itself.
        Step(3);

        Assert.Equal(["", "<a/>", "again <a/>"], heard);
        Assert.Equal(["ResourceManager.LoadAsync load failed:Assets/none.xml"], TakeErrors());
        Assert.True(CFileSystem.AssetExists(path));
        Assert.Equal("<a/>", CTextLoader.LoadAllText(path));
    }

    [Fact]
    public void Files_in_the_working_folder_choose_other_implementations()
    {
        var file = Temp.Write("plain.xml", "<b/>");
        var workingFolder = Environment.CurrentDirectory;
        Temp.Write("DI/FileSystem.txt", "Framework.FileSys.EmptyFileSystem");
        Temp.Write("DI/TextLoader.txt", "No.Such.Type");
        try
        {
            // The working folder belongs to the whole process, so it is put back even when an
            // assertion fails.
            Environment.CurrentDirectory = Temp.Root;
            Assert.Throws<TypeLoadException>(() => CTextLoader.LoadAllText(file));

            // The failed choice is not remembered: the next load reads the name again.
            Temp.Write("DI/TextLoader.txt", "Framework.Asset.LocalTextLoader");
            Assert.Equal("<b/>", CTextLoader.LoadAllText(file));
            Assert.True(CFileSystem.AssetExists(file));
        }
        finally
        {
            Environment.CurrentDirectory = workingFolder;
        }
    }
}
