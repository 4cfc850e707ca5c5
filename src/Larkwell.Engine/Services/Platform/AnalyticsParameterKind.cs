namespace Larkwell.Engine;

/// <summary>The value kinds of an analytics parameter, named as the analytics services name them.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The kinds are the analytics contract's own names for its value types.")]
public enum AnalyticsParameterKind { String, Integer, Double }
