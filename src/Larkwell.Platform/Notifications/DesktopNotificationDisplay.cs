/*
 * Hands a due notification to an external program and falls back to a toast, by two routes. If the
 * program is missing or cannot be started, Show raises the toast itself. If it starts but later
 * fails or hangs, a background task notices and posts the toast to the main thread, so Show never
 * waits for the process.
 */
using System.Diagnostics;
using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.Notifications;

/// <summary>
/// A desktop notification through <c>notify-send</c> (title and message as separate arguments,
/// no shell) when it is on the path; otherwise, or when it fails, an in-window toast.
/// </summary>
public sealed class DesktopNotificationDisplay(string applicationName, IToastPresenter toasts, Func<string?>? findNotifySend = null) : INotificationDisplay
{
    /// <summary>
    /// Called on each Show, so the result of the lookup is not cached here.
    /// </summary>
    private readonly Func<string?> findNotifySend = findNotifySend ?? (() => DesktopDevice.FindOnPath("notify-send"));

    public void Show(PendingNotification notification)
    {
        string? program = findNotifySend();
        if (program == null || !TryNotifySend(program, notification))
            toasts.Show(ToastText(notification));
    }

    /// <summary>
    /// "Tea" with message " ready " gives "Tea: ready"; a blank message gives just "Tea".
    /// </summary>
    public static string ToastText(PendingNotification n) =>
        string.IsNullOrWhiteSpace(n.Message) ? n.Title : n.Title + ": " + n.Message.Trim();

    /// <summary>
    /// True means only that the process started, not that anything was displayed.
    /// </summary>
    private bool TryNotifySend(string program, PendingNotification n)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
            start.ArgumentList.Add("--app-name=" + applicationName);
            start.ArgumentList.Add("--icon=" + IconName(n.Icon));
            // Ends the options, so a title starting with a dash is taken as text.
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(n.Title);
            start.ArgumentList.Add(n.Message.Trim());
            Process? process = Process.Start(start);
            if (process == null) return false;
            // Without a notification daemon notify-send fails after a while; the toast then takes over, on the main thread.
            _ = Task.Run(() =>
            {
                using (process)
                {
                    // Drains the redirected error stream, since a full pipe would block the child.
                    process.StandardError.ReadToEnd();
                    bool done = process.WaitForExit(30000);
                    if (!done) { process.Kill(); }
                    // The order matters: ExitCode throws while a process has not exited, so it is
                    // read only when the wait succeeded.
                    if (!done || process.ExitCode != 0) MainThread.Post(() => toasts.Show(ToastText(n)));
                }
            });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[Notifications] Could not start notify-send: {e.Message}");
            return false;
        }
    }

    private static string IconName(NotificationIcon icon) => icon switch
    {
        NotificationIcon.Bell => "notification-active",
        NotificationIcon.Clock => "appointment-soon",
        NotificationIcon.Event => "x-office-calendar",
        NotificationIcon.Heart => "emblem-favorite",
        NotificationIcon.Star => "starred",
        _ => "mail-message-new",
    };
}
