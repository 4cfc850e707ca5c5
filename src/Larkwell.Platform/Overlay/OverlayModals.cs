using Larkwell.Engine;

namespace Larkwell.Platform.Overlay;

/// <summary>Answers whether the modal layer of the current scene holds an open panel.</summary>
public sealed class OverlayModals : IServiceOverlay
{
    public bool HasModal => OverlayKit.TopModal() != null || ModalBackKey.TookBackKeyThisFrame;
}
