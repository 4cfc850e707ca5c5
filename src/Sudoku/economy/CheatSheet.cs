using System.Numerics;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// Developer panel: grants currency and fills the board with its solution. It starts hidden; a
/// shake of the device toggles it, and on the desktop, which has no accelerometer, F12 does.
/// </summary>
public class CheatSheet : Behaviour
{
    public float accelerometerUpdateInterval = 1f / 60f;
    public float lowPassKernelWidthInSeconds = 1.0f;
    public float shakeDetectionThreshold = 2.0f;
    public float lowPassFilterFactor;
    public Vector3 lowPassValue;
    public bool show;

    /// <summary>The buttons; shown while <see cref="show"/> is set.</summary>
    public GameObject? panel;

    /// <summary>The device's acceleration; a desktop has none, so it reads zero unless a test supplies one.</summary>
    public Func<Vector3> accelerometer = () => Vector3.Zero;

    public const Key ToggleKey = Key.F12;

    protected override void Start()
    {
        shakeDetectionThreshold *= shakeDetectionThreshold;
        lowPassFilterFactor = accelerometerUpdateInterval / lowPassKernelWidthInSeconds;
        lowPassValue = accelerometer();
        // Hidden until asked for, so a developer build looks like the game until F12 (or a shake).
        show = false;
        ApplyShow();
    }

    protected override void Update()
    {
        Vector3 acceleration = accelerometer();
        lowPassValue = Vector3.Lerp(lowPassValue, acceleration, Math.Clamp(lowPassFilterFactor, 0f, 1f));
        bool shaken = (acceleration - lowPassValue).LengthSquared() >= shakeDetectionThreshold;
        if (shaken || Input.GetKeyDown(ToggleKey))
        {
            show = !show;
            ApplyShow();
        }
    }

    private void ApplyShow()
    {
        if (panel != null && panel.activeSelf != show) panel.SetActive(show);
    }

    public void RequestCoins()
    {
        CurrencyManager.Require().Give(CurrencyManager.CoinsId, 500);
    }

    public void RequestHints()
    {
        CurrencyManager.Require().Give(CurrencyManager.HintsId, 20);
    }

    /// <summary>Plays the solution into the active puzzle through the board's own rules.</summary>
    public void FillBoard()
    {
        if (GameManager.Current is not GameManager gameManager) return;
        if (gameManager.ActivePuzzleData == null || gameManager.puzzleBoard == null)
        {
            Log.Warning("[CheatSheet] FillBoard() : There is no puzzle on the board");
            return;
        }
        gameManager.puzzleBoard.CompleteActivePuzzle();
    }
}
