using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Plays <see cref="soundId"/> through the sound manager when the object's button is pressed.</summary>
public class ButtonSound : Behaviour
{
    public string soundId = "";

    protected override void Awake()
    {
        Button? button = GetComponent<Button>();
        if (button == null)
        {
            Log.Warning($"[ButtonSound] Awake() : \"{gameObject.name}\" has no button to listen to");
            return;
        }
        button.onClick.AddListener(OnPressed);
    }

    private void OnPressed()
    {
        SoundManager.Current?.Play(soundId);
    }
}
