using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>
/// The root canvas the house adverts draw on, above every canvas of the game. Made on first use in
/// the current scene (main thread only) and made again when a new scene replaced it.
/// </summary>
internal sealed class HouseAdLayer
{
    public const int SortingOrder = 1000;

    private GameObject? root;

    public GameObject? current => root is { isDestroyed: false } r && ReferenceEquals(r.scene, Scene.current) ? r : null;

    /// <summary>The layer's object, or null when there is no host to draw in.</summary>
    public GameObject? GetOrCreate()
    {
        if (current is { } r) return r;
        if (EngineHost.Current == null) return null;
        root = new GameObject("HouseAds");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        return root;
    }
}
