namespace ThirdSDK;

/// <summary>One text queued for translation, and its result once it has come.</summary>
public class TranslateInfo
{
    public int id;
    public string targetLang = "";
    public string sourceText = "";
    public string translateText = "";
}
