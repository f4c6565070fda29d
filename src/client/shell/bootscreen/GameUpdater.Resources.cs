using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using Engine;
using Framework.FileSys;
using Quesk;
using Zephal.Network;
using Zephal.StoreExpansion;
using FileSystem = Framework.FileSys.FileSystem;

public partial class GameUpdater
{
    /// <summary>
    /// A start-up of the file catalogue and the resource system, for outside code to run as a step routine: the package's
    /// version, the expansion file, the version service's answer, the catalogue's update and the resource manifest. A step
    /// that fails says so, in the log and on the screen, and ends it.
    /// </summary>
    public IEnumerator DoUpdate()
    {
        HideProgressPanels();
        yield return Wait.Seconds(1.5f);

        ParseLanguage();
        if (!ReadPackageVersion())
            yield break;

        if (ObbManager.IsObbApplication() && !ObbManager.IsObbExist())
        {
            ShowDialogOk(GetText("reinstall_tips"), OnBtnReinstall);
            yield break;
        }

        var updated = false;
        yield return _UpdateCatalogue(() => updated = true);
        if (!updated)
            yield break;

        yield return _InitResourceSystem();
        yield return _UpdateResourceManifest();
        yield return _UpdateResource();
        ShowInitializing(0.75f);
    }

    /// <summary>The app, channel and content numbers that the package was built with, which name its manifests.</summary>
    private static bool ReadPackageVersion()
    {
        var numbers = FileHelper.ReadAllText(FileSystem.PACKAGE_APP_VERSION_PATH, out _).Trim().Split('.');
        var read = new int[3];
        var valid = numbers.Length == 3 && Array.TrueForAll([0, 1, 2], index =>
            int.TryParse(numbers[index], NumberStyles.None, CultureInfo.InvariantCulture, out read[index]));
        if (!valid)
            read = [0, 0, 0];

        (FileSystem.PACKAGE_APP_NO, FileSystem.PACKAGE_CHANEL_NO, FileSystem.PACKAGE_RES_NO) = (read[0], read[1], read[2]);
        if (!valid)
            Log.Error("Read package version failed!!!");

        return valid;
    }

    /// <summary>Asks the version service and updates the catalogue; <paramref name="done"/> says that it worked.</summary>
    private IEnumerator _UpdateCatalogue(Action done)
    {
        if (FileSystem.CHECK_VERSION)
        {
            string? answer = null;
            var address = VersionAddress();
            if (MirrorAddress.Refusal(address) is { } refusal)
                Log.Warning($"{address} is not used: {refusal}.");
            else
                yield return HttpClient.GetTextCoroutine(address, text => answer = text, null, TransferLimits.VersionAnswerBytes);

            if (!TakeVersionAnswer(answer))
                yield break;
        }

        var failed = false;
        void Fail(int phase, string message)
        {
            failed = true;
            OnUpdateError((UpdatePhase)phase, message);
        }

        yield return CFileSystem.PreUpdate(Fail);
        if (failed)
            yield break;

        var watch = StartRoutine(InterruptOnCarrierData());
        yield return CFileSystem.DoUpdate(
            (phase, total, single, count, index, size, loaded) =>
                OnUpdateProgress((UpdatePhase)phase, total, single, count, index, size, loaded),
            Fail);
        StopRoutine(watch);

        // An interruption that came after the last download would otherwise stop every later one.
        FileSystem.needInterruptDownload = false;
        if (!failed)
            done();
    }

    private static string VersionAddress()
    {
        var template = FileHelper.ReadAllText(FileSystem.UPDATE_CONFIG_PLATFORM_TYPE_FILEPATH, out _).Trim();
        return StartOptions.OnBackend(string.Format(CultureInfo.InvariantCulture, template,
            FileSystem.PACKAGE_CHANEL_NO, FileSystem.PACKAGE_APP_NO, FileSystem.PACKAGE_RES_NO));
    }

    /// <summary>Reads the version service's answer into the catalogue, or asks the player to check the network.</summary>
    private bool TakeVersionAnswer(string? answer)
    {
        try
        {
            FileSystem.ParseRemoteVersionStr(answer ?? throw new FormatException("The version service does not answer."));
        }
        catch (Exception error) when (error is JsonException or FormatException or KeyNotFoundException
                                          or InvalidOperationException or OverflowException)
        {
            Log.Warning($"The version service's answer cannot be read: {error.Message}");
            ShowDialogOk(GetText("check_network"), OnBtnCheckNetwork);
            return false;
        }

        // Both layers must show the same content, even if a newer version has come out since start-up asked.
        var resources = ResourceManager.Instance;
        if (resources.cdns is { Count: > 0 } mirrors)
            (FileSystem.REMOTE_RES_NO, FileSystem.REMOTE_RES_URLS) = (resources.GetVersionRemoteRes(), [.. mirrors]);

        return true;
    }

    /// <summary>
    /// Stops the catalogue's downloads when the device moves to mobile data, unless the player has allowed that in this
    /// update, with the Yes of the dialog that asks.
    /// </summary>
    private IEnumerator InterruptOnCarrierData()
    {
        // The boot screen may run before the game's network tick, which keeps the flag of carrier data.
        static bool OnCarrierData() => NetworkManager.Reachability == Reachability.CarrierData;

        _user_premitted_without_wifi = false;
        var wasOnCarrierData = OnCarrierData();
        while (!OnCarrierData() || wasOnCarrierData || _user_premitted_without_wifi)
        {
            wasOnCarrierData = OnCarrierData();
            yield return null;
        }

        Log.Warning("The device has moved to mobile data, which the player has not allowed: the download stops.");
        FileSystem.needInterruptDownload = true;
    }

    private static IEnumerator _InitResourceSystem()
    {
        yield return null;
        ResourceManager.Instance.Init();
    }

    private IEnumerator _UpdateResourceManifest()
    {
        panel_update.Active = true;
        yield return new ResourceValidator(
            (done, total) => ShowInitializing(total > 0 ? (float)done / total : 0), null,
            EResourceManifestUpdateMode.CheckFileName);
    }

    private IEnumerator _UpdateResource()
    {
        yield return null;
        panel_update.Active = false;
    }

    private void ShowInitializing(float progress) => SetLabelContents(progress, 0, GetText("initializing"), waiting: false);
}
