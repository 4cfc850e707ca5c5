using Larkwell.Engine;

namespace Larkwell.Platform.Overlay;

/// <summary>The back key on the topmost modal does what its dismissing button does (cancel, the second answer, close).</summary>
public sealed class ModalBackKey : Behaviour
{
    public Action? onBack;

    protected override void Update()
    {
        if (!(Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Back))) return;
        if (OverlayKit.TopModal() != gameObject) return;
        takenIn = (gameObject.scene, Time.frameCount);
        onBack?.Invoke();
    }

    private static (SceneGraph? scene, int frame) takenIn;

    /// <summary>Marks a key of this frame as taken by <paramref name="modal"/>, so the game below does not act on it too.</summary>
    internal static void TakeKeys(GameObject modal) => takenIn = (modal.scene, Time.frameCount);

    /// <summary>True in the frame in which a modal of the current scene took the back key (or another of its keys), so the game below does not act on it too.</summary>
    public static bool TookBackKeyThisFrame => takenIn.scene == Scene.current && takenIn.frame == Time.frameCount;
}
