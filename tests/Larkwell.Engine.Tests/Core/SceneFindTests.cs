/*
 * Checks scene lookup by path, by bare name and by component type. Both tests build an EngineHost
 * before any GameObject, then query through the static Scene members.
 */
namespace Larkwell.Engine.Tests;

public class SceneFindTests
{
    [Fact]
    public void Find_by_path_from_a_root_or_below_one_and_by_name_anywhere()
    {
        _ = new EngineHost();
        var canvas = new GameObject("Canvas");
        var home = TestScene.Make("HomeScreen", canvas.transform);
        var play = TestScene.Make("PlayButton", home.transform);
        home.SetActive(false);
        var deep = TestScene.Make("NativeDialog", play.transform);

        Assert.Same(play, Scene.Find("Canvas/HomeScreen/PlayButton"));
        Assert.Same(play, Scene.Find("HomeScreen/PlayButton"));
        Assert.Same(canvas, Scene.Find("Canvas"));
        Assert.Null(Scene.Find("HomeScreen/Nope"));
        // Null although the object exists: a path may start at a root or, as HomeScreen/PlayButton
        // shows, one level below it, but PlayButton lies two levels down. FindByName has no such
        // limit.
        Assert.Null(Scene.Find("PlayButton"));
        Assert.Same(deep, Scene.FindByName("NativeDialog"));
        Assert.Equal("Canvas/HomeScreen/PlayButton/NativeDialog", deep.transform.GetPath());
    }

    [Fact]
    public void Find_object_of_type_includes_inactive_objects_unless_asked_not_to()
    {
        _ = new EngineHost();
        var off = new GameObject("off");
        off.SetActive(false);
        var img = off.AddComponent<Image>();
        Assert.Same(img, Scene.FindObjectOfType<Image>());
        Assert.Null(Scene.FindObjectOfType<Image>(includeInactive: false));
        // Asking for the base type Graphic finds the Image, inactive as its object is.
        Assert.Single(Scene.FindObjectsOfType<Graphic>());
    }
}
