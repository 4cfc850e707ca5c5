using System.Collections;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class PluginManager
{
    /// <summary>Waits up to <paramref name="time"/> seconds for the avatar, then shows and caches it.</summary>
    public IEnumerator LoadGPlayImage(float time)
    {
        float counter = 0f;
        bool noted = false;
        while (Service?.Image == null && counter < time)
        {
            counter += Time.deltaTime;
            // Once per wait: a line every frame would fill the log for the whole download.
            if (!noted) Log.Info("ImageNotLoaded");
            noted = true;
            yield return null;
        }
        SetNames(RememberedName());
        PlayerImage? image = Service?.Image;
        if (image == null) yield break;
        SaveTextureToFile(image);
        SetAvatars(new Sprite("googlePlayAvatar", image.width, image.height, image.rgba));
    }

    /// <summary>
    /// The cached avatar as a sprite; null (with a warning) when the file is missing or cannot be
    /// read. A file that is not a usable picture is kept aside once as <c>googlePlayAvatar.png.damaged</c>.
    /// </summary>
    public Sprite? LoadTextureFromFile()
    {
        byte[] bytes;
        try
        {
            bytes = Files.ReadAllBytes(saveImageFilePath, FileLimits.Avatar);
        }
        catch (FileTooLargeException e)
        {
            DamagedFile.KeepAside(EngineServices.Current.Files, saveImageFilePath, "[PluginManager] LoadTextureFromFile() : The avatar cache",
                e.Message, "the scene's avatar stays until the next sign-in");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[PluginManager] LoadTextureFromFile() : The avatar cache could not be read: {e.Message}");
            return null;
        }
        if (!PngCodec.TryDecode(bytes, out PlayerImage? image, out string error))
        {
            DamagedFile.KeepAside(EngineServices.Current.Files, saveImageFilePath, "[PluginManager] LoadTextureFromFile() : The avatar cache",
                "not a usable picture: " + error, "the scene's avatar stays until the next sign-in");
            return null;
        }
        return new Sprite("googlePlayAvatar", image!.width, image.height, image.rgba);
    }

    /// <summary>
    /// Replaces the avatar cache file by renaming a finished temporary file over it, so a cut-off
    /// write leaves the previous picture. The temporary name is the one the start-up sweep removes.
    /// </summary>
    public void SaveTextureToFile(PlayerImage texture)
    {
        string target = saveImageFilePath;
        string temp = Path.Combine(Path.GetDirectoryName(target) ?? "", "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            Files.WriteAllBytes(temp, PngCodec.Encode(texture));
            Files.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[PluginManager] SaveTextureToFile(PlayerImage texture) : The avatar cache could not be written: {e.Message}");
            try { Files.Delete(temp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { /* the start-up sweep removes it */ }
        }
    }

    public void Easy_LevelAchievement(int totalLevels) => ReportGroup("easy", totalLevels);

    public void Medium_LevelAchievement(int totalLevels) => ReportGroup("medium", totalLevels);

    public void Hard_LevelAchievement(int totalLevels) => ReportGroup("hard", totalLevels);

    public void Expert_LevelAchievement(int totalLevels) => ReportGroup("expert", totalLevels);

    /// <summary>The first month trophy of the daily challenges.</summary>
    public void DailyTrophyAchievement() => Report(Service, GPGSIds.achievement_daily_first_trophy);

    /// <summary>Every completion reports again all the group's achievements its count qualifies for, highest first.</summary>
    private static void ReportGroup(string group, int totalLevels)
    {
        if (GPGSIds.ForGroup(group) is not (string firstTimer, string beginner, string survivor)) return;
        IGamesService? service = Service;
        if (totalLevels >= 50) Report(service, survivor);
        if (totalLevels >= 10) Report(service, beginner);
        if (totalLevels >= 1) Report(service, firstTimer);
    }

    private static void Report(IGamesService? service, string id)
    {
        if (service != null) service.ReportProgress(id, 100.0, _ => { });
        else Log.Info($"[PluginManager] No games service; \"{id}\" was not reported");
    }
}
