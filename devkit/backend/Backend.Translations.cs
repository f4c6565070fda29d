/*
 * Answers translation requests from a small built-in phrasebook. The handler splits the text into
 * sentences with the generated pattern, looks each one up by its exact wording and returns the
 * segments in nested JSON arrays. Each segment pairs the translation with the sentence as it was
 * sent.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Zephal.Devkit;

public sealed partial class Backend
{
    // The sample's questions, which its questionnaire offers to show in these languages.
    private static readonly Dictionary<string, Dictionary<string, string>> s_phrasebook = new()
    {
        ["fr"] = new()
        {
            ["Which hero do you lead into battle most often?"] = "Quel héros menez-vous le plus souvent au combat ?",
            ["What brings you back each day?"] = "Qu'est-ce qui vous fait revenir chaque jour ?",
            ["Pick up to three."] = "Choisissez-en jusqu'à trois.",
            ["What should the next chapter of the story bring?"] = "Que devrait apporter le prochain chapitre de l'histoire ?",
            ["How often do you play each of these?"] = "À quelle fréquence jouez-vous à chacun de ces modes ?",
        },
        ["zh"] = new()
        {
            ["Which hero do you lead into battle most often?"] = "你最常带哪位英雄出战？",
            ["What brings you back each day?"] = "是什么让你每天回来？",
            ["Pick up to three."] = "最多选三项。",
            ["What should the next chapter of the story bring?"] = "故事的下一章应该带来什么？",
            ["How often do you play each of these?"] = "这些玩法你多久玩一次？",
        },
    };

    /// <summary>
    /// A stand-in for the machine-translation service: GET /translate?client=&amp;sl=auto&amp;tl=fr&amp;dt=t&amp;q=... answers
    /// as that service does, with a segment for each sentence. It knows the sample's questions; other sentences come back as
    /// they were sent.
    /// </summary>
    private void ServeTranslations() => _web.MapGet("/translate", context =>
    {
        string? text = context.Request.Query["q"];
        string target = context.Request.Query["tl"].ToString();
        if (string.IsNullOrEmpty(text) || target.Length == 0)
            return Results.BadRequest().ExecuteAsync(context);

        // Only the part before the hyphen counts, so zh-CN uses the zh phrases. An unknown
        // language gets an empty phrasebook, and its sentences come back unchanged.
        Dictionary<string, string> phrases = s_phrasebook.GetValueOrDefault(target.Split('-')[0]) ?? [];
        var segments = new JsonArray([.. Sentences().Matches(text).Select(sentence => Segment(sentence.Value))]);
        // The source language is given as "en" whatever the text was.
        var answer = new JsonArray(segments, null, "en");
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(answer.ToJsonString());

        JsonNode Segment(string sentence)
        {
            string trimmed = sentence.TrimEnd();
            // The lookup ignores trailing white space, which is then put back: "Pick up to three.
            // " matches its phrase and keeps the space, so joined segments stay apart.
            string translated = phrases.GetValueOrDefault(trimmed, trimmed) + sentence[trimmed.Length..];
            return new JsonArray(translated, sentence, null, null, 10);
        }
    });

    /// <summary>
    /// A sentence takes its closing marks and the white space after them; the last one may end
    /// without a mark. "Pick up to three. What brings you back each day?" gives two matches, the
    /// first ending in a space.
    /// </summary>
    [GeneratedRegex(@"[^.?!]+(?:[.?!]+|$)\s*")]
    private static partial Regex Sentences();
}
