using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Services;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Reliability;

/// <summary>The avatar cache, googlePlayAvatar.png: a damaged picture is kept aside once; a write goes through a temporary file renamed over the cache.</summary>
public sealed class AvatarCacheTests
{
    private const string Remembered = """{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1,"GooglePlay":1,"USER_NAME":"Éloïse Dubois"}""";

    [Fact]
    public void A_cache_that_is_not_a_picture_is_kept_aside_once_and_the_scene_s_avatar_stays()
    {
        using var s = new ServicesScene();
        string file = Path.Combine(s.DataDir, PluginManager.AvatarFileName);
        byte[] damaged = [137, 80, 78, 71, 1, 2, 3];
        File.WriteAllBytes(file, damaged);

        SceneFixture f = s.Start(online: false, prefs: Remembered);
        Assert.Equal(("profilePicture", "profilePicture"), s.Avatars);
        Assert.Single(f.Log.Messages(LogLevel.Warning), m => m.Contains(file + ".damaged", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(file + ".damaged"));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_write_that_cannot_replace_the_cache_leaves_no_temporary_file()
    {
        using var s = new ServicesScene();
        // A folder in the cache's place: the rename over it fails after the temporary file is written.
        Directory.CreateDirectory(Path.Combine(s.DataDir, PluginManager.AvatarFileName));
        SceneFixture f = s.Start(prefs: Remembered, atHome: false, setUp: g => g.Image = FakeGamesService.Picture());
        f.Frames(3);
        Assert.Equal(("googlePlayAvatar", "googlePlayAvatar"), s.Avatars);
        Assert.Empty(Directory.GetFiles(s.DataDir, ".googlePlayAvatar.png.*.tmp"));
    }
}
