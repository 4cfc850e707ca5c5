/*
 * Checks that a device vibration swings the children of a canvas sideways and then leaves them in
 * the right place. Scene builds a host with a shake on the canvas and two children; the tests
 * trigger the vibration through the static Device and step the host by hand, so the length of the
 * shake is counted in ticks.
 */
using System.Numerics;
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Settings;

/// <summary>The desktop's picture of a vibration: a short shake of the canvas content that leaves every element where it belongs.</summary>
public sealed class VibrationShakeTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Kept so that Dispose can reach the host made by Scene. xUnit builds a new instance of the
    /// class for each test, so a test shuts down just its own host.
    /// </summary>
    private EngineHost? current;

    // Shutting the host down disables the shake, which stops it listening to the device.
    public void Dispose() => current?.Shutdown();

    private (EngineHost host, TestDevice device, VibrationShake shake, RectTransform screen, RectTransform popup) Scene()
    {
        EngineServices services = EngineServices.CreateInMemory();
        var host = new EngineHost(services);
        current = host;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        VibrationShake shake = canvas.AddComponent<VibrationShake>();
        var screen = new GameObject("Screen");
        screen.transform.SetParent(canvas.transform);
        var popup = new GameObject("Popup");
        popup.transform.SetParent(canvas.transform);
        // A resting place other than zero tells putting the popup back from merely clearing its
        // position.
        popup.transform.anchoredPosition = new Vector2(0, 40);
        // Starts the components, so that the shake is listening before a test vibrates.
        host.Tick(Frame);
        return (host, (TestDevice)services.Device, shake, screen.transform, popup.transform);
    }

    [Fact]
    public void A_vibration_moves_the_content_side_to_side_for_a_moment_and_puts_it_back()
    {
        (EngineHost host, TestDevice device, VibrationShake shake, RectTransform screen, RectTransform popup) = Scene();

        Device.Vibrate();
        var seen = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            host.Tick(Frame);
            seen.Add(screen.anchoredPosition.X);
            Assert.Equal(screen.anchoredPosition.X, popup.anchoredPosition.X);
            Assert.Equal(40f, popup.anchoredPosition.Y);
        }
        Assert.Equal(1, device.VibrationCount);
        Assert.Contains(seen, x => x > 5f);
        Assert.Contains(seen, x => x < -5f);

        // 12 + 20 ticks come to 32/60 s, a little over half a second, by which time the shake must
        // have ended.
        for (int i = 0; i < 20; i++) host.Tick(Frame);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector2.Zero, screen.anchoredPosition);
        Assert.Equal(new Vector2(0, 40), popup.anchoredPosition);
    }

    [Fact]
    public void An_element_moved_by_something_else_during_the_shake_keeps_its_new_place()
    {
        (EngineHost host, _, VibrationShake shake, RectTransform screen, _) = Scene();

        Device.Vibrate();
        host.Tick(Frame);
        host.Tick(Frame);
        // A screen transition writes its own position between two frames of the shake.
        screen.anchoredPosition = new Vector2(-1080, 0);
        for (int i = 0; i < 30; i++) host.Tick(Frame);

        Assert.False(shake.IsShaking);
        Assert.Equal(new Vector2(-1080, 0), screen.anchoredPosition);
    }

    [Fact]
    public void A_disabled_shake_no_longer_listens_and_leaves_no_offset_behind()
    {
        (EngineHost host, _, VibrationShake shake, RectTransform screen, _) = Scene();

        Device.Vibrate();
        host.Tick(Frame);
        host.Tick(Frame);
        shake.enabled = false;
        // No tick runs in between: disabling must itself undo the offset, as a disabled component
        // gets no further update to do it in.
        Assert.Equal(Vector2.Zero, screen.anchoredPosition);

        Device.Vibrate();
        host.Tick(Frame);
        Assert.Equal(Vector2.Zero, screen.anchoredPosition);
    }
}
