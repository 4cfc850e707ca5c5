namespace Larkwell.Platform.Overlay;

/// <summary>One button of a service dialog: its caption, whether it is the emphasised one, and what it does.</summary>
public readonly record struct DialogButton(string Caption, bool Primary, Action OnClick);
