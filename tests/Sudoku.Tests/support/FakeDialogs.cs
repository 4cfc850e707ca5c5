using Larkwell.Engine;

namespace Sudoku.Tests.Support;

/// <summary>A dialog service that shows nothing: it remembers each request and answers when the test presses a button, as the plugin would.</summary>
public sealed class FakeDialogs : INativeDialogs
{
    public sealed record Request(string title, string message, string[] buttons, DialogAnswerTarget answer);

    public List<Request> shown { get; } = [];

    public void ShowDialog(string title, string message, string firstButton, string secondButton, DialogAnswerTarget answer)
        => shown.Add(new Request(title, message, [firstButton, secondButton], answer));

    public void ShowMessage(string title, string message, string button, DialogAnswerTarget answer)
        => shown.Add(new Request(title, message, [button], answer));

    /// <summary>Presses button <paramref name="index"/> of the latest request: the answer reaches its object on the next frame.</summary>
    public void Press(int index)
    {
        DialogAnswerTarget target = shown[^1].answer;
        MainThread.Post(() => Scene.FindByName(target.ObjectName)?.SendMessage(target.Method, index.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
