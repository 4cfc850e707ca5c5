/*
 * Finds property setters by reflection and turns each into a test case, so a newly added public
 * property is covered without editing a list. Setters names the cases, the theory builds a small
 * scene and finds the target by that name, and Different supplies a value unlike the current one.
 * Changes made through methods, such as activation and parenting, are checked separately with
 * AssertMarks.
 */
using System.Numerics;
using System.Reflection;

namespace Larkwell.Engine.Tests;

/// <summary>
/// The window draws only when the scene's version moves, so a drawing property whose setter
/// forgets to mark the picture leaves a stale frame on screen. Every public setter of the drawn
/// element types is tried here: a new value moves the version, the same value does not.
/// </summary>
public class DrawingSettersTests
{
    // Not drawn: an object's name, and the canvas scale, which is informational (canvas units are fixed).
    private static readonly HashSet<string> NotDrawn = ["Canvas.scaleFactor"];

    /// <summary>
    /// Gives "Type.Property" strings, for example "Image.color". Inherited properties are included,
    /// as reflection returns them too, while indexers are left out because they cannot be set
    /// without an argument.
    /// </summary>
    public static TheoryData<string> Setters()
    {
        var data = new TheoryData<string>();
        foreach (Type t in new[] { typeof(Image), typeof(Text), typeof(CanvasGroup), typeof(RectTransform), typeof(Mask), typeof(Canvas) })
            foreach (PropertyInfo p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && p.Name != "name" && !NotDrawn.Contains($"{t.Name}.{p.Name}"))
                    data.Add($"{t.Name}.{p.Name}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_new_value_marks_the_picture_and_the_same_value_does_not(string setter)
    {
        string[] parts = setter.Split('.');
        var host = new EngineHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject go = TestScene.Make("element", canvas.transform);
        // RectTransform takes the last arm, since an object already owns its transform. Canvas
        // uses the component added above; the other types are added to a new element.
        object target = parts[0] switch
        {
            nameof(Image) => go.AddComponent<Image>(),
            nameof(Text) => go.AddComponent<Text>(),
            nameof(CanvasGroup) => go.AddComponent<CanvasGroup>(),
            nameof(Mask) => go.AddComponent<Mask>(),
            nameof(Canvas) => canvas.GetComponent<Canvas>()!,
            _ => go.transform,
        };
        PropertyInfo property = target.GetType().GetProperty(parts[1], BindingFlags.Public | BindingFlags.Instance)!;
        // Runs a frame first, so that marks left over from building the scene do not count as the
        // setter's.
        host.Frames(1);

        object? current = property.GetValue(target);
        long before = host.scene.version;
        // Writing back what was just read must be recognised as no change, or the window would
        // redraw for nothing.
        property.SetValue(target, current);
        Assert.Equal(before, host.scene.version);

        property.SetValue(target, Different(property.PropertyType, current));
        Assert.True(host.scene.version > before, $"{setter} changed without marking the picture");
    }

    [Fact]
    public void Activation_enabling_parenting_and_order_mark_the_picture()
    {
        var host = new EngineHost();
        GameObject a = TestScene.Make("a"), b = TestScene.Make("b");
        Image image = TestScene.Make("image", a.transform).AddComponent<Image>();
        host.Frames(1);

        AssertMarks(host, () => a.SetActive(false));
        AssertMarks(host, () => a.SetActive(true));
        AssertMarks(host, () => image.enabled = false);
        AssertMarks(host, () => image.transform.SetParent(b.transform));
        AssertMarks(host, () => b.transform.SetAsFirstSibling());
        // Destruction is given a frame before the version is compared, while the changes above
        // must mark the picture immediately.
        AssertMarks(host, () => Scene.Destroy(b), frames: 1);

        // Both calls below repeat a state that already holds, so the version must stay put.
        long v = host.scene.version;
        a.SetActive(true);
        image.enabled = false;
        Assert.Equal(v, host.scene.version);
    }

    private static void AssertMarks(EngineHost host, Action change, int frames = 0)
    {
        // Read anew for every change, so one change cannot pass on the strength of an earlier
        // mark.
        long before = host.scene.version;
        change();
        host.Frames(frames);
        Assert.True(host.scene.version > before);
    }

    /// <summary>
    /// The type patterns do not match null, so an unset sprite or font is handled by the arms that
    /// test the declared type. A property of a type not listed throws, and needs a new arm here.
    /// </summary>
    private static object? Different(Type type, object? current) => current switch
    {
        bool b => !b,
        int i => i + 1,
        float f => f > 0.5f ? f - 0.25f : f + 0.25f,
        Vector2 v => v + new Vector2(0.25f, 0.125f),
        Vector3 v => v + new Vector3(0.25f, 0.125f, 0.5f),
        Color c => c == Color.red ? Color.white : Color.red,
        string s => s + "x",
        Enum e => NextEnumValue(type, e),
        _ when type == typeof(Sprite) => new Sprite("other", 8, 8),
        _ when type == typeof(Font) => new Font("Other"),
        _ => throw new InvalidOperationException($"no other value for {type.Name}"),
    };

    /// <summary>
    /// Wraps from the last value to the first, so with three values index 2 leads to 0. An enum
    /// with one value would give that same value back.
    /// </summary>
    private static object NextEnumValue(Type type, Enum current)
    {
        Array values = Enum.GetValues(type);
        int i = Array.IndexOf(values, current);
        return values.GetValue((i + 1) % values.Length)!;
    }
}
