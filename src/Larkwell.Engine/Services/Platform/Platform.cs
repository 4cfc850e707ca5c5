namespace Larkwell.Engine;

/// <summary>The current services' outside services: <c>Platform.Get&lt;IAdNetwork&gt;()</c> and so on.</summary>
public static class Platform
{
    public static T? Get<T>() where T : class => EngineServices.Current.Platform.Get<T>();
}
