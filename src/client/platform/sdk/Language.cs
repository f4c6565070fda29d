/// <summary>The SDK's language codes.</summary>
public enum Language
{
    en_US,
    zh_CN,
    zh_TW,
    ko_KR,
    ja_JP,
    fr_FR,
    de_DE,
    ru_RU,
    th_TH,
    vi_VN,
}
