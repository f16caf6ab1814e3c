using System.Collections;

namespace Game;

public sealed partial class InHouseHandler
{
    /// <summary>
    /// Fills the list from <see cref="_currentDesc"/>. Icons already on disk are used unless
    /// <paramref name="forceReplace"/>; the others are downloaded one by one. The list is emptied only when the
    /// first new entry is ready, so a list whose icons all fail leaves what was shown before.
    /// </summary>
    public IEnumerator updateUI(bool forceReplace)
    {
        if (_currentDesc is null)
        {
            LogError("desciptor is NULL");
            yield break;
        }
        bool cleared = false;
        var list = GetComponent<InHouseAdScrollController>();
        for (int index = 0; index < _currentDesc.AppsCount; index++)
        {
            // A damaged cached icon counts as a missing one, so it is fetched again.
            var sprite = forceReplace ? null : Utils2.GetSprite(index);
            if (sprite is null)
            {
                var icon = new RoutineWithData(this, downloadImage(index));
                yield return icon.routine;
                if (icon.result is not true)
                {
                    LogWarning("Failded to load image");
                    continue;
                }
                sprite = Utils2.GetSprite(index);
                if (sprite is null)
                {
                    LogWarning("Failded to load image");
                    continue;
                }
            }
            if (list is null) continue;
            if (!cleared)
            {
                list.ClearList();
                cleared = true;
            }
            var item = _currentDesc.Items[index];
            list.AddItem(new ItemContainer { appName = item.AppTitle ?? "", btnAction = getBtnAction(item.Id), sprite = sprite });
        }
        if (list is not null && list.ItemCount > 0) _moreAppsBtn?.SetActive(true);
        if (!forceReplace && !_updatesChecked) checkForUpdates();
    }

    public IEnumerator DownloadJsonDescriptor()
    {
        if (string.IsNullOrEmpty(configFileUrl))
        {
            // The maker has not published a list: nothing to fetch, and nothing went wrong.
            LogInfo("no descriptor address is set; showing the built-in list");
            yield break;
        }
        var download = WebDownload.Get(configFileUrl, maxDescriptorBytes, downloadTimeoutSeconds);
        yield return download;
        Log.Info(configFileUrl);
        if (download.error.Length == 0)
        {
            LogInfo("Descriptor downloaded");
            yield return StartRoutine(updateMoreAppsPage(download.text));
        }
        else
        {
            LogWarning("WWW error: " + download.error);
        }
    }

    public IEnumerator updateMoreAppsPage(string responseJson)
    {
        var response = parseResponse(responseJson);
        if (response is null)
        {
            LogWarning("Error parsing downloaded descriptor file");
            yield break;
        }
        bool forceReplace;
        if (Utils2.ConfigFileExists() && _currentDesc is not null)
        {
            Log.Info("Version\t" + response.Version.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (response.Version <= _currentDesc.Version)
            {
                LogInfo("Downloaded version is not new.");
                yield break;
            }
            for (int index = response.AppsCount; index < _currentDesc.AppsCount; index++)
                DeleteIcon(index);
            forceReplace = true;
        }
        else
        {
            LogInfo("First time file load");
            forceReplace = false;
        }
        try
        {
            AtomicFile.WriteAllText(Utils2.GetSettingsFilePath(), responseJson);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The list is still shown for this visit; the cache stays as it was.
            LogError("could not store the descriptor: " + e.Message);
        }
        _currentDesc = response;
        yield return StartRoutine(updateUI(forceReplace));
    }

    /// <summary>Fetches icon <paramref name="index"/>; ends by yielding true when a usable image was stored, false otherwise.</summary>
    public IEnumerator downloadImage(int index)
    {
        var url = _currentDesc?.Items[index].IconUrl ?? "";
        var download = WebDownload.Get(url, maxIconBytes, downloadTimeoutSeconds);
        yield return download;
        if (download.error.Length != 0)
        {
            LogWarning("WWW error: " + download.error);
            yield return false;
            yield break;
        }
        // Only bytes the engine can show are kept: a broken or oversized picture is a failed download.
        if (Utils2.Decode(download.bytes, "MoreAppIcon_" + index, out var why) is null)
        {
            LogWarning("icon " + index + " is not a usable image: " + why);
            yield return false;
            yield break;
        }
        yield return StoreIcon(index, download.bytes);
    }

    static bool StoreIcon(int index, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(Utils2.GetImagePath(index), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError("could not store icon " + index + ": " + e.Message);
            return false;
        }
    }

    static void DeleteIcon(int index)
    {
        try
        {
            File.Delete(Utils2.GetImagePath(index));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError("could not delete icon " + index + ": " + e.Message);
        }
    }
}
