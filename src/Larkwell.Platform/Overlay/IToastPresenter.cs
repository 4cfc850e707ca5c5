namespace Larkwell.Platform.Overlay;

/// <summary>Short notices that appear over the game for a moment and never take a tap.</summary>
public interface IToastPresenter
{
    void Show(string text);
}
