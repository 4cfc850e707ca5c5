namespace Larkwell.Engine;

/// <summary>Where a dialog's answer goes: the scene object of that name, and the method called on it.</summary>
public readonly record struct DialogAnswerTarget(string ObjectName, string Method);
