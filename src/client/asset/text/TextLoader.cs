/*
 * Reads text assets through ResourceManager, blocking or with a callback. Asynchronous callers
 * wait in a dictionary by request path until OnLoaded hands them the text.
 */
using System;
using System.Collections.Generic;
using Engine;
using Quesk;

namespace Framework.Asset;

/// <summary>Reads text assets through the resource system. One that cannot be loaded reads as the empty text.</summary>
public class TextLoader : ITextLoader
{
    private readonly Dictionary<string, Action<string>?> _callbackDict = [];

    public string LoadAllText(string filePath) => ResourceManager.Instance.LoadAsset<TextAsset>(filePath)?.Text ?? "";

    public byte[]? LoadAllBytes(string filePath) => ResourceManager.Instance.LoadAsset<TextAsset>(filePath)?.Bytes;

    public void UnloadFile(string filePath) => ResourceManager.Instance.UnloadAsset(filePath);

    public void LoadAllTextAsync(string filePath, Action<string>? callback)
    {
        if (callback == null)
            return;

        // No request means no OnLoaded, so the caller gets the empty text at once.
        if (ResourceManager.Instance.LoadAsync(filePath, typeof(TextAsset), OnLoaded) is not { } request)
        {
            callback("");
            return;
        }

        var waiting = _callbackDict.GetValueOrDefault(request.path);
        // Subtracting a callback that is not waiting changes nothing, so only a new one is added:
        // with A and B waiting, B leaves A, which differs, and B is not added twice.
        if (waiting - callback == waiting)
            _callbackDict[request.path] = waiting + callback;
    }

    private void OnLoaded(Resource request)
    {
        // The entry goes before the callbacks run, so one that loads the same path again starts a
        // fresh entry.
        if (_callbackDict.Remove(request.path, out var waiting))
            Engine.Log.Guard(waiting, request.text?.Text ?? "");
    }
}
