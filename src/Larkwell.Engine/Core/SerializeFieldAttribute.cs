namespace Larkwell.Engine;

/// <summary>A non-public field that is copied when its object is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
