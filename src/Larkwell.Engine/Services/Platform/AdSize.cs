namespace Larkwell.Engine;

/// <summary>Banner sizes: <see cref="SmartBanner"/> spans the full width of the screen.</summary>
public enum AdSize { Banner, SmartBanner }
