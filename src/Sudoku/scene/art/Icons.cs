using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The interface's icons, drawn once in white on a 24-unit grid (the images tint them). The set is
/// drawn on first use; <see cref="Size"/> pixels square.
/// </summary>
public static class Icons
{
    public const int Size = 128;

    private static Dictionary<string, Sprite>? sprites;

    public static Sprite Back => Get(nameof(Back));
    public static Sprite Pause => Get(nameof(Pause));
    public static Sprite Settings => Get(nameof(Settings));
    public static Sprite Undo => Get(nameof(Undo));
    public static Sprite Redo => Get(nameof(Redo));
    public static Sprite Candidates => Get(nameof(Candidates));
    public static Sprite Eraser => Get(nameof(Eraser));
    public static Sprite Pencil => Get(nameof(Pencil));
    public static Sprite Hint => Get(nameof(Hint));
    public static Sprite Coin => Get(nameof(Coin));
    public static Sprite Palette => Get(nameof(Palette));
    public static Sprite Trophy => Get(nameof(Trophy));
    public static Sprite Statistics => Get(nameof(Statistics));
    public static Sprite Play => Get(nameof(Play));
    public static Sprite Close => Get(nameof(Close));
    public static Sprite Check => Get(nameof(Check));
    public static Sprite Star => Get(nameof(Star));
    public static Sprite Lock => Get(nameof(Lock));
    public static Sprite Calendar => Get(nameof(Calendar));
    public static Sprite Timer => Get(nameof(Timer));
    public static Sprite Gift => Get(nameof(Gift));
    public static Sprite Wheel => Get(nameof(Wheel));
    public static Sprite SoundOn => Get(nameof(SoundOn));
    public static Sprite SoundOff => Get(nameof(SoundOff));
    public static Sprite Music => Get(nameof(Music));
    public static Sprite Share => Get(nameof(Share));
    public static Sprite Heart => Get(nameof(Heart));
    public static Sprite Home => Get(nameof(Home));
    public static Sprite Plus => Get(nameof(Plus));
    public static Sprite Help => Get(nameof(Help));
    public static Sprite Vibration => Get(nameof(Vibration));

    /// <summary>A filled disc, for round buttons and dots.</summary>
    public static Sprite Circle => Get(nameof(Circle));

    /// <summary>A thin circle outline.</summary>
    public static Sprite Ring => Get(nameof(Ring));

    public static IReadOnlyCollection<string> Names => All.Keys;

    /// <summary>The icon called <paramref name="name"/> (the property names above).</summary>
    public static Sprite Get(string name) => All[name];

    public static bool TryGet(string name, out Sprite sprite) => All.TryGetValue(name, out sprite!);

    /// <summary>Draws the whole set now rather than on first use.</summary>
    public static void Generate() => _ = All;

    private static Dictionary<string, Sprite> All => sprites ??= Draw();

    private static Dictionary<string, Sprite> Draw()
    {
        var set = new Dictionary<string, Sprite>();
        foreach ((string name, Action<SdfCanvas> draw) in IconShapes.All)
        {
            var canvas = new SdfCanvas(Size, Size);
            draw(canvas);
            set[name] = canvas.ToSprite("icon-" + name);
        }
        return set;
    }
}
