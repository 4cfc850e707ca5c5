using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Colours the object's graphic (image or text) with a theme item.</summary>
public class ThemeGraphicBehaviour : ThemeBehaviour
{
    public Graphic? graphic;

    protected override void Awake()
    {
        graphic = GetComponent<Graphic>();
        if (graphic == null) Log.Error($"[ThemeColorBehaviour] There is no Graphic attached to the GameObject: {gameObject.name}");
    }

    public override void SetColor(Color color)
    {
        // A builder may add the graphic after this component; pick it up then.
        graphic ??= GetComponent<Graphic>();
        if (graphic != null) graphic.color = color;
    }
}
