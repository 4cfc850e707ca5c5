/*
 * Checks that sharing copies through the device and reports the result in a toast, and that
 * opening passes the address on, using a TestDevice that records calls.
 */
using Larkwell.Engine;
using Larkwell.Platform.Links;

namespace Larkwell.Platform.Tests;

public class DesktopLinksTests
{
    [Theory]
    [InlineData(true, DesktopLinks.CopiedToast)]
    [InlineData(false, DesktopLinks.NotCopiedToast)]
    public void Share_copies_through_the_device_and_says_whether_it_worked(bool works, string toast)
    {
        var device = new TestDevice { ShareSucceeds = works };
        var toasts = new RecordingToasts();
        var links = new DesktopLinks(device, toasts);
        Assert.Equal(works, links.Share("", "https://example.org/app?id=x"));
        Assert.Equal([toast], toasts.shown);
    }

    [Fact]
    public void Open_hands_the_address_unchanged_to_the_device_opener()
    {
        var device = new TestDevice();
        // The escapes must survive: decoding %26 to an ampersand would split the referrer value
        // into two parameters.
        const string url = "https://example.org/details?id=a.b&referrer=utm_source%3Dx%26utm_medium%3Dy";
        Assert.True(new DesktopLinks(device, new RecordingToasts()).Open(url));
        Assert.Equal([url], device.OpenedUrls);
        // The real desktop device refuses a file address, and Open passes that on as false.
        Assert.False(new DesktopLinks(new DesktopDevice(), new RecordingToasts()).Open("file:///etc/passwd"));
    }
}
