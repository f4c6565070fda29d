/*
 * Loads the boot screen's texts and looks them up by key. ParseLanguage settles the XML and the
 * language tag separately, each from a file on disk if that can be read, otherwise from the
 * built-in texts or the game's language setting. ParseTexts turns the element named by the tag
 * into the table that GetText reads, so until ParseLanguage has run every key counts as missing.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml;
using Engine;
using Framework.FileSys;
using Gameplay;

public partial class GameUpdater
{
    private const string FallbackTag = "en_us";

    private Dictionary<string, string> _language = [];

    public string GetText(string key) => _language.TryGetValue(key, out var text) ? text : "missing text:" + key;

    /// <summary>Fills the text table from the override file or the built-in one, and in English if that fails.</summary>
    public void ParseLanguage()
    {
        PlatformManager.GameLogEventStart("10030001_3", "加载loading阶段多语言文件");

        var xml = ReadIfPresent(FileSystem.UPDATE_LANGUAGE_FILEPATH_OVERRIDE) ?? ReadBuiltInTexts();
        var tag = ReadIfPresent(FileSystem.UPDATE_LANGUAGE_SELECT) ?? GetTagByLanguage();
        // An override without "fr_fr" leads to the built-in English, not the built-in French. If
        // that fails too, the table is empty.
        _language = ParseTexts(xml, tag, Log.Warning) ?? ParseTexts(ReadBuiltInTexts(), FallbackTag, Log.Error) ?? [];
    }

    /// <summary>
    /// The tags must match element names in the XML, so spellings such as "kr_kr" cannot be changed
    /// here alone.
    /// </summary>
    public string GetTagByLanguage() => (SystemLanguage)CGameSetting.CurLanguage switch
    {
        SystemLanguage.French => "fr_fr",
        SystemLanguage.German => "de_de",
        SystemLanguage.Indonesian => "id_id",
        SystemLanguage.Italian => "it_it",
        SystemLanguage.Korean => "kr_kr",
        SystemLanguage.Polish => "pl_pl",
        SystemLanguage.Portuguese => "pt_br",
        SystemLanguage.Russian => "ru_ru",
        SystemLanguage.Spanish => "es_es",
        SystemLanguage.Turkish => "tu_tu",
        SystemLanguage.Vietnamese => "vn_vn",
        SystemLanguage.ChineseSimplified => "zh_cn",
        SystemLanguage.ChineseTraditional => "zh_tw",
        _ => FallbackTag,
    };

    private static string ReadBuiltInTexts() => FileHelper.ReadAllText(FileSystem.UPDATE_LANGUAGE_FILEPATH, out _);

    private static string? ReadIfPresent(string path)
    {
        if (!File.Exists(path))
            return null;

        var text = FileHelper.ReadAllText(path, out var error);
        // A file that exists but fails to read counts as absent, so the caller falls back.
        return error.Length == 0 ? text : null;
    }

    private static Dictionary<string, string>? ParseTexts(string xml, string tag, Action<string> report)
    {
        try
        {
            var document = new XmlDocument();
            document.LoadXml(xml);
            var language = document.GetElementsByTagName(tag)[0] ?? throw new XmlException("The file does not have it.");
            // Comments between the elements are skipped. A key that occurs twice throws
            // ArgumentException, which rejects the whole language.
            return language.ChildNodes.OfType<XmlElement>().ToDictionary(text => text.Name, text => text.InnerText);
        }
        catch (Exception error) when (error is XmlException or ArgumentException)
        {
            report($"The boot screen cannot use the language \"{tag}\": {error.Message}");
            return null;
        }
    }
}
