/*
 * Tests the services that tell the game about its surroundings: whether it is online, and what the
 * device can do, such as opening an address, vibrating or minimising. Tests that go through static
 * access put their own in-memory services into EngineServices.Current, and Dispose restores the
 * previous ones.
 */
namespace Larkwell.Engine.Tests;

public sealed class NetworkAndDeviceTests : IDisposable
{
    private readonly EngineServices previous = EngineServices.Current;

    public void Dispose() => EngineServices.Current = previous;

    [Theory]
    [InlineData("online", true)]
    [InlineData("OFFLINE", false)]
    [InlineData(" offline ", false)]
    public void Fixed_modes_parse(string mode, bool online)
    {
        // Case and surrounding spaces must not matter, so " offline " parses like "offline".
        Assert.True(FixedNetworkReachability.TryParseMode(mode, out INetworkReachability reachability));
        EngineServices.Current = EngineServices.CreateInMemory();
        EngineServices.Current.Network = reachability;
        // Network reads the service that was just put into the current set, so the parsed mode is
        // checked by its effect.
        Assert.Equal(online, Network.IsOnline);
    }

    [Fact]
    public void Auto_reads_the_operating_system_and_unknown_modes_are_refused()
    {
        Assert.True(FixedNetworkReachability.TryParseMode("auto", out INetworkReachability auto));
        Assert.IsType<AutoNetworkReachability>(auto);
        Assert.False(FixedNetworkReachability.TryParseMode("wifi", out _));
        // A missing mode is refused with false, like an unknown one, and does not throw.
        Assert.False(FixedNetworkReachability.TryParseMode(null, out _));
        // When a whole desktop set is built, the same bad mode is an error, not a silent default.
        Assert.Throws<ArgumentException>(() => EngineServices.CreateDesktop(Path.GetTempPath(), "sometimes"));
    }

    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://example.org/app", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_https_addresses_are_opened(string url, bool accepted)
    {
        var device = new TestDevice();
        Assert.Equal(accepted, device.OpenUrl(url));
        // The test device records what it accepted, so a refused address must leave no trace
        // there.
        Assert.Equal(accepted ? 1 : 0, device.OpenedUrls.Count);
        if (!accepted) Assert.False(new DesktopDevice().OpenUrl(url)); // refused before any program starts
    }

    [Fact]
    public void The_desktop_device_counts_vibrations_and_notes_them_once()
    {
        EngineServices.Current = EngineServices.CreateInMemory();
        var device = new DesktopDevice();
        device.Vibrate();
        device.Vibrate();
        Assert.Equal(2, device.VibrationCount);
        // Two vibrations raise the counter twice but write one information line, which keeps
        // repeated calls from filling the log.
        Assert.Single(EngineServices.Current.MemoryLog!.Lines, l => l.level == LogLevel.Info);
        Assert.Equal(new Rect(0, 0, 1080, 1920), device.SafeArea);
        // No identifier was passed to the constructor, so the device falls back to its named
        // constant.
        Assert.Equal(DesktopDevice.UnnamedIdentifier, device.ApplicationIdentifier);
    }

    [Fact]
    public void The_desktop_set_carries_the_identifier_the_program_names()
    {
        EngineServices services = EngineServices.CreateDesktop(Path.GetTempPath(), "offline", 1, "com.example.puzzle");
        Assert.Equal("com.example.puzzle", services.Device.ApplicationIdentifier);
    }

    [Fact]
    public void Moving_the_task_to_back_asks_the_window_to_minimise()
    {
        var device = new DesktopDevice();
        int asked = 0;
        // The device has no window of its own to act on; it raises this event and leaves the
        // minimising to whoever subscribes.
        device.MinimiseRequested += () => asked++;
        device.MoveTaskToBack();
        Assert.Equal(1, asked);
    }
}
