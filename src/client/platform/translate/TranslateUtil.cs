using System;
using System.Collections;
using System.Collections.Generic;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Framework.FileSys;
using Quesk;

namespace ThirdSDK;

/// <summary>
/// Translates the scripts' texts with the machine-translation service, one request at a time, and hands each result to
/// them as the game event "MACHINE_TRANSLATE_TEXT" with the request's id. A failed request raises no event.
/// </summary>
public class TranslateUtil : Component
{
    private const string AutoLanguage = "auto";

    public static bool isEnable = true;
    public static TranslateUtil? Instance;
    public static int TranslateID;
    public static TranslateInfo? Current;
    public static Queue<TranslateInfo> translateTask = new();

    private static TimeSpan Timeout => WaitBounds.Seconds(5);

    /// <summary>Queues a text and gives its id. "auto" as the target means the device's language.</summary>
    public static int TranslateProcess(string sourceText, string targetLang)
    {
        TranslateID++;
        translateTask.Enqueue(new TranslateInfo
        {
            id = TranslateID,
            sourceText = sourceText,
            targetLang = targetLang == AutoLanguage ? GetLocalLang() : targetLang,
            translateText = "",
        });
        return TranslateID;
    }

    /// <summary>The service's code for the device's language; English for a language that the game does not offer.</summary>
    public static string GetLocalLang() => Device.Language switch
    {
        SystemLanguage.Dutch => "nl",
        SystemLanguage.Finnish => "fi",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Greek => "el",
        SystemLanguage.Hungarian => "hu",
        SystemLanguage.Indonesian => "id",
        SystemLanguage.Japanese => "ja",
        SystemLanguage.Korean => "ko",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Russian => "ru",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Thai => "th",
        SystemLanguage.Vietnamese => "vi",
        SystemLanguage.ChineseSimplified => "zh",
        SystemLanguage.ChineseTraditional => "zh-TW",
        _ => "en",
    };

    /// <summary>While off, no request starts; one in flight still finishes.</summary>
    public static void SetEnable(bool enable) => isEnable = enable;

    /// <summary>Forgets every request. The answer to one in flight is dropped when it comes.</summary>
    public static void Reset()
    {
        TranslateID = 0;
        Current = null;
        translateTask.Clear();
    }

    public static void OnTranslateCallback(string ret)
    {
        Log.Message("=====>>  ret : " + ret);
        if (Current is not { } request)
            return;

        request.translateText = ret;
        GameEventManager.Instance.SendEvent(GameEventMsg.MACHINE_TRANSLATE_TEXT, request.id, ret);
        Current = null;
    }

    /// <summary>Translates a text from the language that the service recognises.</summary>
    public static IEnumerator Process(string targetLang, string text, Action<string> callback)
    {
        yield return Process(AutoLanguage, targetLang, text, callback);
    }

    public static IEnumerator Process(string sourceLang, string targetLang, string text, Action<string> callback)
    {
        if (AddressOf(sourceLang, targetLang, text) is not { } address)
            yield break;

        using var request = new WebRequest(address) { Timeout = Timeout, MaxBytes = TransferLimits.HttpBodyBytes };
        if (Settings.kTranslateUserAgent.Length > 0)
            request.Headers["User-Agent"] = Settings.kTranslateUserAgent;

        yield return request.UntilDone();
        if (request.Failure != WebFailure.None)
        {
            Log.Warning("======  webRequest :" + request.Error);
            yield break;
        }

        string translated;
        try
        {
            translated = JoinSegments(request.Text);
        }
        catch (Exception error)
        {
            Log.Warning($"The translation service's answer cannot be read: {error.Message}");
            yield break;
        }

        Log.Message("=====>> Translate OK");
        callback(translated);
    }

    protected override void OnCreated()
    {
        Instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnFrame()
    {
        if (isEnable && Current is null && translateTask.TryDequeue(out TranslateInfo? request))
        {
            Current = request;
            StartRoutine(Serve(request));
        }
    }

    // The result belongs to its own request: after a reset, or once another is current, it is dropped. Every ending, a
    // failure or a stopped routine too, frees the queue for the next one.
    private static IEnumerator Serve(TranslateInfo request)
    {
        try
        {
            yield return Process(request.targetLang, request.sourceText, translated =>
            {
                if (ReferenceEquals(Current, request))
                    OnTranslateCallback(translated);
            });
        }
        finally
        {
            if (ReferenceEquals(Current, request))
                Current = null;
        }
    }

    private static string? AddressOf(string sourceLang, string targetLang, string text)
    {
        // The player's texts leave the machine, so only over https, or in the clear to this machine alone.
        string service = Settings.kTranslateUrl;
        if (!Uri.TryCreate(service, UriKind.Absolute, out Uri? uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Log.Warning($"No translation: the service's address \"{service}\" is neither https nor on this machine.");
            return null;
        }

        var address = new StringBuilder(service).Append(service.Contains('?') ? '&' : '?');
        address.Append("client=").Append(Uri.EscapeDataString(Settings.kTranslateClient));
        address.Append("&sl=").Append(Uri.EscapeDataString(sourceLang));
        address.Append("&tl=").Append(Uri.EscapeDataString(targetLang));
        address.Append("&dt=t&q=").Append(Uri.EscapeDataString(text));
        return address.ToString();
    }

    private static string JoinSegments(string answer)
    {
        var joined = new StringBuilder();
        foreach (JsonNode? segment in JsonNode.Parse(answer)!.AsArray()[0]!.AsArray())
            joined.Append((string?)segment!.AsArray()[0]);

        return joined.ToString();
    }
}
