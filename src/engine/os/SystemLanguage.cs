namespace Engine;

/// <summary>A language that the device can be set to. The numbers are stored in preferences and must not change.</summary>
public enum SystemLanguage
{
    Other = 0,
    Chinese = 6,
    English = 10,
    French = 14,
    German = 15,
    Indonesian = 20,
    Italian = 21,
    Japanese = 22,
    Korean = 23,
    Polish = 27,
    Portuguese = 28,
    Russian = 30,
    Spanish = 34,
    Thai = 36,
    Turkish = 37,
    Vietnamese = 39,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
    Dutch = 50,
    Finnish = 51,
    Greek = 52,
    Hungarian = 53,
}
