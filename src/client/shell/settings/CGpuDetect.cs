/*
 * Splits a driver's name into tokens and finds the family by which tokens come first.
 * DetectAndroidType lower-cases the name before that, but Split2Tokens on its own keeps the case.
 * Callers of GetFromTokens_MailNumber must lower-case the name themselves, since it looks for a
 * small "t" and "mp".
 */
using System;
using System.Linq;

namespace Gameplay;

/// <summary>
/// DetectAndroidType returns these names as text, so renaming a member changes what its callers
/// receive.
/// </summary>
public enum CGpuDetectType
{
    adreno,
    mali,
    tegra,
    vivante,
    powervr,
    Unknown,
    Unsupport,
}

/// <summary>Tells a graphics processor's family and model number from the name that its driver reports.</summary>
public static class CGpuDetect
{
    /// <summary>
    /// The hyphen parts "mali-t880" into "mali" and "t880", and keeps minus signs out of the
    /// numbers read later.
    /// </summary>
    private static readonly char[] Separators = [' ', '\t', '\r', '\n', '+', '-', ':', '\0'];

    public static string DetectAndroidType(string gpuName) => checkGPU_Android(gpuName, out var tokens) switch
    {
        CGpuDetectType.Unknown => tokens.Length == 0 ? "tokenerror" : "unknow",
        var family => family.ToString(),
    };

    public static string[] Split2Tokens(string gpuName) => gpuName.Split(Separators, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Matches parts of a token, with case: "mali" is found in "mali400" but not in "Mali".
    /// </summary>
    public static bool isTokensContains(string[] tokens, string key) => tokens.Any(token => token.Contains(key));

    /// <summary>The first token that is a number, or -1.</summary>
    public static int GetFromTokens_AnrenoNumber(string[] tokens)
    {
        foreach (var token in tokens)
        {
            // The whole token must be a number: "adreno (tm) 630" gives 630, while "630v2" would
            // be passed over.
            if (TryGetInt(out var number, token))
                return number;
        }

        return -1;
    }

    /// <summary>The model number of the "T" series (880 for "t880" or "t880mp2"), or -1.</summary>
    public static int GetFromTokens_MailNumber(string[] tokens)
    {
        foreach (var token in tokens.Where(token => token.Length >= 3))
        {
            var isSeriesT = token[0] == 't';
            var cores = token.LastIndexOf("mp", StringComparison.Ordinal);
            // For "t880mp2" the slice runs from 1 to 4 and gives 880. A token that starts with
            // "mp" is tried whole, as cutting at 0 would leave nothing. A plain number such as
            // "400" ends the search with -1, even if a "T" token follows.
            if (TryGetInt(out var number, token[(isSeriesT ? 1 : 0)..(cores >= 1 ? cores : token.Length)]) && number >= 1)
                return isSeriesT ? number : -1;
        }

        return -1;
    }

    private static CGpuDetectType checkGPU_Android(string gpuName, out string[] tokensInfo)
    {
        tokensInfo = Split2Tokens(gpuName.ToLowerInvariant());
        // Only "vivante" may be part of the first token; the other names must equal a whole token.
        // "mali" may also come second, after any vendor name.
        return tokensInfo switch
        {
            [var first, ..] when first.Contains("vivante") => CGpuDetectType.vivante,
            ["adreno", ..] => CGpuDetectType.adreno,
            ["powervr" or "imagination" or "sgx", ..] => CGpuDetectType.powervr,
            ["arm" or "mali", ..] or [_, "mali", ..] => CGpuDetectType.mali,
            ["tegra" or "nvidia", ..] => CGpuDetectType.tegra,
            _ => CGpuDetectType.Unknown,
        };
    }

    private static bool TryGetInt(out int val, string str) => int.TryParse(str, out val);
}
